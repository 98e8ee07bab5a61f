namespace Dentworks.Engine.Physics;

/// <summary>Which pairs of layers collide in one world; starts from the layer table's ignore lines.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[PhysicsLayers.Count];

    internal LayerCollisionMatrix()
    {
        Array.Fill(_rows, uint.MaxValue);
        foreach (var (a, b) in PhysicsLayers.DefaultIgnoredPairs) Set(a, b, false);
    }

    /// <summary>Raised with the two layers after their rule changed (the world drops stale contacts).</summary>
    internal event Action<int, int>? Changed;

    public bool Collides(int a, int b) => (uint)a < PhysicsLayers.Count && (uint)b < PhysicsLayers.Count && (_rows[a] & (1u << b)) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= PhysicsLayers.Count || (uint)b >= PhysicsLayers.Count)
            throw new ArgumentOutOfRangeException(nameof(a), $"Layers are 0–31; got {a} and {b}.");
        if (Collides(a, b) == !ignore) return;
        Set(a, b, !ignore);
        Changed?.Invoke(a, b);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !Collides(a, b);

    private void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }
}
