/*
 * Keeps a text label showing how many saved cars are opened out of the total. It recounts when
 * enabled, after a store purchase and whenever a car opens.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>"Owned: 3 / 31": the cars of the saved list that are opened, of all of them.</summary>
public sealed class OwnedCarView : AbstractTextView
{
    protected override void OnEnable()
    {
        if (GameServices.Store is { } store) store.Purchased += OnPurchased;
        CarUnlock.Opened += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        // CarUnlock.Opened outlives this view, so a handler left on it would keep refreshing a
        // disabled label.
        if (GameServices.Store is { } store) store.Purchased -= OnPurchased;
        CarUnlock.Opened -= Refresh;
    }

    private void OnPurchased(Platform.StoreProduct product) => Refresh();

    public void Refresh()
    {
        var cars = GameData.Instance?.savedValues?.savedCars;
        // Without a loaded save the label keeps its previous text.
        if (cars == null) return;
        SetText(string.Format(CultureInfo.InvariantCulture, Localization.Get("owned"), cars.Count(c => GameData.IsCarOpened(c.name)), cars.Count));
    }
}
