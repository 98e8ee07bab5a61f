using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World;

/// <summary>
/// Ramps and jumps: wedges with a grip-plate deck and hazard-striped sides. Each is one solid
/// triangle mesh (deck, sides and any sheer face), so cars drive up it and crash into its drops.
/// </summary>
public static class RampBuilder
{
    private const float DeckRepeat = 4f;
    private const float JumpLip = 1.5f;
    private const float LandingTop = 2f;

    public static void Build(MapBuildContext c)
    {
        var group = c.Group("Ramps");
        for (var i = 0; i < c.Data.Ramps.Count; i++)
        {
            var r = c.Data.Ramps[i];
            Add(c, group, $"Ramp{i}", MapPose.Ground(r.Position, r.Yaw), r.Width, r.Length, r.Height, r.Top, r.Back);
        }
        for (var i = 0; i < c.Data.Jumps.Count; i++)
        {
            var j = c.Data.Jumps[i];
            var pose = MapPose.Ground(j.Position, j.Yaw);
            Add(c, group, $"Jump{i}TakeOff", pose, j.Width, j.Length, j.Height, JumpLip, 0);
            var landing = pose.Then(new Vector3(0, 0, j.Length + JumpLip + j.Gap));
            var landingHeight = j.LandingHeight > 0 ? j.LandingHeight : j.Height;
            Add(c, group, $"Jump{i}Landing", landing, j.Width + 2, 0, landingHeight, LandingTop, j.LandingLength);
        }
    }

    private static void Add(MapBuildContext c, Transform group, string name, MapPose pose, float width, float length, float height, float top, float back)
    {
        var (deck, sides) = Meshes(width, length, height, top, back);
        c.Geometry.AddVisual(deck, pose.Matrix, c.Materials.RampDeck);
        c.Geometry.AddVisual(sides, pose.Matrix, c.Materials.Hazard);
        var solid = new MeshBatch();
        solid.Append(deck, Matrix4x4.Identity, Color.White);
        solid.Append(sides, Matrix4x4.Identity, Color.White);
        c.Geometry.AddSolidMesh(group, name, pose, solid.ToMesh(name));
    }

    /// <summary>
    /// The wedge in its own space: front edge centred on the origin, climbing along +Z. The profile
    /// runs (0,0) → (length, height) → (length + top, height) → (length + top + back, 0).
    /// </summary>
    public static (Mesh Deck, Mesh Sides) Meshes(float width, float length, float height, float top, float back)
    {
        var w = width / 2;
        var profile = new[]
        {
            new Vector2(0, 0), new Vector2(length, height), new Vector2(length + top, height), new Vector2(length + top + back, 0),
        };
        var deck = new MeshBuilder();
        var sides = new MeshBuilder();
        var along = 0f;
        for (var k = 0; k < 3; k++)
        {
            Vector2 near = profile[k], far = profile[k + 1];
            var run = Vector2.Distance(near, far);
            if (run < 1e-4f) continue;
            if (MathF.Abs(far.X - near.X) < 1e-4f) continue;
            Vector3 P(Vector2 p, float x) => new(x, p.Y, p.X);
            float v0 = along / DeckRepeat, v1 = (along + run) / DeckRepeat;
            MeshShapes.Quad(deck, P(far, -w), P(far, w), P(near, w), P(near, -w), new(0, v1), new(1, v1), new(1, v0), new(0, v0));
            along += run;
        }
        // Sheer faces where the profile has no slope at its front or back.
        Vector2 H(float metres) => new(metres / 2, 0);
        if (length <= 0)
            MeshShapes.Quad(sides, new(w, 0, 0), new(-w, 0, 0), new(-w, height, 0), new(w, height, 0), H(0) + new Vector2(0, height / 2), H(width) + new Vector2(0, height / 2), H(width), H(0));
        var end = length + top + back;
        if (back <= 0)
            MeshShapes.Quad(sides, new(-w, 0, end), new(w, 0, end), new(w, height, end), new(-w, height, end), H(0) + new Vector2(0, height / 2), H(width) + new Vector2(0, height / 2), H(width), H(0));
        // The two side walls, fanned from the front foot.
        Vector2 Uv(Vector2 p) => new(p.X / 2, (height - p.Y) / 2);
        Vector3 R(Vector2 p) => new(w, p.Y, p.X);
        Vector3 L(Vector2 p) => new(-w, p.Y, p.X);
        for (var k = 1; k + 1 < profile.Length; k++)
        {
            if (Area(profile[0], profile[k], profile[k + 1]) < 1e-5f) continue;
            MeshShapes.Triangle(sides, R(profile[0]), R(profile[k]), R(profile[k + 1]), Uv(profile[0]), Uv(profile[k]), Uv(profile[k + 1]));
            MeshShapes.Triangle(sides, L(profile[0]), L(profile[k + 1]), L(profile[k]), Uv(profile[0]), Uv(profile[k + 1]), Uv(profile[k]));
        }
        return (deck.ToMesh("RampDeck"), sides.ToMesh("RampSides"));
    }

    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
}
