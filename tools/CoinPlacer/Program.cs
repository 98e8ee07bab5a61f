using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Coins;
using Dentworks.Game.World;

// Lays out the coins of the free-roam maps where driving leads: over the jumps and along the ramps first, then
// in the corners of yards and behind buildings, then along the roads, then over open ground, every coin checked
// to be within a car's reach of the built map, exactly as many as the map's total. Writes assets/maps/coins/NAME.json.
// Usage: dotnet run --project tools/CoinPlacer -- ASSETS_DIR [MAP...]
var assets = args.Length > 0 ? args[0] : "assets";
var maps = args.Length > 1 && args[1] != "--log" ? args[1..].Where(a => a != "--log").ToArray() : ["NEWFREEMODE", "FREEMODE_INDUSTRIAL", "CRASHARENA1"];
Log.Enabled = args.Contains("--log");
foreach (var map in maps)
{
    var total = GameData.GetTotalCoinsOnMap(map);
    var data = MapDataLoader.LoadFile(MapDataLoader.PathFor(assets, map), map);
    using var host = new TestHost(null);
    GameContent.Load(host.Host, assets);
    // Coins already placed are triggers: the checks look only at solid pieces.
    host.Host.Scenes.Register(new SceneDefinition(map, _ => MapBuilder.Build(data)));
    host.Host.Scenes.Load(map);
    host.Tick();
    host.Advance(0.5f);
    var coins = Place(data, total);
    if (coins.Count != total) throw new InvalidOperationException($"{map}: only {coins.Count} of {total} reachable places");
    var path = CoinsFile.PathFor(assets, map);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, CoinsFile.Format(map, coins));
    Console.WriteLine($"{map}: {coins.Count} coins -> {path}");
}

static List<Vector3> Place(MapData data, int total)
{
    var chosen = new List<Vector3>();
    bool TryAdd(Vector2 xz, float lift, float minGap, float? atHeight = null)
    {
        Vector3 coin;
        if (atHeight is { } y) coin = new Vector3(xz.X, y, xz.Y);
        else
        {
            if (CoinReach.SurfaceUnder(new Vector3(xz.X, 60f, xz.Y)) is not { } top || top.Collider.GameObject.Transform.Parent?.Name is not ("Ground" or "Ramps" or "Roads")) return false;
            coin = top.Point + Vector3.UnitY * lift;
        }
        coin = new Vector3(MathF.Round(coin.X, 2), MathF.Round(coin.Y, 2), MathF.Round(coin.Z, 2));
        if (chosen.Count >= total || chosen.Any(c => Vector3.DistanceSquared(c, coin) < minGap * minGap)) return false;
        if (CoinReach.Problem(data, coin) != null) return false;
        chosen.Add(coin);
        return true;
    }

    // Over each jump: an arc across the gap, and a line up the take-off.
    foreach (var j in data.Jumps)
    {
        var pose = MapPose.Ground(j.Position, j.Yaw);
        for (var s = 2f; s < j.Length; s += 4f) Add(pose.TransformPoint(new Vector3(0, 0, s)), 1.1f);
        for (var k = 1; k <= 3; k++)
        {
            var z = j.Length + 1.5f + j.Gap * k / 4f;
            var p = pose.TransformPoint(new Vector3(0, 0, z));
            TryAdd(new Vector2(p.X, p.Z), 0, 4f, j.Height + 1.2f + 1.2f * MathF.Sin(MathF.PI * k / 4f));
        }
    }
    foreach (var r in data.Ramps)
    {
        var pose = MapPose.Ground(r.Position, r.Yaw);
        for (var s = 2f; s < r.Length + r.Top; s += 4f) Add(pose.TransformPoint(new Vector3(0, 0, s)), 1.1f);
    }
    Roads(24f);
    // Corners: of the yards and car parks, and behind the buildings, for a fifth of the coins at most.
    var cornerCap = chosen.Count + total / 5;
    foreach (var a in data.Areas.Where(a => a.Sides == 0))
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a.Yaw * MathUtil.Deg2Rad);
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var local = new Vector3(sx * (a.Size.X / 2 - 4), 0, sz * (a.Size.Y / 2 - 4));
            var p = Vector3.Transform(local, q) + new Vector3(a.Center.X, 0, a.Center.Y);
            if (chosen.Count < cornerCap) Add(p, 1.0f, 10f);
        }
    }
    foreach (var b in data.Buildings)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Yaw * MathUtil.Deg2Rad);
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var local = new Vector3(sx * (b.Size.X / 2 + 3.5f), 0, sz * (b.Size.Z / 2 + 3.5f));
            if (chosen.Count < cornerCap) Add(Vector3.Transform(local, q) + new Vector3(b.Position.X, 0, b.Position.Y), 1.0f, 10f);
        }
    }
    Roads(16f);
    Roads(11f);
    // Then open ground, coarse to fine until the total is reached.
    foreach (var step in new[] { 40f, 28f, 20f, 14f })
        for (var x = -data.Ground.Size.X / 2 + step / 2; x < data.Ground.Size.X / 2; x += step)
            for (var z = -data.Ground.Size.Y / 2 + step / 2; z < data.Ground.Size.Y / 2; z += step)
                Add(new Vector3(x, 0, z), 1.0f, step * 0.6f);
    return chosen;

    // Along the roads, weaving between the lanes.
    void Roads(float spacing)
    {
        foreach (var road in data.Roads)
        {
            var points = road.Closed ? road.Points.Append(road.Points[0]).ToList() : road.Points;
            var lane = 0;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var a = points[i];
                var d = points[i + 1] - a;
                var length = d.Length();
                if (length < 1f) continue;
                var side = new Vector2(-d.Y, d.X) / length;
                for (var s = spacing / 2; s < length; s += spacing)
                {
                    var p = a + d * (s / length) + side * (road.Width / 4) * ((lane++ % 2) * 2 - 1);
                    Add(new Vector3(p.X, 0, p.Y), 1.0f, spacing * 0.6f);
                }
            }
        }
    }

    void Add(Vector3 p, float lift, float gap = 5f) => TryAdd(new Vector2(p.X, p.Z), lift, gap);
}
