namespace Dentworks.Engine;

/// <summary>
/// The cap on live particles across every system of the host, so a pile of effects cannot blow the frame
/// budget under software GL. A system that reaches it simply emits fewer.
/// </summary>
public static class ParticleBudget
{
    public const int DefaultLimit = 3000;

    private static int _limit = DefaultLimit;

    public static int Limit
    {
        get => _limit;
        set => _limit = Math.Max(0, value);
    }

    public static int Live { get; private set; }

    public static int Available => Math.Max(0, _limit - Live);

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
