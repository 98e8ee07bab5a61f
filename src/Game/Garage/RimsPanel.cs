/*
 * Lays out the garage's rims tab and connects its controls to a WheelsUpgrades component. Build
 * creates the hidden root, fills the scrolling strip from the shipped rim catalogue, then calls
 * BuildTuning for the sliders, price, install button and lock. Each tile carries a WheelItem that
 * handles its own selection, while installing goes to WheelsUpgrades. The code only builds and
 * wires; prices, slider values and lock state are driven afterwards by those components and
 * LockedItem.
 */
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Content;
using Dentworks.Game.Ui;
using static Dentworks.Game.Garage.GarageCarsUi;

namespace Dentworks.Game.Garage;

/// <summary>
/// Builds the rims tab: a strip of rim tiles ("rim:" + id) along the bottom, and on the right the camber
/// and suspension sliders (closed below a level by a lock) with the price and the install button.
/// </summary>
internal static class RimsPanel
{
    private const float TileWidth = 130, TileGap = 12, StripPadding = 24;
    /// <summary>
    /// The tuning title uses the same text as its localization key, but as a separate literal, so
    /// changing this constant does not change the title.
    /// </summary>
    public const string TuningItemName = "wheel_tuning";

    /// <summary>
    /// Camber is in degrees. Suspension is held in metres and multiplied by 100 for display, so its
    /// range reads 6 cm to 30 cm.
    /// </summary>
    public const float MinCamber = -6f, MaxCamber = 6f, MinSuspension = 0.06f, MaxSuspension = 0.3f;

    public static WheelsUpgrades Build(Transform t, GarageCarsWindows windows)
    {
        var root = UiFactory.Node(t, "WheelsUpgrades");
        root.Stretch();
        // Switched off before WheelsUpgrades is added, so the component gets its references while
        // the tab is hidden.
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<WheelsUpgrades>();

        var band = UiFactory.Panel(root.Transform, "RimStripBand", UiTheme.Backdrop.WithAlpha(0.82f));
        // Both anchors sit on the bottom edge, from left to right, so the zero width in SizeDelta
        // means full width and only the height of 150 is fixed.
        band.Rect().AnchorMin = new Vector2(0, 1);
        band.Rect().AnchorMax = new Vector2(1, 1);
        band.Rect().Pivot = new Vector2(0.5f, 1);
        band.Rect().SizeDelta = new Vector2(0, 150);
        band.Rect().AnchoredPosition = Vector2.Zero;
        var viewport = UiFactory.Node(band.Transform, "RimsScroll");
        viewport.Stretch();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var rims = RimsData.Shipped.RimsWithIdsList;
        var content = UiFactory.Node(viewport.Transform, "RimsContent");
        // Padding at both ends plus one tile and gap per rim, less the gap after the last tile.
        // Five rims give 48 + 5 * 142 - 12 = 746.
        content.Place(MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(StripPadding * 2 + rims.Count * (TileWidth + TileGap) - TileGap, 130));
        scroll.content = content;
        panel.scrollRect = scroll;
        // ToArray runs the projection once. Left lazy, each enumeration of WheelItems would build
        // another set of tiles.
        panel.WheelItems = rims.Select((r, i) => BuildTile(content.Transform, r, i)).ToArray();

        BuildTuning(root.Transform, panel, windows);
        return panel;
    }

