/*
 * Checks the geometry of parts projected onto car bodies at three levels. Whole cars from
 * CarBuilder are searched for their named decals, whose world-space vertices must lie at the right
 * end and within the body. Single rays are cast at the nose and tail through a SurfaceProjector,
 * and hand-made outlines go through Decal.Project to test overhang and complete misses. The
 * Surface helper builds the projector from a BodyShape, while Box and Inside supply the bounds
 * checks with a margin.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Game.Tests.Content;

/// <summary>Lamps, grille and plates are projected onto the body; none may go missing or float off it.</summary>
public class LampProjectionTests
{
    [Theory]
    [MemberData(nameof(CarBuildTests.CarNames), MemberType = typeof(CarBuildTests))]
    public void Every_car_has_its_lamps_grille_and_plates_on_its_own_end(string carName)
    {
        var design = ContentFiles.Design(carName);
        var root = CarBuilder.Build(design);
        var body = Box(design.Shape);
        var expected = new List<string> { "HeadLight_L", "HeadLight_R", "Grille", "Plate_Rear" };
        // The muscle style has a single tail light, which carries no side suffix and so skips the
        // left and right check below.
        expected.AddRange(design.Style == "muscle" ? new[] { "TailLight" } : new[] { "TailLight_L", "TailLight_R" });
        // Low noses take the grille as a bumper intake and carry no front plate.
        if (design.Shape.HoodFront - design.Shape.BumperHeight >= 0.16f) expected.Add("Plate_Front");

        var decals = root.GetComponentsInChildren<MeshRenderer>(true).Where(r => expected.Contains(r.GameObject.Name)).ToList();
        // Comparing sorted names catches a decal that is missing as well as one that was built
        // twice.
        Assert.Equal(expected.Order(), decals.Select(r => r.GameObject.Name).Order());
        foreach (var decal in decals)
        {
            var name = decal.GameObject.Name;
            // Mesh vertices are local to the decal, so they are moved to world space before being
            // compared with the body box.
            var points = decal.Mesh!.Vertices.Select(v => Vector3.Transform(v, decal.Transform.LocalToWorldMatrix)).ToArray();
            var front = name.StartsWith("HeadLight") || name is "Grille" or "Plate_Front";
            Assert.All(points, p => Assert.True(front ? p.Z > 0 : p.Z < 0, $"{name} point {p} is on the wrong end"));
            Assert.All(points, p => Assert.True(Inside(body, p, 0.05f), $"{name} point {p} is off the body {body}"));
            if (name.StartsWith("TailLight_")) Assert.True(name.EndsWith("_L") ? points.All(p => p.X < 0) : points.All(p => p.X > 0), $"{name} on the wrong side");
        }
    }

    /// <summary>
    /// Pairs a car with the end to test: true casts at the nose, false at the tail.
    /// </summary>
    public static TheoryData<string, bool> Ends() => new()
    {
        { "L04", true }, { "L04", false }, { "KNIGHT", false }, { "Charger", false }, { "C7", false }, { "Van_1", true }, { "HUNTER", false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Rays_down_the_centre_seam_hit_the_end_of_the_body(string carName, bool front)
    {
        var s = ContentFiles.Design(carName).Shape;
        var surface = Surface(s, out _);
        var dir = front ? -Vector3.UnitZ : Vector3.UnitZ;
        // Heights run from 0.03 above the lower edge of that end to 0.1 above the bumper, in steps
        // of 0.01.
        float bottom = (front ? s.NoseBottom : s.TailBottom) + 0.03f, top = s.BumperHeight + 0.1f;
        // The mirror line, and a hair either side of it as the lamp outlines compute it.
        foreach (var x in new[] { 0f, -2e-9f, 2e-9f })
            for (var y = bottom; y <= top; y += 0.01f)
            {
                // The ray starts 3 units outside the body and points inwards, so the first surface
                // it can meet is the end under test.
                var hit = surface.Cast(new Vector3(x, y, front ? s.FrontZ + 3 : s.RearZ - 3), dir);
                Assert.True(hit != null, $"ray at x {x}, y {y:0.00} missed the {(front ? "nose" : "tail")}");
                Assert.InRange(hit.Value.Point.Z, s.RearZ - 0.01f, s.FrontZ + 0.01f);
            }
    }

    [Theory]
    [InlineData("L04", 1.6f)]
    [InlineData("HUNTER", 1.3f)]
    [InlineData("Veyron", 2f)]
    public void An_outline_overhanging_the_body_is_pulled_in_to_its_edge(string carName, float widthOverBody)
    {
        var s = ContentFiles.Design(carName).Shape;
        var surface = Surface(s, out var body);
        // The outline is centred on the body and scaled from HalfWidth by 1.3 to 2, so its outer
        // points lie beyond both sides and their own rays have nothing to hit.
        var outline = new Decal.Outline(new Vector2(0, s.BumperHeight), new Vector2(s.HalfWidth * widthOverBody, 0.05f), 6);

        // The outline is flat, so the lambda places each 2D point on the rear plane, from where it
        // is projected forwards along +Z.
        var result = Decal.Project(surface, outline, Vector3.UnitZ, p => new Vector3(p.X, p.Y, s.RearZ), 0.004f, 0, (_, _) => Color.White, _ => Vector3.Zero, "Wide");

        Assert.NotNull(result);
        var points = result.Mesh.Vertices;
        Assert.All(points, p => Assert.True(Inside(body, p, 0.02f), $"point {p} is off the body"));
        // Clamped to the edge, not collapsed onto the centre.
        Assert.True(points.Max(p => MathF.Abs(p.X)) > 0.8f * s.HalfWidth, $"widest point {points.Max(p => MathF.Abs(p.X))} of half width {s.HalfWidth}");
    }

    [Fact]
    public void An_outline_whose_centre_misses_the_body_is_dropped()
    {
        var s = ContentFiles.Design("Golf").Shape;
        var surface = Surface(s, out _);
        // The centre sits 0.3 beyond the side of the body, which leaves no point on the surface to
        // pull the outline in to, and Project returns null.
        var outline = new Decal.Outline(new Vector2(s.HalfWidth + 0.3f, s.BumperHeight), new Vector2(0.2f, 0.05f), 5);
        Assert.Null(Decal.Project(surface, outline, Vector3.UnitZ, p => new Vector3(p.X, p.Y, s.RearZ), 0.004f, 0, (_, _) => Color.White, _ => Vector3.Zero, "Off"));
    }

    private static SurfaceProjector Surface(BodyShape shape, out (Vector3 Min, Vector3 Max) bounds)
    {
        // The bounds come from the actual grid vertices, not the nominal dimensions, and the
        // projector is built from that same grid and its regions. Aggregate has no seed here, so
        // an empty grid would throw.
        var grid = new BodyGrid(shape);
        bounds = (grid.Positions.Aggregate(Vector3.Min), grid.Positions.Aggregate(Vector3.Max));
        return new SurfaceProjector(grid, BodyRegions.Classify(grid));
    }

    /// <summary>
    /// The nominal box rests on the ground at y 0 and is widened on both sides by the fender flare.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Box(BodyShape s) =>
        (new Vector3(-s.HalfWidth - s.FenderFlare, 0, s.RearZ), new Vector3(s.HalfWidth + s.FenderFlare, s.Height, s.FrontZ));

    private static bool Inside((Vector3 Min, Vector3 Max) b, Vector3 p, float margin) =>
        p.X >= b.Min.X - margin && p.Y >= b.Min.Y - margin && p.Z >= b.Min.Z - margin &&
        p.X <= b.Max.X + margin && p.Y <= b.Max.Y + margin && p.Z <= b.Max.Z + margin;
}
