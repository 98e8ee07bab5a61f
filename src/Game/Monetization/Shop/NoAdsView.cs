/*
 * Swaps two groups of objects, the offer and its replacement, so that one is hidden when the other
 * shows. Start applies the default status, and OnAdsRemoved later turns the offer off.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>The ad-removal offer: shown while adverts are on, replaced by <see cref="viewsInvert"/> once removed.</summary>
public sealed class NoAdsView : AbstractNoAdsHandler
{
    public List<GameObject> views = new();
    public List<GameObject> viewsInvert = new();
    public bool defaultItemStatus = true;
    public bool isBought;

    protected override void Start()
    {
        base.Start();
        SetStatus(defaultItemStatus);
    }

    public void SetStatus(bool status)
    {
        // A purchase outranks the requested status: once isBought is set, SetStatus(true) still
        // hides the offer.
        if (isBought || !status) DisableView();
        else EnableView();
    }

    public override void OnAdsRemoved()
    {
        isBought = true;
        DisableView();
    }

    public void DisableView()
    {
        foreach (var view in views) view.SetActive(false);
        foreach (var view in viewsInvert) view.SetActive(true);
    }

    public void EnableView()
    {
        foreach (var view in views) view.SetActive(true);
        foreach (var view in viewsInvert) view.SetActive(false);
    }
}
