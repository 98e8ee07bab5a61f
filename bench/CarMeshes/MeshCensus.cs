/*
 * Builds each car design and prints how many triangles and vertices it has, one table row per car.
 * Run takes the path FindCarsJson found, parses the designs, and sorts the mesh renderers of each
 * built car into part groups through GroupOf. The per-car totals then give the closing median and
 * maximum.
 */
using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Bench.CarMeshes;

internal static class MeshCensus
{
    /// <summary>
    /// Column order of the table. A name GroupOf returns but this list lacks would count in the
    /// car's total and show in no column.
    /// </summary>
    private static readonly string[] Groups = { "body", "panels", "glass", "lamps", "interior", "dummy", "tyres", "rims", "other" };

    public static void Run(string carsJson, IReadOnlyCollection<string>? only)
    {
        var (designs, errors) = CarDesignFile.Parse(File.ReadAllText(carsJson), "cars.json");
        if (errors.Count > 0) throw new InvalidDataException(string.Join("; ", errors));
        Console.WriteLine($"{"car",-14}{"tris",8}{"verts",8}{"dentable",9}  " + string.Join("", Groups.Select(g => $"{g,9}")) + "  lamps");
        var totals = new List<int>();
        foreach (var design in designs.Where(d => only == null || only.Contains(d.CarName)))
        {
            var root = CarBuilder.Build(design);
            var tris = new Dictionary<string, int>();
            int allTris = 0, allVerts = 0, dentable = 0;
            var lamps = new List<string>();
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                var group = GroupOf(r.GameObject);
                tris[group] = tris.GetValueOrDefault(group) + r.Mesh!.TriangleCount;
                allTris += r.Mesh.TriangleCount;
                allVerts += r.Mesh.VertexCount;
                if (group == "lamps") lamps.Add(r.GameObject.Name);
                // The "or" belongs to the pattern, so IsDynamic is required of body and panels
                // alike.
                if (group is "body" or "panels" && r.Mesh.IsDynamic) dentable += r.Mesh.VertexCount;
            }
            totals.Add(allTris);
            Console.WriteLine($"{design.CarName,-14}{allTris,8}{allVerts,8}{dentable,9}  " + string.Join("", Groups.Select(g => $"{tris.GetValueOrDefault(g),9}"))
                              + "  " + string.Join(",", lamps.Select(Short).Order()));
        }
        totals.Sort();
        // With an even number of cars this is the upper middle value: four cars give index 2. A
        // filter that matches no car leaves the list empty, and no summary is printed.
        if (totals.Count > 0) Console.WriteLine($"median triangles per car: {totals[totals.Count / 2]}, max {totals[^1]}");
    }

    private static string Short(string name) =>
        name.Replace("HeadLight", "H").Replace("TailLight", "T").Replace("Plate_Front", "PF").Replace("Plate_Rear", "PR").Replace("Grille", "G");

    private static string GroupOf(GameObject go)
    {
        // Checked before the names below, starting at the object itself, so a mesh called "Body"
        // under the dummy counts as dummy and not as car body.
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name == "Maneken") return "dummy";
        var name = go.Name;
        if (name == "Body") return "body";
        if (name is "Glass" or "Window") return "glass";
        if (name.StartsWith("HeadLight") || name.StartsWith("TailLight") || name == "Grille" || name.StartsWith("Plate")) return "lamps";
        if (name == "Interior") return "interior";
        if (name == "Tyre") return "tyres";
        if (name == "Rim") return "rims";
        // Only names not matched above get here; a wheel part, or an object without a CarPart,
        // falls through to "other".
        if (go.GetComponent<CarPart>() is { IsWheel: false }) return "panels";
        return "other";
    }

    /// <summary>
    /// Climbs from the binaries' directory to the drive root, so the build's output depth does not
    /// matter.
    /// </summary>
    public static string FindCarsJson()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "data", "cars.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("assets/data/cars.json not found above the bench directory.");
    }
}
