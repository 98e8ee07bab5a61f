/*
 * Writes three sibling objects, "video", "advert" and "store", into the JSON object the caller has
 * open. The first two read the same advert overlay, so their shared fields agree within a dump.
 * The store part combines the store service, the preferences and the saved game. Absent services
 * and unloaded saves are written as false, zero, null or empty lists, so the shape stays the same.
 */
using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Monetization.Shop;

namespace Dentworks.Scripting;

/// <summary>The advert on screen and the store's state in a dump.</summary>
public static class MonetizationDump
{
    public static void Write(Utf8JsonWriter json)
    {
        var overlay = HouseAdvertOverlay.Instance;
        // "video" stays for the scripts written before the house adverts.
        json.WriteStartObject("video");
        json.WriteBoolean("showing", overlay is { IsShowing: true });
        // No overlay counts as 0 seconds left.
        json.WriteNumber("secondsLeft", MathF.Round(overlay?.SecondsLeft ?? 0f, 2));
        json.WriteEndObject();

        json.WriteStartObject("advert");
        json.WriteBoolean("showing", overlay is { IsShowing: true });
        if (overlay?.Kind is { } kind) json.WriteString("kind", kind.ToString());
        else json.WriteNull("kind");
        json.WriteNumber("secondsLeft", MathF.Round(overlay?.SecondsLeft ?? 0f, 2));
        json.WriteBoolean("pendingReward", AdsManager.HasPendingReward);
        json.WriteBoolean("rewardedReady", AdsManager.IsRewardedAvailable());
        json.WriteBoolean("canShowInterstitial", AdsManager.CanShowInterstitial);
        json.WriteNumber("secondsUntilInterstitial", MathF.Round(AdsManager.SecondsUntilInterstitial, 2));
        // Reports false until the saved values are loaded, since the flag is read only after that
        // check.
        json.WriteBoolean("adsRemoved", GameData.Instance?.savedValues != null && GameData.RemoveAds);
        json.WriteEndObject();

        json.WriteStartObject("store");
        var store = GameServices.Store;
        json.WriteBoolean("initialized", store?.IsInitialized ?? false);
        json.WriteBoolean("restored", GameData.InAppsSaved);
        // A null string here is written as JSON null, which is what a dump shows when no purchase
        // awaits confirmation.
        json.WriteString("confirming", StorePurchaseDialog.Instance?.Pending);
        json.WriteStartArray("owned");
        // "owned" comes from the store's active products, while "bought" below comes from the
        // preference flags, so the two lists can differ. Without a store this one is empty.
        foreach (var product in store?.Products.Where(p => p.Active) ?? []) json.WriteStringValue(product.Name);
        json.WriteEndArray();
        json.WriteStartArray("bought");
        foreach (var product in Enum.GetValues<ShopProductNames>().Where(p => Prefs.GetInt(GameConstants.HasBoughtProduct(p)) == 1))
            json.WriteStringValue(product.ToString());
        json.WriteEndArray();
        // The three flags below are read from the saved values, so each is false until those are
        // loaded.
        var loaded = GameData.Instance?.savedValues != null;
        json.WriteBoolean("unlockAllCars", loaded && GameData.UnlockAllCars);
        json.WriteBoolean("moneyBooster", loaded && GameData.MoneyBooster);
        json.WriteBoolean("spBooster", loaded && GameData.SpBooster);
        json.WriteEndObject();
    }
}
