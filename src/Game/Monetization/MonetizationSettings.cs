/*
 * Loads the settings and makes them usable before the adverts and the shop catalogue see them.
 * Read fills in sections that are null, then checks the numbers and product names; Reject logs a
 * bad entry and runs the small action that resets or removes it. Simulation turns the checked
 * advert section into the form the house adverts take.
 */
using Dentworks.Engine;
using Dentworks.Game.Monetization.Shop;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization;

/// <summary>
/// The advert simulation and the store's prices from settings.json. Read only: the file is written by the
/// display settings, which keep these entries as they are. A value out of range is logged and its default used.
/// </summary>
public static class MonetizationSettings
{
    public static MonetizationSettingsState Read(string path)
    {
        var state = JsonStateFile.Load<MonetizationSettingsState>(path);
        // A null written in the JSON replaces the property's initial value, so it is filled in
        // again here.
        var adverts = state.Adverts ??= new();
        var defaults = new MonetizationSettingsState.AdvertsSection();
        // The test is negated so that NaN, which fails both comparisons, is rejected too.
        if (!(adverts.FillRate is >= 0f and <= 1f)) Reject(path, "adverts.fillRate", adverts.FillRate, () => adverts.FillRate = defaults.FillRate);
        if (!(adverts.RewardedSeconds is > 0f and <= 120f)) Reject(path, "adverts.rewardedSeconds", adverts.RewardedSeconds, () => adverts.RewardedSeconds = defaults.RewardedSeconds);
        if (!(adverts.InterstitialSeconds is > 0f and <= 120f)) Reject(path, "adverts.interstitialSeconds", adverts.InterstitialSeconds, () => adverts.InterstitialSeconds = defaults.InterstitialSeconds);
        var store = state.Store ??= new();
        store.Currency ??= "$";
        store.Prices ??= new();
        store.Values ??= new();
        // Loops over a copy because Reject removes entries from the dictionary. A price of 1000
        // stays, 1000.01 goes, and the catalogue then uses its own price.
        foreach (var (name, price) in store.Prices.ToList())
            if (!ShopCatalogue.IsProduct(name) || price < 0m || price > 1000m) { Reject(path, $"store.prices.{name}", price, () => store.Prices.Remove(name)); }
        foreach (var (name, value) in store.Values.ToList())
            if (!ShopCatalogue.IsProduct(name) || value < 0) { Reject(path, $"store.values.{name}", value, () => store.Values.Remove(name)); }
        return state;
    }

    public static AdvertSimulation Simulation(MonetizationSettingsState state) =>
        new(state.Adverts.FillRate, state.Adverts.RewardedSeconds, state.Adverts.InterstitialSeconds);

    private static void Reject(string path, string field, object value, Action useDefault)
    {
        Log.Error($"{path}: {field} '{value}' is not a valid value; using the default");
        useDefault();
    }
}
