namespace Dentworks.Game.Content;

/// <summary>
/// A smooth curve through keys that never overshoots between them (monotone cubic), so a body line
/// drawn through a few heights has no bumps the data did not ask for.
/// </summary>
internal sealed class ProfileCurve
{
    private readonly float[] _x;
    private readonly float[] _y;
    private readonly float[] _m;

    /// <summary>Keys in any order; keys closer than 1 cm to a previous one are dropped.</summary>
    public ProfileCurve(IEnumerable<(float X, float Y)> keys)
    {
        var sorted = new List<(float X, float Y)>();
        foreach (var k in keys.OrderBy(k => k.X))
            if (sorted.Count == 0 || k.X - sorted[^1].X > 0.01f) sorted.Add(k);
        _x = sorted.Select(k => k.X).ToArray();
        _y = sorted.Select(k => k.Y).ToArray();
        var n = _x.Length;
        _m = new float[n];
        if (n < 2) return;
        var d = new float[n - 1];
        for (var i = 0; i < n - 1; i++) d[i] = (_y[i + 1] - _y[i]) / (_x[i + 1] - _x[i]);
        _m[0] = d[0];
        _m[n - 1] = d[n - 2];
        for (var i = 1; i < n - 1; i++) _m[i] = d[i - 1] * d[i] <= 0 ? 0 : (d[i - 1] + d[i]) / 2;
        // Fritsch–Carlson limit keeps each piece monotone.
        for (var i = 0; i < n - 1; i++)
        {
            if (d[i] == 0) { _m[i] = _m[i + 1] = 0; continue; }
            float a = _m[i] / d[i], b = _m[i + 1] / d[i], h = a * a + b * b;
            if (h > 9)
            {
                var t = 3 / MathF.Sqrt(h);
                _m[i] = t * a * d[i];
                _m[i + 1] = t * b * d[i];
            }
        }
    }

    public float this[float x]
    {
        get
        {
            var n = _x.Length;
            if (n == 0) return 0;
            if (n == 1 || x <= _x[0]) return _y[0];
            if (x >= _x[n - 1]) return _y[n - 1];
            var i = Array.BinarySearch(_x, x);
            if (i >= 0) return _y[i];
            i = ~i - 1;
            float h = _x[i + 1] - _x[i], t = (x - _x[i]) / h, t2 = t * t, t3 = t2 * t;
            return (2 * t3 - 3 * t2 + 1) * _y[i] + (t3 - 2 * t2 + t) * h * _m[i] + (-2 * t3 + 3 * t2) * _y[i + 1] + (t3 - t2) * h * _m[i + 1];
        }
    }
}
