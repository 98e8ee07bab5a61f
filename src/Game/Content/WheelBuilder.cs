using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// The four wheels. Each wheel object sits at its axle centre with no rotation (driving code steers and
/// spins it) and holds the tyre and a rim switcher ("Rims") whose child "Rim" is the fitted rim, scaled to
/// the rim radius; other rims loaded later take that child's placement. Left wheels turn their tyre and rim
/// round so the rim face looks outwards.
/// </summary>
internal static class WheelBuilder
{
    public static void Build(GameObject root, CarLayout layout, BodyShape s, BodyLayout l, CarMaterials materials, RimDesign rim)
    {
        var tyre = Tyre(s.WheelRadius, s.TyreWidth, s.WheelRadius * s.RimRatio);
        var rimMesh = RimMeshes.For(rim);
        var rimMaterial = RimMeshes.MaterialFor(rim);
        layout.WheelRadius = s.WheelRadius;
        layout.TyreWidth = s.TyreWidth;
        layout.RimRadius = s.WheelRadius * s.RimRatio;
        layout.TrackHalf = l.TrackHalf;
        layout.Wheelbase = s.Wheelbase;
        foreach (var (name, x, z) in new[]
                 {
                     (PanelSlots.FrontLeftWheel, -1, s.FrontAxleZ), (PanelSlots.FrontRightWheel, 1, s.FrontAxleZ),
                     (PanelSlots.RearLeftWheel, -1, s.RearAxleZ), (PanelSlots.RearRightWheel, 1, s.RearAxleZ),
                 })
        {
            var wheel = new GameObject(name, root.Transform);
            wheel.Transform.LocalPosition = new Vector3(x * l.TrackHalf, s.WheelRadius, z);
            var part = wheel.AddComponent<CarPart>();
            part.Slot = name;
            part.IsWheel = true;
            var outward = x < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
            var tyreRenderer = CarBuilder.Renderer(wheel, "Tyre", tyre, materials.Tyre);
            tyreRenderer.Transform.LocalRotation = outward;
            var rims = new GameObject("Rims", wheel.Transform);
            rims.Transform.LocalRotation = outward;
            var fitted = CarBuilder.Renderer(rims, "Rim", rimMesh, rimMaterial);
            fitted.Transform.LocalScale = new Vector3(s.WheelRadius * s.RimRatio);
            fitted.Transform.LocalPosition = new Vector3(s.TyreWidth * 0.5f - 0.42f * s.WheelRadius * s.RimRatio, 0, 0);
            switch (name)
            {
                case PanelSlots.FrontLeftWheel: layout.FL_Wheel = wheel; break;
                case PanelSlots.FrontRightWheel: layout.FR_Wheel = wheel; break;
                case PanelSlots.RearLeftWheel: layout.RL_Wheel = wheel; break;
                default: layout.RR_Wheel = wheel; break;
            }
        }
    }

    /// <summary>A tyre round the X axis: rounded tread, bulging sidewalls, bead at the rim.</summary>
    public static Mesh Tyre(float radius, float width, float rimRadius)
    {
        var h = width / 2;
        var wall = radius - rimRadius;
        var profile = new List<Vector2>
        {
            new(h * 0.9f, rimRadius * 0.99f),
            new(h * 0.98f, rimRadius + wall * 0.12f),
            new(h * 1.04f, rimRadius + wall * 0.5f),
            new(h * 0.98f, rimRadius + wall * 0.8f),
            new(h * 0.82f, radius * 0.985f),
            new(h * 0.55f, radius),
            new(0, radius),
            new(-h * 0.55f, radius),
            new(-h * 0.82f, radius * 0.985f),
            new(-h * 0.98f, rimRadius + wall * 0.8f),
            new(-h * 1.04f, rimRadius + wall * 0.5f),
            new(-h * 0.98f, rimRadius + wall * 0.12f),
            new(-h * 0.9f, rimRadius * 0.99f),
        };
        var b = new MeshBuilder { CurrentColor = Color.White };
        // 28 sides: round enough in the garage close-up, and the tyre is four times on every car.
        CarMeshShapes.Revolve(b, profile, new Vector2(0, (radius + rimRadius) / 2), 28, Matrix4x4.Identity);
        return b.ToMesh("Tyre");
    }
}
