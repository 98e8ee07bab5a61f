using Dentworks.Engine;

namespace Dentworks.Game.Content;

using O = SectionOutline;

/// <summary>
/// Vertex colours of the body surface: the paint, stripes in the second colour, dark underside and wheel
/// wells, and plastic cladding on off-road bodies. The paint material stays white so the colours live in
/// the mesh, and one material serves every panel.
/// </summary>
internal static class BodyPaint
{
    public static readonly Color Underside = new(0.1f, 0.1f, 0.11f);
    public static readonly Color Cladding = new(0.14f, 0.14f, 0.15f);

    public static Color[] Colors(BodyGrid g, CarDesign design, bool cladding)
    {
        var paint = Color.FromHex(design.Color);
        var second = Color.FromHex(design.SecondaryColor);
        var colours = new Color[g.Positions.Length];
        var w = g.Shape.HalfWidth;
        for (var s = 0; s < g.Stations; s++)
        {
            var z = g.StationZ[s];
            var bumperZone = z > g.Layout.FrontBumperCut || z < g.Layout.RearBumperCut;
            for (var r = 0; r < g.RingSize; r++)
            {
                var i = s * g.RingSize + r;
                var j = g.HalfIndex(r);
                var x = MathF.Abs(g.Rest[i].X);
                var c = paint;
                if (design.Stripe == "center" && j >= O.WindowBottom && x < 0.11f * w / 0.9f) c = second;
                if (design.Stripe == "twin" && j >= O.WindowBottom && x > 0.07f && x < 0.2f) c = second;
                if (design.Stripe == "side" && j > O.BumperLine && j <= O.BumperLine + 2) c = second;
                if (cladding && (j < O.Sill + 1 || (bumperZone && j < O.BumperLine + 1))) c = Cladding;
                if (j <= O.BottomCorner) c = Underside;
                c = Color.Lerp(c, Underside, Shaping.SmoothStep(0.5f, 0.9f, g.WellDepth[i]));
                colours[i] = c;
            }
        }
        return colours;
    }
}
