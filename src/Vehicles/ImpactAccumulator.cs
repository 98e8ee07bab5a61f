using System.Numerics;

namespace Dentworks.Vehicles;

/// <summary>
/// Sums impact contacts (car-local point and velocity) between notifications and releases their
/// averages at most once per interval, the interval varied at random by ± randomness × interval.
/// </summary>
internal sealed class ImpactAccumulator
{
    private Vector3 _pointSum;
    private Vector3 _velocitySum;
    private float _nextTime = float.NegativeInfinity;

    public int Count { get; private set; }

    public void Add(Vector3 localPoint, Vector3 localVelocity)
    {
        _pointSum += localPoint;
        _velocitySum += localVelocity;
        Count++;
    }

    /// <summary>When something was gathered and the interval has passed: the averages, and the sums start again.</summary>
    public bool TryTake(float now, float interval, float randomness, Random random, out Vector3 averagePoint, out Vector3 averageVelocity)
    {
        averagePoint = averageVelocity = default;
        if (Count == 0 || now < _nextTime) return false;
        averagePoint = _pointSum / Count;
        averageVelocity = _velocitySum / Count;
        var spread = MathF.Max(0f, randomness) * interval;
        _nextTime = now + MathF.Max(0f, interval + (spread > 0f ? (random.NextSingle() * 2f - 1f) * spread : 0f));
        Clear();
        return true;
    }

    public void Clear()
    {
        _pointSum = _velocitySum = Vector3.Zero;
        Count = 0;
    }
}
