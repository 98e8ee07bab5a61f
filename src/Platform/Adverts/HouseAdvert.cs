namespace Dentworks.Platform;

/// <summary>The advert on screen: its kind, which of the game's promotions it shows, and how far it has run.</summary>
public sealed class HouseAdvert(AdvertKind kind, int creative, float length)
{
    public AdvertKind Kind { get; } = kind;

    /// <summary>Index of the promotion shown, counting round the game's list.</summary>
    public int Creative { get; } = creative;

    public float Length { get; } = length;
    public float Elapsed { get; internal set; }
    public float SecondsLeft => MathF.Max(0f, Length - Elapsed);
}
