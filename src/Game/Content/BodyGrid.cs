using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

using static Shaping;

/// <summary>
/// The lofted body surface: cross-sections (<see cref="SectionOutline"/>) at stations along the car, closed
/// at both ends where the plan width runs out, with wheel wells pressed in around the wheels. Stations are
/// spaced by how fast the surface changes, so the rounded ends get as many as the flat sides.
/// </summary>
internal sealed class BodyGrid
{
    private const float Spacing = 0.085f;
    private readonly int[] _weld;

    public BodyGrid(BodyShape shape)
    {
        Shape = shape;
        Layout = new BodyLayout(shape);
        Profile = new BodyProfile(shape, Layout);
        RingSize = 2 * (SectionOutline.HalfCount - 1);
        StationZ = PlaceStations();
        Positions = new Vector3[StationZ.Length * RingSize];
        Rest = new Vector3[Positions.Length];
        Span<Vector2> half = stackalloc Vector2[SectionOutline.HalfCount];
        for (var s = 0; s < StationZ.Length; s++)
        {
            var z = StationZ[s];
            var end = s == 0 || s == StationZ.Length - 1;
            var section = new SectionOutline.Section(end ? 0 : Profile.HalfWidth(z), Profile.Bottom(z), Profile.Belt(z),
                Profile.Cabin(z), end ? 0 : Profile.RoofHalfWidth(z), shape.BumperHeight, CrownAt(z),
                shape.ShoulderRadius, shape.RoofRadius);
            SectionOutline.Build(section, half);
            RaiseFenders(z, section, half);
            for (var r = 0; r < RingSize; r++)
            {
                var j = HalfIndex(r);
                var x = IsLeft(r) ? -half[j].X : half[j].X;
                Rest[s * RingSize + r] = new Vector3(x, half[j].Y, z);
            }
        }
        Array.Copy(Rest, Positions, Rest.Length);
        WellDepth = new float[Positions.Length];
        PressWheelWells();
        _weld = WeldEnds();
        Normals = ComputeNormals();
    }

    /// <summary>The crown fades where the ends round off, so the hood meets the nose on a level edge.</summary>
    private float CrownAt(float z)
    {
        var w = Profile.HalfWidth(z) / Shape.HalfWidth;
        return Shape.Crown * (1 - Profile.Bedness(z)) * w * w;
    }

    public BodyShape Shape { get; }
    public BodyLayout Layout { get; }
    public BodyProfile Profile { get; }
    public float[] StationZ { get; }
    public int RingSize { get; }
    public int Stations => StationZ.Length;

    /// <summary>Surface points, wheel wells pressed in.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Surface points before the wheel wells were pressed in (for telling panels from wells).</summary>
    public Vector3[] Rest { get; }
    public Vector3[] Normals { get; }

    /// <summary>0 .. 1: how far a point was pushed into a wheel well.</summary>
    public float[] WellDepth { get; }

    public int HalfIndex(int r) => r <= RingSize / 2 ? r : RingSize - r;
    public bool IsLeft(int r) => r > RingSize / 2;

    /// <summary>Vertex of station s, ring point r (the closed ends share points).</summary>
    public int Vertex(int s, int r) => _weld[s * RingSize + (r % RingSize)];

    /// <summary>The two outward-facing triangles of quad (s, r) between stations s, s + 1 and ring points r, r + 1.</summary>
    public void QuadTriangles(int s, int r, List<(int A, int B, int C)> into)
    {
        int a = Vertex(s, r), b = Vertex(s, r + 1), c = Vertex(s + 1, r + 1), d = Vertex(s + 1, r);
        // The shorter diagonal keeps twisted quads at the rounded ends from creasing, and is the same on
        // both mirrored halves.
        if (Vector3.DistanceSquared(Positions[a], Positions[c]) <= Vector3.DistanceSquared(Positions[b], Positions[d]))
        {
            Add(a, d, c, into);
            Add(a, c, b, into);
        }
        else
        {
            Add(a, d, b, into);
            Add(b, d, c, into);
        }
    }