    private static WheelItem BuildTile(Transform content, RimsData.RimsWithIds rim, int index)
    {
        // The design may be missing for an id; the badge then uses theme colours and the name
        // falls back to the id.
        var design = RimDesigns.Find(rim.id);
        var back = UiFactory.Panel(content, "rim:" + rim.id, Tile, 12);
        // Tiles start after the padding and step by width plus gap: index 0 is at 24, index 2 at
        // 24 + 2 * 142 = 308. Keep this in step with the content width in Build.
        back.Rect().Place(MiddleLeft, MiddleLeft, new Vector2(StripPadding + index * (TileWidth + TileGap), 0), new Vector2(TileWidth, 126));
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Clicked += Settings.UiSounds.PlayClick;
        // A face-on badge of the rim: its face colour ringed by its lip.
        var disc = UiFactory.Panel(back.Transform, "RimBadge", design?.Face ?? UiTheme.TextDim, 30);
        disc.Rect().Place(TopCenter, TopCenter, new Vector2(0, 10), new Vector2(60, 60));
        disc.OutlineColor = design?.Lip ?? UiTheme.Text;
        disc.OutlineWidth = 6;
        // Decorations on the tile ignore the pointer so that presses reach the button on its
        // background.
        disc.RaycastTarget = false;
        var hub = UiFactory.Panel(disc.Transform, "Hub", Color.FromHex("#0B0F17"), 8);
        hub.Rect().Place(Middle, Middle, Vector2.Zero, new Vector2(16, 16));
        hub.RaycastTarget = false;
        var name = Label(back.Transform, "RimName", design?.Name ?? rim.id.ToString(CultureInfo.InvariantCulture), TopCenter, TopCenter, new Vector2(0, 74), new Vector2(TileWidth - 10, 24), 16, UiTheme.Text, bold: true);
        name.BestFit = true;
        var price = Label(back.Transform, "RimPrice", "$ " + rim.price.ToString("0", CultureInfo.InvariantCulture), TopCenter, TopCenter, new Vector2(0, 98), new Vector2(TileWidth - 10, 22), 16, UiTheme.Money, bold: true);
        var installed = UiFactory.Panel(back.Transform, "Installed", UiTheme.Accent, 6);
        // Same offset and height as the price line, so the two would overlap if both were shown.
        installed.Rect().Place(TopCenter, TopCenter, new Vector2(0, 98), new Vector2(TileWidth - 24, 22));
        installed.RaycastTarget = false;
        Label(installed.Transform, "InstalledText", Localization.Get("fitted"), Middle, Middle, Vector2.Zero, new Vector2(TileWidth - 24, 20), 14, UiTheme.Text, bold: true);
        var closed = UiFactory.Panel(back.Transform, "Closed", Color.FromHex("#00000070"), 12);
        closed.Rect().Stretch();
        // The cover does not block input: a closed tile can still be pressed and selected.
        closed.RaycastTarget = false;
        var item = back.GameObject.AddComponent<WheelItem>();
        item.Id = rim.id;
        item.ItemPrice = rim.price;
        item.ChosenBack = TileChosen;
        item.UnchosenBack = Tile;
        item.ItemBack = back;
        item.InstalledItemBack = installed.GameObject;
        item.ClosedItemBack = closed.GameObject;
        item.PriceLabel = price;
        // Attached last because the item has to exist first; the click sound was attached earlier.
        button.Clicked += item.SelectItem;
        return item;
    }

