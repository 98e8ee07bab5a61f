using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// Head and tail lamps, grille and number plates, laid onto the body surface and parented to the panel
/// they land on (a lamp on the tailgate leaves with the tailgate). Each lamp is its own object so driving
/// code can switch lights and the damage code can list them.
/// </summary>
internal static class CarLamps
{
    public static void Build(CarDesign design, BodyGrid g, SurfaceProjector surface, CarMaterials m,
        Func<PanelSlot, GameObject> owner, Func<PanelSlot, Vector3> pivot)
    {
        var s = design.Shape;
        var w = s.HalfWidth;
        var band = s.HoodFront - s.BumperHeight;
        Vector3 Front(Vector2 p) => new(p.X, p.Y, s.FrontZ);
        Vector3 Rear(Vector2 p) => new(p.X, p.Y, s.RearZ);
        var white = new Func<float, float, Color>((_, _) => Color.White);
        Color Lens(float rho, float _) => rho > 0.78f ? new Color(0.55f, 0.55f, 0.58f) : Color.White;

        void Place(Decal.Outline o, bool front, float lift, float dome, Func<float, float, Color> colour, Material material, string name)
        {
            var dir = front ? -Vector3.UnitZ : Vector3.UnitZ;
            var result = Decal.Project(surface, o, dir, front ? Front : Rear, lift, dome, colour, pivot, name);
            if (result == null) return;
            CarBuilder.Renderer(owner(result.Slot), name, result.Mesh, material);
        }

        // Head lamps and grille share the band between bumper line and hood edge; cars with a low nose
        // take their grille as an intake in the bumper instead.
        var lampY = s.BumperHeight + band * 0.55f;
        Vector2 lampHalf = design.Lights switch
        {
            "round" => new Vector2(Math.Clamp(band * 0.36f, 0.06f, 0.1f)),
            "slim" => new Vector2(0.19f * w / 0.9f, Math.Clamp(band * 0.16f, 0.025f, 0.04f)),
            _ => new Vector2(0.15f * w / 0.9f, Math.Clamp(band * 0.28f, 0.035f, 0.075f)),
        };
        var squareness = design.Lights switch { "round" => 2f, "slim" => 4f, _ => 5f };
        var lampX = design.Lights == "round" ? w - lampHalf.X - 0.13f : w * 0.66f;
        foreach (var side in new[] { -1, 1 })
            Place(new Decal.Outline(new Vector2(side * lampX, lampY), lampHalf, squareness), true, 0.006f, 0.012f, Lens, m.HeadLight,
                side < 0 ? "HeadLight_L" : "HeadLight_R");

        var lowNose = band < 0.16f;
        var slats = new Func<float, float, Color>((rho, y) =>
            rho > 0.85f ? new Color(0.35f, 0.35f, 0.37f) : MathF.Sin(y * MathF.Tau / 0.035f) > 0.35f ? new Color(0.22f, 0.22f, 0.23f) : new Color(0.04f, 0.04f, 0.045f));
        if (lowNose)
            Place(new Decal.Outline(new Vector2(0, s.BumperHeight - 0.08f), new Vector2(w * 0.45f, 0.055f), 6), true, 0.004f, 0, slats, m.Trim, "Grille");
        else
            Place(new Decal.Outline(new Vector2(0, s.BumperHeight + band * 0.48f), new Vector2(MathF.Max(0.12f, lampX - lampHalf.X - 0.07f), band * 0.3f), 6),
                true, 0.004f, 0.004f, slats, m.Trim, "Grille");

        var plate = new Func<float, float, Color>((rho, _) => rho > 0.86f ? new Color(0.15f, 0.15f, 0.2f) : new Color(0.92f, 0.92f, 0.88f));
        var frontPlateY = MathF.Max(s.NoseBottom + 0.09f, s.BumperHeight - 0.13f);
        if (!lowNose) Place(new Decal.Outline(new Vector2(0, frontPlateY), new Vector2(0.24f, 0.055f), 8), true, 0.004f, 0, plate, m.Trim, "Plate_Front");

        // Tail lamps by body type: tall lamps at the corners of a tailgate, wide ones either side of a
        // trunk lid, a full-width bar on muscle cars, slim strips on supercars.
        var deckBand = s.DeckHeight - s.BumperHeight;
        var tailY = s.BumperHeight + Math.Clamp(deckBand * 0.5f, 0.06f, 0.28f);
        if (design.Style == "muscle")
        {
            Place(new Decal.Outline(new Vector2(0, tailY), new Vector2(w * 0.78f, Math.Clamp(deckBand * 0.22f, 0.035f, 0.06f)), 7), false, 0.006f, 0.006f, Lens, m.TailLight, "TailLight");
        }
        else
        {
            var (half, x, sq) = s.HasTailgate
                ? (new Vector2(0.065f, Math.Clamp(deckBand * 0.3f, 0.06f, 0.14f)), w - 0.13f, 5f)
                : design.Style == "super" ? (new Vector2(0.22f, 0.03f), w - 0.32f, 4f) : (new Vector2(0.17f * w / 0.9f, Math.Clamp(deckBand * 0.25f, 0.035f, 0.06f)), w - 0.24f, 5f);
            if (s.HasTailgate) tailY = s.BumperHeight + half.Y + 0.04f;
            foreach (var side in new[] { -1, 1 })
                Place(new Decal.Outline(new Vector2(side * x, tailY), half, sq), false, 0.006f, 0.008f, Lens, m.TailLight, side < 0 ? "TailLight_L" : "TailLight_R");
        }
        var rearPlateY = deckBand > 0.2f ? s.BumperHeight + 0.09f : s.BumperHeight - 0.1f;
        Place(new Decal.Outline(new Vector2(0, rearPlateY), new Vector2(0.24f, 0.055f), 8), false, 0.004f, 0, plate, m.Trim, "Plate_Rear");
    }
}
