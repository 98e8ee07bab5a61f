namespace Dentworks.Engine;

/// <summary>
/// The cap on live particles across every system of the host, so a pile of effects cannot blow the frame
/// budget under software GL (drawing, not simulation, is the cost: soft smoke quads overdraw). The cap
/// shrinks with the quality level; a system that reaches it simply emits fewer.
/// </summary>
public static class ParticleBudget
{
    /// <summary>At full quality; under llvmpipe at 1280×720 a thousand blast quads take roughly 15–20 ms to draw.</summary>
    public const int DefaultLimit = 1200;

    private static int _limit = DefaultLimit;

    /// <summary>The cap at full quality.</summary>
    public static int Limit
    {
        get => _limit;
        set => _limit = Math.Max(0, value);
    }

    /// <summary>The cap at the current quality level: 40 % at low, 70 % at medium.</summary>
    public static int EffectiveLimit => Application.QualityLevel switch
    {
        <= 0 => _limit * 4 / 10,
        1 => _limit * 7 / 10,
        _ => _limit,
    };

    public static int Live { get; private set; }

    public static int Available => Math.Max(0, EffectiveLimit - Live);

    internal static int Take(int wanted)
    {
        var granted = Math.Min(wanted, Available);
        Live += granted;
        return granted;
    }

    internal static void Give(int count) => Live = Math.Max(0, Live - count);

    internal static void ResetForHost()
    {
        Live = 0;
        _limit = DefaultLimit;
    }
}