    private void Add(int a, int b, int c, List<(int, int, int)> into)
    {
        if (a == b || b == c || a == c) return;
        if (Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]).LengthSquared() < 1e-14f) return;
        into.Add((a, b, c));
    }

    public Vector3 QuadCentre(int s, int r, bool rest = false)
    {
        var p = rest ? Rest : Positions;
        return (p[s * RingSize + r] + p[s * RingSize + (r + 1) % RingSize] + p[(s + 1) * RingSize + r] + p[(s + 1) * RingSize + (r + 1) % RingSize]) / 4;
    }

    private float[] PlaceStations()
    {
        // A fine scan measures how much the section changes along the car; stations go at equal steps of
        // that measure between the feature lines.
        const int scan = 1600;
        float front = Shape.FrontZ, rear = Shape.RearZ;
        var z = new float[scan + 1];
        var m = new float[scan + 1];
        (float W, float B, float T, float U) Sample(float zz) =>
            (Profile.HalfWidth(zz), Profile.Belt(zz), Profile.Cabin(zz), Profile.Bottom(zz));
        var prev = Sample(front);
        for (var i = 0; i <= scan; i++)
        {
            z[i] = Lerp(front, rear, i / (float)scan);
            var cur = Sample(z[i]);
            if (i > 0)
            {
                float dz = z[i - 1] - z[i], dw = cur.W - prev.W, db = cur.B - prev.B, dt = cur.T - prev.T, du = cur.U - prev.U;
                m[i] = m[i - 1] + MathF.Sqrt(dz * dz + 1.6f * dw * dw + db * db + dt * dt + du * du);
            }
            prev = cur;
        }
        float MeasureAt(float zz)
        {
            var f = Math.Clamp((front - zz) / (front - rear) * scan, 0, scan);
            var i = Math.Min((int)f, scan - 1);
            return Lerp(m[i], m[i + 1], f - i);
        }
        float ZAt(float mm)
        {
            var i = Array.BinarySearch(m, mm);
            if (i >= 0) return z[i];
            i = Math.Clamp(~i - 1, 0, scan - 1);
            var t = (mm - m[i]) / MathF.Max(1e-9f, m[i + 1] - m[i]);
            return Lerp(z[i], z[i + 1], Clamp01(t));
        }

        var features = Layout.FeatureLines(Shape).Where(f => f <= front && f >= rear).Append(front).Append(rear)
            .OrderByDescending(f => f).ToList();
        var cleaned = new List<float>();
        foreach (var f in features)
            if (cleaned.Count == 0 || cleaned[^1] - f > 0.012f) cleaned.Add(f);
        if (cleaned[^1] != rear) cleaned[^1] = rear;

        var stations = new List<float> { front };
        for (var k = 0; k + 1 < cleaned.Count; k++)
        {
            float m0 = MeasureAt(cleaned[k]), m1 = MeasureAt(cleaned[k + 1]);
            var n = Math.Max(1, (int)MathF.Round((m1 - m0) / Spacing));
            for (var i = 1; i <= n; i++) stations.Add(i == n ? cleaned[k + 1] : ZAt(Lerp(m0, m1, i / (float)n)));
        }
        return stations.ToArray();
    }

    /// <summary>
    /// Where the beltline runs lower than the top of a wheel (low noses), the outer part of the section
    /// rises into a fender over the wheel so the tyre never pokes through the hood.
    /// </summary>
    private void RaiseFenders(float z, in SectionOutline.Section section, Span<Vector2> half)
    {
        var s = Shape;
        var archTop = s.WheelRadius + s.ArchRadius + BodyLayout.ArchLip + 0.04f;
        var rise = 0f;
        foreach (var axle in new[] { s.FrontAxleZ, s.RearAxleZ })
        {
            var span = s.ArchRadius + 0.3f;
            var bell = Smooth(1 - MathF.Abs(z - axle) / span);
            rise = MathF.Max(rise, MathF.Max(0, archTop - Profile.Belt(axle)) * bell);
        }
        if (rise <= 0 || section.HalfWidth <= 0) return;
        var w = section.HalfWidth;
        for (var j = SectionOutline.BumperLine; j < half.Length; j++)
        {
            var p = half[j];
            var outer = SmoothStep(0.5f * w, 0.85f * w, p.X);
            var up = SmoothStep(section.Bumper, section.Belt, p.Y);
            half[j] = new Vector2(p.X, p.Y + rise * outer * MathF.Max(up, j >= SectionOutline.Shoulder ? 1 : 0));
        }
    }

    private void PressWheelWells()
    {
        var s = Shape;
        float ra = s.ArchRadius, lip = BodyLayout.ArchLip, inner = Layout.WellInner;
        for (var i = 0; i < Positions.Length; i++)
        {
            var p = Positions[i];
            var ax = MathF.Abs(p.X);
            var side = MathF.Sign(p.X);
            foreach (var axle in new[] { s.FrontAxleZ, s.RearAxleZ })
            {
                float dz = p.Z - axle, dy = p.Y - s.WheelRadius;
                var d = MathF.Sqrt(dz * dz + dy * dy);
                if (d > ra + 0.35f) continue;
                // Flared fenders bulge out around the opening; inside it the surface folds in to the well wall.
                var onSide = SmoothStep(0.8f * s.HalfWidth, 0.95f * s.HalfWidth, ax);
                ax += s.FenderFlare * onSide * SmoothStep(ra + 0.35f, ra + lip, d) * Smooth((p.Y - 0.5f * s.GroundClearance) / 0.25f);
                var k = SmoothStep(ra + lip, ra, d);
                if (ax > inner)
                {
                    ax = Lerp(ax, inner, k);
                    WellDepth[i] = MathF.Max(WellDepth[i], k);
                }
            }
            Positions[i] = new Vector3(side * ax, p.Y, p.Z);
        }
    }

    private int[] WeldEnds()
    {
        var weld = new int[Positions.Length];
        for (var i = 0; i < weld.Length; i++) weld[i] = i;
        foreach (var s in new[] { 0, Stations - 1 })
        {
            for (var r = 0; r < RingSize; r++)
            {
                var i = s * RingSize + r;
                for (var q = 0; q < r; q++)
                {
                    var k = s * RingSize + q;
                    if (weld[k] == k && Vector3.DistanceSquared(Positions[i], Positions[k]) < 1e-10f) { weld[i] = k; break; }
                }
            }
        }
        return weld;
    }

    private Vector3[] ComputeNormals()
    {
        var n = new Vector3[Positions.Length];
        var tris = new List<(int A, int B, int C)>();
        for (var s = 0; s + 1 < Stations; s++)
            for (var r = 0; r < RingSize; r++) QuadTriangles(s, r, tris);
        foreach (var (a, b, c) in tris)
        {
            var f = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (var i = 0; i < n.Length; i++)
        {
            var w = _weld[i];
            var v = n[w];
            n[i] = v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
        }
        return n;
    }
}
