namespace Dentworks.Game.Monetization;

/// <summary>The "adverts" and "store" entries of settings.json; the file's other entries belong to other settings.</summary>
public sealed class MonetizationSettingsState
{
    public AdvertsSection Adverts { get; set; } = new();
    public StoreSection Store { get; set; } = new();

    public sealed class AdvertsSection
    {
        /// <summary>Share of advert loads that find one: 1 always, 0 never ("no video ready").</summary>
        public float FillRate { get; set; } = 1f;
        public float RewardedSeconds { get; set; } = 5f;
        public float InterstitialSeconds { get; set; } = 5f;
    }

    public sealed class StoreSection
    {
        public string Currency { get; set; } = "$";

        /// <summary>Prices by product name, in the currency (0.99); products not named keep their default.</summary>
        public Dictionary<string, decimal> Prices { get; set; } = new();

        /// <summary>Money of the packs by product name.</summary>
        public Dictionary<string, int> Values { get; set; } = new();
    }
}
