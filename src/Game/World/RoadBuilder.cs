/*
 * Draws the roads segment by segment as flat strips at slightly different heights. Build turns the
 * map's roads into RoadLines first, since BuildSegment tests each road against the others. Visible
 * finds the stretches of a segment free of other roads' asphalt, and sidewalks, kerbs and markings
 * are laid only there. Strip follows the mitred corners for surfaces, while Rect lays markings
 * straight along the centre line. No collision shapes are added here.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World;

/// <summary>
/// Roads from their centre lines: asphalt, sidewalks with kerbs, edge and lane markings and zebra
/// crossings. Where roads cross, the markings and sidewalks of each stop at the other's asphalt.
/// Roads are looks only: cars drive on the solid ground beneath.
/// </summary>
public static class RoadBuilder
{
    private const float PieceLength = 80f;
    /// <summary>
    /// Largest step between the samples in Visible on all but very short lines, so cut ends are
    /// accurate to about this distance.
    /// </summary>
    private const float SampleStep = 0.5f;
    private const float LineWidth = 0.15f;
    private const float EdgeInset = 0.5f;
    private const float DashLength = 3f;
    /// <summary>
    /// Start-to-start distance of dashes: 3 painted, then 6 bare.
    /// </summary>
    private const float DashPeriod = 9f;
    private const float CrosswalkDepth = 3.5f;
    private const float KerbWidth = 0.3f;
    private const float MarkingCullDistance = 260f;

    private static readonly Color LineWhite = new(0.92f, 0.92f, 0.88f);
    private static readonly Color LineYellow = new(0.95f, 0.72f, 0.12f);
    private static readonly Color KerbGrey = new(0.74f, 0.74f, 0.72f);

    public static void Build(MapBuildContext c)
    {
        var roads = c.Data.Roads.Select(r => new RoadLine(r, PieceLength)).ToList();
        foreach (var road in roads)
        {
            var others = roads.Where(r => r != road).ToList();
            // The distance from the road's start is carried across segments so that the dash
            // pattern runs on without a jump at each joint.
            var distance = 0f;
            for (var i = 0; i < road.SegmentCount; i++)
            {
                BuildSegment(c, road, others, i, distance);
                distance += road.SegmentLength(i);
            }
        }
    }

    private static void BuildSegment(MapBuildContext c, RoadLine road, List<RoadLine> others, int i, float startDistance)
    {
        var half = road.Data.Width / 2;
        var asphalt = new MeshBuilder();
        // Asphalt covers the whole segment, even where another road crosses; only the sidewalks
        // and markings are cut.
        Strip(asphalt, road, i, 0, 1, -half, half, GroundBuilder.RoadY);
        c.Geometry.AddVisual(asphalt.ToMesh("Road"), Matrix4x4.Identity, c.Materials.Surface("asphalt"));

        if (road.Data.Sidewalk > 0)
        {
            var walk = new MeshBuilder();
            var kerb = new MeshBuilder();
            var outer = half + road.Data.Sidewalk;
            foreach (var side in new[] { -1f, 1f })
            {
                var middle = side * (half + outer) / 2;
                // Blocking is tested along the sidewalk's middle line. With road width 10 and
                // sidewalk 2, that is offset 6 on either side.
                foreach (var (t0, t1) in Visible(road, i, middle, p => others.Any(o => o.Distance(p) < o.Data.Width / 2)))
                {
                    // The smaller offset must come first on both sides to keep the quad's winding:
                    // -7 to -5 on the left, 5 to 7 on the right.
                    Strip(walk, road, i, t0, t1, side < 0 ? -outer : half, side < 0 ? -half : outer, GroundBuilder.SidewalkY);
                    kerb.CurrentColor = KerbGrey;
                    // The kerb lies over the sidewalk's inner edge, raised by 0.015 so that the
                    // two surfaces do not flicker.
                    Strip(kerb, road, i, t0, t1, side < 0 ? -half - KerbWidth : half, side < 0 ? -half : half + KerbWidth, GroundBuilder.SidewalkY + 0.015f);
                }
            }
            c.Geometry.AddVisual(walk.ToMesh("Sidewalk"), Matrix4x4.Identity, c.Materials.Surface("paving"));
            c.Geometry.AddVisual(kerb.ToMesh("Kerb"), Matrix4x4.Identity, c.Materials.Painted);
        }

        var markings = new MeshBuilder();
        var length = road.SegmentLength(i);
        var crossings = road.Data.Sidewalk > 0;
        // The extra 1 stops markings a little before the other road's asphalt.
        foreach (var (t0, t1) in Visible(road, i, 0, p => others.Any(o => o.Distance(p) < o.Data.Width / 2 + 1f)))
        {
            float d0 = t0 * length, d1 = t1 * length;
            // A start above 0 means another road blocked the segment's beginning, so a crosswalk
            // belongs there. A start at 0 is merely the segment's own end and gets none.
            var openStart = t0 > 0;
            var openEnd = t1 < 1;
            if (crossings && openStart) Crosswalk(markings, road, i, d0, d0 + CrosswalkDepth);
            if (crossings && openEnd) Crosswalk(markings, road, i, d1 - CrosswalkDepth, d1);
            if (crossings && openStart) d0 += CrosswalkDepth + 1f;
            if (crossings && openEnd) d1 -= CrosswalkDepth + 1f;
            // Crosswalks and their gaps take 4.5 at each open end, so a stretch of 9 between two
            // junctions has no length left for lines.
            if (d1 - d0 < 0.5f) continue;
            foreach (var line in Lines(road.Data))
            {
                if (!line.Dashed) { Line(markings, road, i, d0, d1, line.Offset, line.Color); continue; }
                // Snaps back to the last dash start counted from the road's beginning. With
                // startDistance 80 and d0 = 0, this is 72 - 80 = -8: that dash ends at -5 and is
                // dropped below, and the next runs from 1 to 4.
                var first = MathF.Floor((startDistance + d0) / DashPeriod) * DashPeriod - startDistance;
                for (var s = first; s < d1; s += DashPeriod)
                {
                    float a = MathF.Max(s, d0), b = MathF.Min(s + DashLength, d1);
                    if (b - a > 0.2f) Line(markings, road, i, a, b, line.Offset, line.Color);
                }
            }
        }
        if (markings.VertexCount > 0)
            c.Geometry.AddVisual(markings.ToMesh("Markings"), Matrix4x4.Identity, c.Materials.Markings, null, MarkingCullDistance);
    }

    private readonly record struct LaneLine(float Offset, Color Color, bool Dashed);

    /// <summary>Edge lines, then a double yellow centre on wide roads or a dashed one on two-lane roads, then lane lines.</summary>
    private static IEnumerable<LaneLine> Lines(MapData.RoadData road)
    {
        var half = road.Width / 2 - EdgeInset;
        yield return new LaneLine(-half, LineWhite, false);
        yield return new LaneLine(half, LineWhite, false);
        if (road.Lanes < 2) yield break;
        // Lanes share the width between the edge lines: a road 8 wide with 2 lanes gives half =
        // 3.5 and lanes of 3.5.
        var lane = 2 * half / road.Lanes;
        for (var k = 1; k < road.Lanes; k++)
        {
            var offset = -half + k * lane;
            // Only an even lane count has a line in the exact middle. With 4 lanes it is k = 2 and
            // becomes the yellow pair; with 2 lanes it falls through to the white dashed line.
            var centre = road.Lanes % 2 == 0 && k == road.Lanes / 2;
            if (centre && road.Lanes >= 4)
            {
                yield return new LaneLine(offset - 0.15f, LineYellow, false);
                yield return new LaneLine(offset + 0.15f, LineYellow, false);
            }
            else yield return new LaneLine(offset, LineWhite, true);
        }
    }

    private static void Crosswalk(MeshBuilder b, RoadLine road, int i, float d0, float d1)
    {
        var half = road.Data.Width / 2 - EdgeInset;
        // Stripes 0.5 wide every 1.1, kept inside the edge lines. A road 8 wide gets six, starting
        // at x = -3.2 and ending with the one at 2.3; the next would reach 3.9, past 3.5.
        for (var x = -half + 0.3f; x + 0.5f <= half; x += 1.1f)
        {
            b.CurrentColor = LineWhite;
            Rect(b, road, i, d0, d1, x, x + 0.5f);
        }
    }

    private static void Line(MeshBuilder b, RoadLine road, int i, float d0, float d1, float offset, Color color)
    {
        b.CurrentColor = color;
        Rect(b, road, i, d0, d1, offset - LineWidth / 2, offset + LineWidth / 2);
    }

    /// <summary>A straight marking along the segment between two distances and two offsets.</summary>
    private static void Rect(MeshBuilder b, RoadLine road, int i, float d0, float d1, float left, float right)
    {
        var (start, end) = road.Segment(i);
        var forward = Vector2.Normalize(end - start);
        MeshShapes.Strip(b, start + forward * d0, start + forward * d1, left, right, GroundBuilder.MarkingY, worldUv: false);
    }

    /// <summary>A piece of the segment between fractions t0 and t1, following the mitred corners at its ends.</summary>
    private static void Strip(MeshBuilder b, RoadLine road, int i, float t0, float t1, float left, float right, float y)
    {
        Vector3 P(float t, float offset)
        {
            // Neighbouring segments ask for the same corner at their joint, so strips with equal
            // offsets meet without a gap.
            var p = Vector2.Lerp(road.Corner(i, offset), road.Corner(i + 1, offset), t);
            return new Vector3(p.X, y, p.Y);
        }
        MeshShapes.GroundQuad(b, P(t1, left), P(t1, right), P(t0, right), P(t0, left));
    }

    /// <summary>The stretches (as fractions of the segment) where the line at <paramref name="offset"/> is not blocked.</summary>
    private static List<(float T0, float T1)> Visible(RoadLine road, int i, float offset, Func<Vector2, bool> blocked)
    {
        var result = new List<(float, float)>();
        var from = road.Corner(i, offset);
        var to = road.Corner(i + 1, offset);
        // At least two samples, so short segments are tested in the middle too. A length of 13.2
        // gives 27 steps.
        var samples = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to) / SampleStep));
        float? open = null;
        for (var k = 0; k <= samples; k++)
        {
            var t = k / (float)samples;
            var free = !blocked(Vector2.Lerp(from, to, t));
            if (free && open == null) open = t;
            // The stretch ends at the first blocked sample, whereas it opens at the first free
            // one.
            if (!free && open != null)
            {
                result.Add((open.Value, t));
                open = null;
            }
        }
        // Ending at exactly 1 matters: BuildSegment reads any smaller value as a junction and
        // paints a crosswalk.
        if (open != null) result.Add((open.Value, 1f));
        return result;
    }
}
