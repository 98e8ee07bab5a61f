/*
 * Decides between the buy button and the owned label from two sources, the saved flag first and
 * the store second. CheckShopInit stops at a set flag; otherwise it waits for the store to be
 * initialized and asks it whether the product is active. If not, the view listens for purchases,
 * and SavePurchased writes the flag and switches the view.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>
/// The bought marker of a product bought once: hides <see cref="views"/> (its buy button) and shows
/// <see cref="viewsInvert"/> (an "owned" label) once the product is owned, remembered under
/// "HAS_BOUGHT_PRODUCT_{name}".
/// </summary>
public sealed class InapView : Behaviour
{
    public ShopProductNames shopProductName;
    public List<GameObject> views = new();
    public List<GameObject> viewsInvert = new();
    public event Action onBoughtNoAds = () => { };
    public event Action onNotBoughtNoAds = () => { };

    private IPurchaseService? _store;

    protected override void Start() => CheckShopInit();

    public void CheckShopInit()
    {
        // A set flag is enough without the store, so an owned product shows as owned before the
        // store has started, and no event is subscribed.
        if (Prefs.GetInt(GameConstants.HasBoughtProduct(shopProductName)) == 1)
        {
            DisableView();
            return;
        }
        _store = GameServices.Store;
        if (_store == null) return;
        if (_store.IsInitialized) OnInitHandler();
        else _store.Initialized += OnInitHandler;
    }

    public void OnInitHandler()
    {
        if (_store == null) return;
        // Removing a handler that was not added does nothing, so this also suits the direct call
        // from CheckShopInit.
        _store.Initialized -= OnInitHandler;
        var product = _store.Find(shopProductName.ToString());
        if (product == null) return;
        if (product.Active)
        {
            SavePurchased();
            return;
        }
        EnableView();
        // Removed before it is added, so a second run does not leave two subscriptions.
        _store.Purchased -= OnItemPurchased;
        _store.Purchased += OnItemPurchased;
    }

    public void OnItemPurchased(StoreProduct product)
    {
        // The event can carry another product, so the store ids are compared.
        if (_store?.Find(shopProductName.ToString()) is { } mine && product.StoreId == mine.StoreId) SavePurchased();
    }

    public void SavePurchased()
    {
        Prefs.SetInt(GameConstants.HasBoughtProduct(shopProductName), 1);
        Prefs.Save();
        DisableView();
    }

    public void DisableView()
    {
        foreach (var view in views) view.SetActive(false);
        onBoughtNoAds();
        foreach (var view in viewsInvert) view.SetActive(true);
    }

    public void EnableView()
    {
        foreach (var view in views) view.SetActive(true);
        onNotBoughtNoAds();
        foreach (var view in viewsInvert) view.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The store's events would otherwise keep calling a destroyed view.
        if (_store == null) return;
        _store.Initialized -= OnInitHandler;
        _store.Purchased -= OnItemPurchased;
    }
}
