using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// The desktop's advert back end: full-screen house adverts for the game's own cars and modes, drawn by the game
/// from <see cref="Current"/> and advanced with <see cref="Tick"/> in real seconds. A load finds an advert with
/// the probability of the fill rate; a failed load is tried again after the retry wait. A rewarded video pays
/// only when it runs to its end; closed early it pays nothing, and the next one loads.
/// </summary>
public sealed class HouseAdverts(AdvertSimulation simulation, Func<double>? random = null) : IAds
{
    private readonly Func<double> _random = random ?? Random.Shared.NextDouble;
    private readonly Loader _rewarded = new();
    private readonly Loader _interstitial = new();
    private Action? _reward;
    private int _nextCreative;

    public AdvertSimulation Simulation { get; } = simulation;
    public HouseAdvert? Current { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool BannerShown { get; private set; }
    public bool AdsDisabled { get; private set; }

    public event Action? OnRewardedAdComplete;
    public event Action? OnInterstitialPlayed;

    public bool IsReady => IsInitialized && _rewarded.Loaded && Current == null;

    public void InitAds()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Load(_rewarded);
        Load(_interstitial);
    }

    public void ShowBanner() => BannerShown = IsInitialized && !AdsDisabled;

    public void HideBanner() => BannerShown = false;

    public void DisableAds()
    {
        AdsDisabled = true;
        BannerShown = false;
    }

    public void Show(Action rewarded)
    {
        if (!IsReady)
        {
            Log.Warning("[Adverts] a rewarded video was asked for while none is ready");
            return;
        }
        _rewarded.Loaded = false;
        _reward = rewarded;
        Current = new HouseAdvert(AdvertKind.Rewarded, _nextCreative++, MathF.Max(Simulation.RewardedSeconds, 0.1f));
    }

    public bool ShowInterstitial()
    {
        if (!IsInitialized || AdsDisabled || !_interstitial.Loaded || Current != null) return false;
        _interstitial.Loaded = false;
        Current = new HouseAdvert(AdvertKind.Interstitial, _nextCreative++, MathF.Max(Simulation.InterstitialSeconds, 0.1f));
        return true;
    }

    /// <summary>Runs the advert on screen and the load retries by <paramref name="realSeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        Retry(_rewarded, realSeconds);
        Retry(_interstitial, realSeconds);
        if (Current is not { } advert) return;
        advert.Elapsed += realSeconds;
        if (advert.Elapsed >= advert.Length) End(watched: true);
    }

    /// <summary>Plays the advert on screen to its end at once (scripted sessions skip the wait this way).</summary>
    public void Finish()
    {
        if (Current is { } advert) advert.Elapsed = advert.Length;
        End(watched: true);
    }

    /// <summary>The close button: a rewarded video closed before its end pays nothing.</summary>
    public void Close() => End(watched: Current is { Kind: AdvertKind.Interstitial });

    private void End(bool watched)
    {
        if (Current is not { } advert) return;
        Current = null;
        if (advert.Kind == AdvertKind.Interstitial)
        {
            Load(_interstitial);
            OnInterstitialPlayed?.Invoke();
            return;
        }
        var reward = _reward;
        _reward = null;
        Load(_rewarded);
        if (!watched || advert.Elapsed < advert.Length) return;
        OnRewardedAdComplete?.Invoke();
        reward?.Invoke();
    }

    private void Load(Loader loader)
    {
        loader.Loaded = _random() < Simulation.FillRate;
        loader.RetryIn = loader.Loaded ? 0f : MathF.Max(Simulation.RetrySeconds, 0.1f);
    }

    private void Retry(Loader loader, float realSeconds)
    {
        if (loader.Loaded || !IsInitialized) return;
        loader.RetryIn -= realSeconds;
        if (loader.RetryIn <= 0f) Load(loader);
    }

    private sealed class Loader
    {
        public bool Loaded;
        public float RetryIn;
    }
}
