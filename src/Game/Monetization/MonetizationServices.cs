/*
 * Reads the settings once and shares them out: the advert figures go to the house adverts, the
 * prices, pack values and currency to the simulated store. Both end up in static slots, beside the
 * callback that turns adverts off.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Monetization.Shop;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization;

/// <summary>Installs the desktop's advert back end and simulated store, configured from settings.json.</summary>
public static class MonetizationServices
{
    public const string ReceiptsFileName = "receipts.json";
    public const string ReceiptsKeyFileName = "receipts.key";

    public static void Install(string settingsPath, string dataDirectory, string configDirectory)
    {
        var settings = MonetizationSettings.Read(settingsPath);
        HouseAdvertOverlay.Service = new HouseAdverts(MonetizationSettings.Simulation(settings));
        // The receipts live under the data directory, their key under the configuration directory.
        var receipts = new ReceiptsFile(Path.Combine(dataDirectory, ReceiptsFileName), Path.Combine(configDirectory, ReceiptsKeyFileName));
        GameServices.Store = new SimulatedStore(ShopCatalogue.Listings(settings.Store), receipts, GameData.CheckInternetAvailability, settings.Store.Currency);
        GameServices.DisableAdverts = AdsManager.DisableAds;
    }
}
