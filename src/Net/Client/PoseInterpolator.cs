using System.Numerics;

namespace Dentworks.Net;

/// <summary>
/// Buffer of timestamped poses of a remote object. The renderer samples it a little in the past
/// (server time minus the interpolation delay) so there are usually two samples to blend between;
/// past the newest sample it extrapolates with the velocities for a short, capped time.
/// </summary>
public sealed class PoseInterpolator
{
    private readonly PoseSample[] _samples;
    private int _start;

    public PoseInterpolator(int capacity = 32, double maxExtrapolationSeconds = 0.25)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        _samples = new PoseSample[capacity];
        MaxExtrapolationSeconds = maxExtrapolationSeconds;
    }

    public double MaxExtrapolationSeconds { get; }

    public int Count { get; private set; }

    public PoseSample? Newest => Count == 0 ? null : At(Count - 1);

    /// <summary>Adds a sample; one not newer than the newest (a reordered datagram) is ignored.</summary>
    public bool Add(PoseSample sample)
    {
        if (Count > 0 && sample.Time <= At(Count - 1).Time) return false;
        if (Count == _samples.Length)
        {
            _start = (_start + 1) % _samples.Length;
            Count--;
        }
        _samples[(_start + Count) % _samples.Length] = sample;
        Count++;
        return true;
    }

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }

    public bool TrySample(double time, out PoseSample pose)
    {
        if (Count == 0)
        {
            pose = default;
            return false;
        }
        var oldest = At(0);
        if (time <= oldest.Time)
        {
            pose = oldest with { Time = time };
            return true;
        }
        var newest = At(Count - 1);
        if (time >= newest.Time)
        {
            pose = Extrapolate(newest, Math.Min(time - newest.Time, MaxExtrapolationSeconds)) with { Time = time };
            return true;
        }
        for (var i = Count - 2; i >= 0; i--)
        {
            var a = At(i);
            if (a.Time > time) continue;
            var b = At(i + 1);
            pose = Blend(a, b, (float)((time - a.Time) / (b.Time - a.Time))) with { Time = time };
            return true;
        }
        pose = oldest with { Time = time };
        return true;
    }

    private PoseSample At(int index) => _samples[(_start + index) % _samples.Length];

    private static PoseSample Blend(PoseSample a, PoseSample b, float t) => new(
        a.Time,
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Vector3.Lerp(a.Velocity, b.Velocity, t),
        Vector3.Lerp(a.AngularVelocity, b.AngularVelocity, t));

    private static PoseSample Extrapolate(PoseSample s, double seconds)
    {
        var dt = (float)seconds;
        var rotation = s.Rotation;
        var angle = s.AngularVelocity.Length() * dt;
        if (angle > 1e-6f)
        {
            var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(s.AngularVelocity), angle);
            rotation = Quaternion.Normalize(Quaternion.Concatenate(rotation, spin));
        }
        return s with { Position = s.Position + s.Velocity * dt, Rotation = rotation };
    }
}
