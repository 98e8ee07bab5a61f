namespace Dentworks.Platform;

/// <summary>
/// How the desktop's house adverts behave: the share of loads that find an advert (0 never, 1 always), the
/// lengths in real seconds, and the wait before a failed load is tried again.
/// </summary>
public sealed record AdvertSimulation(float FillRate = 1f, float RewardedSeconds = 5f, float InterstitialSeconds = 5f, float RetrySeconds = 3f);