    /// <summary>
    /// Fills the card on the right. Everything is placed by fixed offsets from its top or bottom
    /// edge, so the slider rows, the lock cover and the price line must be moved together.
    /// </summary>
    private static void BuildTuning(Transform root, WheelsUpgrades panel, GarageCarsWindows windows)
    {
        var card = Card(root, "WheelTuning", MiddleRight, MiddleRight, new Vector2(-24, -30), new Vector2(360, 300));
        var c = card.Transform;
        Label(c, "tuningTitle", Localization.Get("wheel_tuning"), TopCenter, TopCenter, new Vector2(0, 12), new Vector2(320, 36), 26, UiTheme.Text, bold: true);
        panel.CamberSlider = Slider(c, "camberSlider", "camber", 62, MinCamber, MaxCamber, v => v.ToString("0.0", CultureInfo.InvariantCulture) + "°");
        panel.SuspSlider = Slider(c, "suspensionSlider", "suspension", 128, MinSuspension, MaxSuspension, v => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " cm");

        var price = UiFactory.Node(c, "RimPriceDisplay");
        price.Place(TopCenter, TopCenter, new Vector2(0, 192), new Vector2(320, 30));
        panel.priceObject = price.GameObject;
        Label(price.Transform, "priceCaption", Localization.Get("price"), MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(150, 30), 20, UiTheme.TextDim, TextAlign.Left);
        panel.PriceText = Label(price.Transform, "rimPrice", "", MiddleRight, MiddleRight, Vector2.Zero, new Vector2(160, 30), 24, UiTheme.Money, TextAlign.Right, bold: true);
        var install = Button(c, "installRims", Localization.Get("install"), BottomCenter, BottomCenter, new Vector2(0, -18), new Vector2(320, 60), UiTheme.Accent, 26);
        install.Clicked += panel.InstallUpgrade;
        panel.InstallButton = install;

        // Fine wheel tuning opens at a level, or earlier for money or videos.
        var lockCover = UiFactory.Panel(c, "tuningLock", Color.FromHex("#10151FFA"), 12);
        // Spans 52 to 186, just enough to hide both slider rows (62 to 116 and 128 to 182). The
        // price at 192 and the install button stay reachable, so rims can be bought while tuning
        // is locked.
        lockCover.Rect().Place(TopCenter, TopCenter, new Vector2(0, 52), new Vector2(340, 134));
        var levelText = Label(lockCover.Transform, "tuningLockLevel", "", TopCenter, TopCenter, new Vector2(62, 14), new Vector2(60, 36), 28, UiTheme.Accent, TextAlign.Left, bold: true);
        Label(lockCover.Transform, "tuningLockCaption", Localization.Get("level_required"), TopCenter, TopCenter, new Vector2(-50, 14), new Vector2(150, 36), 20, UiTheme.TextDim, TextAlign.Right);
        var unlock = Button(lockCover.Transform, "unlockTuning", Localization.Get("unlock_now"), BottomCenter, BottomCenter, new Vector2(0, -14), new Vector2(240, 52), UiTheme.Accent, 22);
        var item = lockCover.GameObject.AddComponent<LockedItem>();
        item.ItemName = TuningItemName;
        item.LevelRequired = 3;
        item.AdsToUnlock = 2;
        item.MoneyCost = 3000f;
        item.LevelRequiredText = levelText;
        item.lockedItemPopupConfig = windows.LockedItem;
        item.lockedItemPopup = windows.LockedItemPopup;
        // The lock object is the cover that carries this component, so deactivating it reveals the
        // sliders and also turns the LockedItem off.
        item.lockObject = lockCover.GameObject;
        unlock.Clicked += item.UnlockNowButton;
    }

    /// <summary>
    /// Makes one labelled slider row, with the track 32 below the caption: y = 62 puts the track at
    /// 94 to 116. The format function turns the raw value into the text on the right.
    /// </summary>
    private static Slider Slider(Transform card, string name, string word, float y, float min, float max, Func<float, string> format)
    {
        Label(card, name + "Caption", Localization.Get(word), TopLeft, TopLeft, new Vector2(20, y), new Vector2(200, 28), 20, UiTheme.TextDim, TextAlign.Left);
        var value = Label(card, name + "Value", "", TopRight, TopRight, new Vector2(-20, y), new Vector2(120, 28), 20, UiTheme.Text, TextAlign.Right, bold: true);
        var slider = UiFactory.Slider(card, name);
        slider.Rect().Place(TopLeft, TopLeft, new Vector2(20, y + 32), new Vector2(320, 22));
        // The range is set before the label handler is attached, so setting it cannot write to the
        // label.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.ValueChanged += v => value.Content = format(v);
        // Values set from code skip the event; the label catches up when the panel opens.
        slider.GameObject.AddComponent<ActivationEvent>().onEnableEvent.Add(() => value.Content = format(slider.Value));
        return slider;
    }
}
