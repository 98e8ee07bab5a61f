using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dentworks.Engine.Physics;

/// <summary>
/// A convex hull given by its points. Unlike the solver's point cloud it does not integrate the hull's
/// mass properties when made (milliseconds for a dented car body): mass, centre and inertia are those of
/// the points' bounding box, which is what a body's total mass is then spread over.
/// </summary>
internal sealed class HullShape : RigidBodyShape
{
    private readonly JVector[] _points;
    private readonly JVector _min;
    private readonly JVector _max;

    public HullShape(JVector[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A hull needs points.", nameof(points));
        _points = points;
        _min = _max = points[0];
        foreach (var p in points)
        {
            _min = new JVector(MathF.Min(_min.X, p.X), MathF.Min(_min.Y, p.Y), MathF.Min(_min.Z, p.Z));
            _max = new JVector(MathF.Max(_max.X, p.X), MathF.Max(_max.Y, p.Y), MathF.Max(_max.Z, p.Z));
        }
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var best = 0;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < _points.Length; i++)
        {
            var dot = JVector.Dot(_points[i], direction);
            if (dot <= bestDot) continue;
            bestDot = dot;
            best = i;
        }
        result = _points[best];
    }

    public override void GetCenter(out JVector point) => point = (_min + _max) * 0.5f;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        var size = _max - _min;
        com = (_min + _max) * 0.5f;
        mass = MathF.Max(size.X * size.Y * size.Z, 1e-9f);
        float xx = size.X * size.X, yy = size.Y * size.Y, zz = size.Z * size.Z;
        var box = JSymmetricMatrix.CreateScale(mass / 12f * (yy + zz), mass / 12f * (xx + zz), mass / 12f * (xx + yy));
        // Parallel axis: about the shape's origin, as the solver expects.
        var c = com;
        var offset = JSymmetricMatrix.CreateScale(mass * (c.Y * c.Y + c.Z * c.Z), mass * (c.X * c.X + c.Z * c.Z), mass * (c.X * c.X + c.Y * c.Y));
        var cross = JSymmetricMatrix.Outer(c) * mass;
        inertia = box + offset - OffDiagonal(cross);
    }

    private static JSymmetricMatrix OffDiagonal(in JSymmetricMatrix m) => m - JSymmetricMatrix.CreateScale(m.M11, m.M22, m.M33);
}
