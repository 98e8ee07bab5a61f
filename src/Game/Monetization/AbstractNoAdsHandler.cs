using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization;

/// <summary>
/// A part of a screen that changes once adverts are removed: at once when they already are, else on the
/// purchase of ad removal or on any purchase that removes adverts (money packs, all cars), exactly once.
/// </summary>
public abstract class AbstractNoAdsHandler : Behaviour
{
    public StoreProduct? currentStoreProduct;
    private IPurchaseService? _store;
    private bool _listening;

    protected override void Start()
    {
        _store = GameServices.Store;
        currentStoreProduct = _store?.Find(nameof(ShopProductNames.RemoveAds));
        if (CheckGameData()) return;
        _listening = true;
        if (_store != null) _store.Purchased += OnPurchased;
        GameData.OnAdsRemoved += OnAdsRemovedEvent;
    }

    /// <summary>Removed already: reacts now and reports true.</summary>
    public bool CheckGameData()
    {
        if (!GameData.RemoveAds) return false;
        OnAdsRemoved();
        return true;
    }

    public abstract void OnAdsRemoved();

    private void OnPurchased(StoreProduct product)
    {
        if (product.Name == nameof(ShopProductNames.RemoveAds)) React();
    }

    private void OnAdsRemovedEvent() => React();

    private void React()
    {
        if (!_listening) return;
        StopListening();
        OnAdsRemoved();
    }

    private void StopListening()
    {
        _listening = false;
        if (_store != null) _store.Purchased -= OnPurchased;
        GameData.OnAdsRemoved -= OnAdsRemovedEvent;
    }

    protected override void OnDestroy() => StopListening();
}
