/*
 * Assembles the car screen from code and wires its controls to the components that do the work.
 * Build creates the GarageCarSelectPanel first, because the strip, the offer cards and their
 * button handlers all refer to it, and then stores the finished cards back in its fields. The
 * tiles report taps through CarSelectItem, while the arrows move the shared ScrollRect. Offsets
 * grow rightwards and downwards, so controls held to the bottom or right edge use negative ones to
 * move inwards.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;
using static Dentworks.Game.Garage.GarageCarsUi;

namespace Dentworks.Game.Garage;

/// <summary>
/// Builds the garage's car screen: the strip of car tiles along the bottom with its arrows and counter,
/// the closed-car offers (or the review offer, or the upgrade button) on the right, and the way back.
/// Controls are named for scripts: "CarSelectItem:" + car, "buyCarWithMoney", "testDrive", ….
/// </summary>
internal static class CarSelectionScreen
{
    /// <summary>
    /// One tile takes up TileWidth + TileGap = 180 units of the strip. The content width and the
    /// tile positions both rest on these values, so change them here and not in one place alone.
    /// </summary>
    private const float TileWidth = 168, TileHeight = 100, TileGap = 12, StripPadding = 64;

    /// <summary>
    /// Hands the caller the controls it may still need to wire up after building, so it does not
    /// have to look them up by name.
    /// </summary>
    public sealed record Built(UIViewData Screen, GarageCarSelectPanel Panel, ResetModelButton Reset, Button Upgrade);

    public static Built Build(Transform menuRoot, GarageCarsWindows windows, ComingSoonPanel? comingSoon)
    {
        var screen = Screen(menuRoot, "CarSelectionScreen");
        var t = screen.Transform;
        var panel = screen.GameObject.AddComponent<GarageCarSelectPanel>();
        panel.comingSoonPanel = comingSoon;
        // CarStatsPanel sets Instance in its Awake, so the stats card must be built and awake
        // before this screen. Otherwise null is stored here and stays until someone assigns the
        // field again.
        panel.carStatsPanel = CarStatsPanel.Instance;

        var back = Button(t, "carsBack", Localization.Get("back"), TopLeft, TopLeft, new Vector2(20, 92), new Vector2(150, 50));
        var reset = Button(t, "carsReset", Localization.Get("my_car"), TopLeft, TopLeft, new Vector2(184, 92), new Vector2(170, 50));
        var resetButton = reset.GameObject.AddComponent<ResetModelButton>();
        resetButton.garageCarSelectPanel = panel;
        resetButton.comingSoonPanelOpened = comingSoon;
        reset.Clicked += resetButton.OnButtonClicked;
        // Leaving the screen puts the player's own car back if a closed one was on the stand.
        back.Clicked += () =>
        {
            resetButton.OnButtonClicked();
            UIManager.Back();
        };

        BuildStrip(t, panel, comingSoon);
        var upgrade = Button(t, "carsUpgrade", Localization.Get("upgrade"), MiddleRight, MiddleRight, new Vector2(-24, 40), new Vector2(260, 64), UiTheme.Accent, 26);
        panel.upgradeButton = upgrade.GameObject;
        // The closed-car card and the review card come back switched off. The panel holds on to
        // them so that they can be shown later.
        panel.closedCarPanel = BuildClosedCarPanel(t, panel, windows);
        panel.openWithReviewPannel = BuildReviewPanel(t, panel, windows);
        return new Built(screen, panel, resetButton, upgrade);
    }

    /// <summary>
    /// Builds the band, the scrolling list inside it, the two arrows and the labels above. The
    /// ScrollRect is created before the tiles and arrows, since the list and both arrows share it.
    /// </summary>
    private static void BuildStrip(Transform t, GarageCarSelectPanel panel, ComingSoonPanel? comingSoon)
    {
        var band = UiFactory.Panel(t, "CarStripBand", UiTheme.Backdrop.WithAlpha(0.82f));
        band.Rect().AnchorMin = new Vector2(0, 1);
        band.Rect().AnchorMax = new Vector2(1, 1);
        band.Rect().Pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, so a width of 0 adds nothing to it. The height is 100 +
        // 34 = 134, which leaves room around the tiles.
        band.Rect().SizeDelta = new Vector2(0, TileHeight + 34);
        band.Rect().AnchoredPosition = Vector2.Zero;
        band.GradientBottom = UiTheme.BackdropBottom.WithAlpha(0.9f);

        var viewport = UiFactory.Node(band.Transform, "CarSelectScroll");
        viewport.Stretch();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        // Drags anywhere on the band move the list, also between the tiles.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var cars = GameContent.Cars.CarsData;
        var content = UiFactory.Node(viewport.Transform, "CarSelectContent");
        // Padding on both sides plus one step per car, less the gap after the last tile. Ten cars
        // give 128 + 10 * 180 - 12 = 1916: the last tile starts at 1684, ends at 1852 and leaves
        // 64 free.
        content.Place(MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(StripPadding * 2 + cars.Count * (TileWidth + TileGap) - TileGap, TileHeight + 12));
        scroll.content = content;
        var list = viewport.GameObject.AddComponent<CarSelectScroll>();
        list.scrollRect = scroll;
        // CarSelectScroll collects its tiles from this node in OnEnable, so the tiles built below
        // count only at an enable that comes after them.
        list.contentPanel = content;
        list.garageCarSelectPanel = panel;
        list.comingSoonPanel = comingSoon;
        // The cars the new-cars popup announces carry the flare until the player owns or taps them.
        for (var i = 0; i < cars.Count; i++) BuildTile(content.Transform, cars[i], i, NewCarsFlags.IsNew(cars[i].CarName));

        // The sign drives everything that differs between the arrows: the glyph, the inward offset
        // (+8 on the left, -8 on the right) and the scroll step of -0.2 or +0.2.
        foreach (var (name, sign, anchor) in new[] { ("carsScrollLeft", -1f, MiddleLeft), ("carsScrollRight", 1f, MiddleRight) })
        {
            var arrow = Button(band.Transform, name, sign < 0 ? "<" : ">", anchor, anchor, new Vector2(-sign * 8, 0), new Vector2(48, TileHeight), UiTheme.Panel, 34);
            var step = arrow.GameObject.AddComponent<ScrollButton>();
            step.scrollRect = scroll;
            step.delta = sign * 0.2f;
            arrow.Clicked += step.OnButtonClicked;
        }

        // The offset of -142 puts the label's lower edge 8 units above the band, which is 134
        // high. The text stays empty until a car is selected or scrolled to, when CarSelectScroll
        // passes on a count such as "4/10".
        var counter = Label(t, "carsCounter", "", BottomCenter, BottomCenter, new Vector2(0, -(TileHeight + 42)), new Vector2(200, 34), 24, UiTheme.Text, bold: true);
        counter.Shadow = true;
        panel.selectedCarCoutView = counter.GameObject.AddComponent<SimpleTextView>();
        panel.selectedCarCoutView.text = counter;
        var owned = Label(t, "carsOwned", "", BottomLeft, BottomLeft, new Vector2(24, -(TileHeight + 42)), new Vector2(300, 34), 20, UiTheme.TextDim, TextAlign.Left);
        owned.Shadow = true;
        owned.GameObject.AddComponent<OwnedCarView>().text = owned;
    }

    /// <summary>
    /// Builds one tile and hands its parts to a CarSelectItem. The tile is off while it is put
    /// together and goes on in the last step, so the item does not come alive with half of its
    /// fields unset. The pictures laid over the tile ignore the pointer, which leaves taps to the
    /// tile's own button.
    /// </summary>
    private static void BuildTile(Transform content, CarData car, int index, bool isNew)
    {
        var back = UiFactory.Panel(content, "CarSelectItem:" + car.CarName, Tile, 12);
        // Index 3 lands at 64 + 3 * 180 = 604. The order of the cars in the game content is
        // therefore the order on screen, and it should match the child order that CarSelectScroll
        // numbers by.
        back.Rect().Place(MiddleLeft, MiddleLeft, new Vector2(StripPadding + index * (TileWidth + TileGap), 0), new Vector2(TileWidth, TileHeight));
        back.GameObject.SetActive(false);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        back.GameObject.AddComponent<ChangeScaleOnPointerDown>().ScaleChange = new Vector2(0.96f, 0.96f);

        var frameHolder = UiFactory.Node(back.Transform, "SelectedFrame");
        frameHolder.Stretch();
        var frame = UiFactory.Panel(frameHolder.Transform, "Selected", UiTheme.Accent, 12);
        // A negative inset pushes the frame 3 units out past each edge of the tile, the same as
        // the outline's width. The fill is clear, so the tile shows through.
        frame.Rect().Stretch(-3);
        frame.RaycastTarget = false;
        frame.Color = Color.Clear;
        frame.OutlineColor = UiTheme.Accent;
        frame.OutlineWidth = 3;

        var stripe = UiFactory.Panel(back.Transform, "ColorStripe", CarColor(car.CarName), 6);
        stripe.Rect().Place(TopLeft, TopLeft, new Vector2(10, 10), new Vector2(TileWidth - 20, 8));
        stripe.RaycastTarget = false;
        var name = Label(back.Transform, "Name", car.CarStandName, TopLeft, TopLeft, new Vector2(8, 26), new Vector2(TileWidth - 16, 44), 19, UiTheme.Text, bold: true);
        name.BestFit = true;
        // Left empty here: CarSelectScroll.SetCarNum writes the number, counting from 1, once the
        // tiles are gathered.
        var num = Label(back.Transform, "Number", "", BottomLeft, BottomLeft, new Vector2(10, -6), new Vector2(40, 24), 16, UiTheme.TextDim, TextAlign.Left);

        var lockPanel = UiFactory.Panel(back.Transform, "Lock", Color.FromHex("#00000070"), 12);
        lockPanel.Rect().Stretch();
        lockPanel.RaycastTarget = false;
        var lockBadge = UiFactory.Panel(lockPanel.Transform, "LockBadge", UiTheme.Track, 8);
        // Replacing X with 1 turns the bottom-left corner into the bottom-right one, and the
        // negative offsets then move the badge inwards from it.
        lockBadge.Rect().Place(BottomLeft with { X = 1 }, BottomLeft with { X = 1 }, new Vector2(-8, -6), new Vector2(82, 26));
        lockBadge.RaycastTarget = false;
        Label(lockBadge.Transform, "LockLevel", Localization.Get("level_short") + " " + car.LevelRequired, Middle, Middle, Vector2.Zero, new Vector2(80, 24), 15, UiTheme.TextDim, bold: true);

        var badge = UiFactory.Panel(back.Transform, "NewBadge", UiTheme.Accent, 8);
        badge.Rect().Place(TopRight, TopRight, new Vector2(6, -8), new Vector2(56, 24));
        badge.RaycastTarget = false;
        Label(badge.Transform, "NewText", Localization.Get("new_badge"), Middle, Middle, Vector2.Zero, new Vector2(56, 22), 14, UiTheme.Text, bold: true);

        var item = back.GameObject.AddComponent<CarSelectItem>();
        item.carData = car;
        item.IsNewCar = isNew;
        item.carImage = back;
        item.selectedCarImage = frame;
        item.carModelText = name;
        item.carNumText = num;
        // These three fields hold colours despite their names, so a tile's state is shown by
        // tinting and needs no images.
        item.ChosenSprite = Color.Clear;
        item.UnchosenSprite = Tile;
        item.BlockedSprite = Locked;
        item.Lock = lockPanel.GameObject;
        item.NewBadge = badge.GameObject;
        button.Clicked += item.SelectCar;
        back.GameObject.SetActive(true);
    }

    /// <summary>
    /// Takes the first design listed for the car. A car without a design gets the dim text colour,
    /// so its tile can still be built.
    /// </summary>
    private static Color CarColor(string carName) =>
        GameContent.CarDesigns.FirstOrDefault(d => d.CarName == carName) is { } design ? Color.FromHex(design.Color) : UiTheme.TextDim;

    /// <summary>
    /// Builds the offers for a car that is not opened yet. The card is switched off before
    /// ClosedCarPanel is added, because that component fills itself in on enable and needs its
    /// labels and buttons by then. It is returned still off, and each later enable refreshes the
    /// prices, level and test-drive state from the car on show.
    /// </summary>
    private static ClosedCarPanel BuildClosedCarPanel(Transform t, GarageCarSelectPanel selectPanel, GarageCarsWindows windows)
    {
        var card = Card(t, "ClosedCarPanel", MiddleRight, MiddleRight, new Vector2(-24, 10), new Vector2(330, 340));
        card.GameObject.SetActive(false);
        var c = card.Transform;
        Label(c, "closedTitle", Localization.Get("car_locked"), TopCenter, TopCenter, new Vector2(0, 12), new Vector2(300, 36), 26, UiTheme.Text, bold: true);
        var lockImage = UiFactory.Panel(c, "levelLock", UiTheme.Accent, 8);
        lockImage.Rect().Place(TopLeft, TopLeft, new Vector2(20, 58), new Vector2(26, 26));
        var level = Label(c, "levelRequired", "", TopLeft, TopLeft, new Vector2(140, 56), new Vector2(60, 30), 22, UiTheme.Text, TextAlign.Left, bold: true);
        Label(c, "levelRequiredCaption", Localization.Get("level_required"), TopLeft, TopLeft, new Vector2(56, 56), new Vector2(84, 30), 18, UiTheme.TextDim, TextAlign.Left);

        // The button has no caption of its own: the cost label filled by
        // ClosedCarPanel.UpdateCostText lies on it, shifted 30 to the right to make room for the
        // currency sign.
        var buy = Button(c, "buyCarWithMoney", "", TopCenter, TopCenter, new Vector2(0, 96), new Vector2(290, 56), UiTheme.Accent, 24);
        var cost = Label(buy.Transform, "carCost", "", Middle, Middle, new Vector2(30, 0), new Vector2(200, 40), 24, UiTheme.Text, bold: true);
        Label(buy.Transform, "carCostIcon", "$", MiddleLeft, MiddleLeft, new Vector2(18, 0), new Vector2(30, 40), 26, UiTheme.Money, bold: true);
        var money = Handler<BuyCarWithMoneyButtonHandler>(buy);
        money.garageCarSelectPanel = selectPanel;
        money.congratulationWindowConfig = windows.Congratulation;

        // ClosedCarPanel hides this button when the store has no price for the car, and also for
        // cars that are opened by ads only.
        var inapp = Button(c, "buyCarInapp", Localization.Get("buy_for_real"), TopCenter, TopCenter, new Vector2(0, 222), new Vector2(290, 50), UiTheme.PanelLight, 20);
        var inappCost = Label(inapp.Transform, "carInAppCost", "", MiddleRight, MiddleRight, new Vector2(-14, 0), new Vector2(100, 36), 20, UiTheme.Money, TextAlign.Right, bold: true);
        LeftCaption(inapp, 170);
        var inappHandler = Handler<BuySelectedCarInappButtonHandler>(inapp);
        inappHandler.windowConfig = windows.Congratulation;

        // The test drive and the video unlock share one spot, from 160 to 210, between the money
        // button ending at 152 and the in-app button starting at 222. ClosedCarPanel.TestDrive
        // never shows both: the videos appear only once the drive is taken, and only if the car
        // asks for a number of ads.
        var testDrive = Button(c, "testDrive", Localization.Get("test_drive"), TopCenter, TopCenter, new Vector2(0, 160), new Vector2(290, 50), Video, 22);
        Handler<StartTestDriveButtonHandler>(testDrive);
        var videos = Button(c, "unlockWithVideos", Localization.Get("unlock_with_videos"), TopCenter, TopCenter, new Vector2(0, 160), new Vector2(290, 50), Video, 20);
        var progress = Label(videos.Transform, "videosProgress", "", MiddleRight, MiddleRight, new Vector2(-14, 0), new Vector2(70, 36), 20, UiTheme.Text, TextAlign.Right, bold: true);
        LeftCaption(videos, 200);
        var unlock = Handler<StartVideoToUnlockCarButtonHandler>(videos);
        unlock.garageCarSelectPanel = selectPanel;
        unlock.congratulationWindow = windows.Congratulation;
        Label(c, "closedHint", Localization.Get("video_hint"), TopCenter, TopCenter, new Vector2(0, 282), new Vector2(300, 44), 15, UiTheme.TextDim);

        var panel = card.GameObject.AddComponent<ClosedCarPanel>();
        panel.carCostText = cost;
        panel.carInAppCostText = inappCost;
        panel.buyWithMoney = buy.GameObject;
        panel.buySelectedCarInapp = inapp.GameObject;
        // ClosedCarPanel creates its level and test-drive helpers itself, so only their fields are
        // filled. For a car that needs level 5, the lock has the lockSprite colour at level 4 and
        // the unLockSprite colour from level 5 on.
        panel.levelReqirement.levelRequiredText = level;
        panel.levelReqirement.lockImage = lockImage;
        panel.levelReqirement.lockSprite = Color.FromHex("#D8442C");
        panel.levelReqirement.unLockSprite = UiTheme.Money;
        panel.testDrive.testDriveButton = testDrive.GameObject;
        panel.testDrive.buyCarWithAdsButton = videos.GameObject;
        panel.testDrive.buyCarWithAdsProgressText = progress;
        return panel;
    }

    /// <summary>
    /// Builds the card that offers a car in return for a review. It has the same anchor and offset
    /// as the closed-car card, so the two would overlap if both were switched on.
    /// </summary>
    private static GameObject BuildReviewPanel(Transform t, GarageCarSelectPanel selectPanel, GarageCarsWindows windows)
    {
        var card = Card(t, "OpenWithReviewPanel", MiddleRight, MiddleRight, new Vector2(-24, 10), new Vector2(330, 220));
        var c = card.Transform;
        Label(c, "reviewTitle", Localization.Get("car_for_review"), TopCenter, TopCenter, new Vector2(0, 14), new Vector2(300, 40), 24, UiTheme.Text, bold: true);
        Label(c, "reviewText", Localization.Get("car_for_review_text"), TopCenter, TopCenter, new Vector2(0, 58), new Vector2(300, 70), 17, UiTheme.TextDim);
        var rate = Button(c, "openWithReview", Localization.Get("rate_game"), TopCenter, TopCenter, new Vector2(0, 142), new Vector2(290, 56), UiTheme.Accent, 24);
        var handler = Handler<BuyCarWithReviewButtonHandler>(rate);
        handler.garageCarSelectPanel = selectPanel;
        handler.successWindowConfig = windows.Congratulation;
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
