/*
 * Creates the widgets of the upgrade screen and connects them to an UpgradePanel, which does the
 * showing and buying. Build adds the panel first, makes the back button and the tabs, sets the
 * colours, and then lets BuildList, BuildWindow and RimsPanel.Build create the content and fill
 * the panel's references. From then on a click goes straight to the panel's methods, apart from
 * the tabs, which go through ShowPage so that the page and the tab colours change together. The
 * result holds the same ShowPage, so that a caller can open either page without leaving the tabs
 * behind.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;
using static Dentworks.Game.Garage.GarageCarsUi;

namespace Dentworks.Game.Garage;

/// <summary>
/// Builds the upgrade screen: tabs for the stats and the rims, the four stat entries ("upgrade:engine", …)
/// along the bottom and the level window with its buy button ("buyUpgrade") on the right.
/// </summary>
internal static class UpgradeScreen
{
    /// <summary>
    /// Each colour serves three places: the icon in the list and the small and big icons of the
    /// detail window.
    /// </summary>
    private static readonly Color EngineColor = Color.FromHex("#E0562C"), NitroColor = Color.FromHex("#3D9BE0"),
        ControlColor = Color.FromHex("#7CC04A"), DurabilityColor = Color.FromHex("#C9A23A");

    /// <summary>The screen, its panel, and the switch to its stats or rims page (with the tabs following).</summary>
    public sealed record Built(UIViewData Screen, UpgradePanel Panel, Action<bool> ShowPage);

    /// <summary>
    /// The panel component is added before its widgets exist; its references are complete only when
    /// this method returns.
    /// </summary>
    public static Built Build(Transform menuRoot, BoolEventSender garageStatus, GarageCarsWindows windows)
    {
        var screen = Screen(menuRoot, "UpgradesScreen");
        var t = screen.Transform;
        var panel = screen.GameObject.AddComponent<UpgradePanel>();
        panel.garageStatusEvent = garageStatus;
        var back = Button(t, "upgradesBack", Localization.Get("back"), TopLeft, TopLeft, new Vector2(20, 92), new Vector2(150, 50));
        back.Clicked += () => UIManager.Back();
        var tabUpgrades = Button(t, "tabUpgrades", Localization.Get("upgrades"), TopLeft, TopLeft, new Vector2(184, 92), new Vector2(170, 50), UiTheme.Accent);
        var tabRims = Button(t, "tabRims", Localization.Get("rims"), TopLeft, TopLeft, new Vector2(364, 92), new Vector2(170, 50));
        var upgradesLook = TabLook(tabUpgrades);
        var rimsLook = TabLook(tabRims);
        // Only recolours the tabs. ShowPage below is the one that also changes the content.
        void ShowTab(bool rims)
        {
            if (rims) { rimsLook.Select(); upgradesLook.Deselect(); }
            else { upgradesLook.Select(); rimsLook.Deselect(); }
        }
        void ShowPage(bool rims)
        {
            if (rims) panel.ShowWheelUpgrades();
            else panel.ShowUpgradesList();
            ShowTab(rims);
        }
        tabUpgrades.Clicked += () => ShowPage(rims: false);
        tabRims.Clicked += () => ShowPage(rims: true);
        // Matches the tabs to the page that is really active each time the screen is enabled. The
        // rims object is looked up when the event fires, since it is assigned only at the end of
        // Build; while it is null, the stats tab is chosen.
        screen.GameObject.AddComponent<ActivationEvent>().onEnableEvent.Add(() => ShowTab(panel.WheelUpgradesScrollbar is { ActiveSelf: true }));

        panel.ChosenUpgradeBack = TileChosen;
        // The same colour the list entries are built with, so the first UpdateScrollBar does not
        // change their look.
        panel.NormalUpgradeBack = Tile;
        panel.emptyColor = UiTheme.Track;
        panel.fullColor = UiTheme.Accent;
        panel.pingingColor = UiTheme.Money;
        (panel.EngineUpgradeSmallIcon, panel.EngineUpgradeBigIcon) = (EngineColor, EngineColor);
        (panel.NitroUpgradeSmallIcon, panel.NitroUpgradeBigIcon) = (NitroColor, NitroColor);
        (panel.ControlUpgradeSmallIcon, panel.ControlUpgradeBigIcon) = (ControlColor, ControlColor);
        (panel.DurabilityUpgradeSmallIcon, panel.DurabilityUpgradeBigIcon) = (DurabilityColor, DurabilityColor);

        BuildList(t, panel);
        BuildWindow(t, panel);
        // This object is what the panel switches on and off for the rims page, and what the
        // handler above checks.
        panel.WheelUpgradesScrollbar = RimsPanel.Build(t, windows).GameObject;
        return new Built(screen, panel, ShowPage);
    }

    /// <summary>A tab's colours: the accent while its page is open.</summary>
    private static ColorSelectableView TabLook(Button tab)
    {
        var look = tab.GameObject.AddComponent<ColorSelectableView>();
        // The cast needs the button's target graphic to be an Image and throws otherwise. The
        // image is captured, so the colour change reaches the tab without another lookup.
        var image = (Image)tab.TargetGraphic!;
        look.colorGroups.Add(new ColorSelectableView.ColorGroup { selectedColor = UiTheme.Accent, unselectedColor = UiTheme.PanelLight, onSelectColorSwitch = c => image.Color = c });
        return look;
    }

    /// <summary>
    /// Builds one tile per stat and stores its changeable parts in the UpgradeInfo that the panel
    /// already holds for that stat.
    /// </summary>
    private static void BuildList(Transform t, UpgradePanel panel)
    {
        var list = UiFactory.Node(t, "UpgradesList");
        // Four tiles of 210 with gaps of 20 come to 4 * 230 - 20 = 900, the step of 230 counted
        // without a gap after the last tile.
        list.Place(BottomCenter, BottomCenter, new Vector2(0, -20), new Vector2(4 * 230 - 20, 120));
        panel.UpgradesScrollbar = list.GameObject;
        // The order here is the order on screen, from left to right. The panel finds entries by
        // type and not by position, so rearranging them needs no change there.
        var entries = new (UpgradeType Type, Color Color, Action Open)[]
        {
            (UpgradeType.engine, EngineColor, panel.ShowEngineUpgradeWindow), (UpgradeType.nitro, NitroColor, panel.ShowNitroUpgradeWindow),
            (UpgradeType.control, ControlColor, panel.ShowControlUpgradeWindow), (UpgradeType.durability, DurabilityColor, panel.ShowDurabilityUpgradeWindow),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var (type, color, open) = entries[i];
            // Tiles start at 0, 230, 460 and 690, the last one ending at 900. The name is built
            // from the enum member, as in "upgrade:engine", so renaming a member renames the
            // button.
            var entry = Button(list.Transform, "upgrade:" + type, "", TopLeft, TopLeft, new Vector2(i * 230, 0), new Vector2(210, 120), Tile);
            entry.Clicked += open;
            var icon = UiFactory.Panel(entry.Transform, "Icon", color, 10);
            icon.Rect().Place(TopLeft, TopLeft, new Vector2(14, 14), new Vector2(40, 40));
            icon.RaycastTarget = false;
            Label(entry.Transform, "Name", Localization.Get(UpgradeStats.WordId(type)), TopLeft, TopLeft, new Vector2(64, 16), new Vector2(136, 36), 22, UiTheme.Text, TextAlign.Left, bold: true);
            var levelBack = UiFactory.Panel(entry.Transform, "LevelBack", UiTheme.Track, 8);
            levelBack.Rect().Place(BottomLeft, BottomLeft, new Vector2(14, -14), new Vector2(90, 36));
            levelBack.RaycastTarget = false;
            Label(levelBack.Transform, "LevelCaption", Localization.Get("level_short"), MiddleLeft, MiddleLeft, new Vector2(8, 0), new Vector2(40, 30), 16, UiTheme.TextDim, TextAlign.Left);
            var level = Label(levelBack.Transform, "Level", "", MiddleRight, MiddleRight, new Vector2(-8, 0), new Vector2(40, 30), 22, UiTheme.Text, TextAlign.Right, bold: true);
            // Setting X to 1 turns the bottom left anchor into the bottom right one.
            var arrow = Label(entry.Transform, "Available", "+", BottomLeft with { X = 1 }, BottomLeft with { X = 1 }, new Vector2(-16, -14), new Vector2(40, 36), 32, UiTheme.Money, bold: true);
            // Sits in the same corner as the level plate; that works because UpdateScrollBar shows
            // just one of the two.
            var check = Label(entry.Transform, "Maxed", Localization.Get("max"), BottomLeft, BottomLeft, new Vector2(14, -14), new Vector2(120, 36), 22, UiTheme.Money, TextAlign.Left, bold: true);
            var info = panel.InfoOf(type);
            info.BackImage = (Image)entry.TargetGraphic!;
            info.UpgradeLevelText = level;
            info.UpgradeLevelBack = levelBack.GameObject;
            info.UpgradeAvailableArrow = arrow.GameObject;
            info.UpgradeCheckmark = check.GameObject;
        }
    }

    /// <summary>
    /// Builds the detail window with empty texts and provisional icon colours; ShowUpgradeWindow
    /// fills them in for the chosen stat.
    /// </summary>
    private static void BuildWindow(Transform t, UpgradePanel panel)
    {
        var card = Card(t, "UpgradeWindow", MiddleRight, MiddleRight, new Vector2(-24, -20), new Vector2(380, 330));
        var c = card.Transform;
        panel.UpgradeWindow = card.GameObject;
        panel.UpgradeSmallIcon = UiFactory.Panel(c, "SmallIcon", EngineColor, 6);
        panel.UpgradeSmallIcon.Rect().Place(TopLeft, TopLeft, new Vector2(20, 20), new Vector2(24, 24));
        panel.UpgradeNameText = Label(c, "UpgradeName", "", TopLeft, TopLeft, new Vector2(54, 14), new Vector2(300, 36), 28, UiTheme.Text, TextAlign.Left, bold: true);
        panel.UpgradeBigIcon = UiFactory.Panel(c, "BigIcon", EngineColor, 18);
        panel.UpgradeBigIcon.Rect().Place(TopLeft, TopLeft, new Vector2(20, 64), new Vector2(96, 96));
        var arrow = UiFactory.Panel(panel.UpgradeBigIcon.Transform, "BigArrow", UiTheme.Money, 6);
        // The -50 is also the start height in UpgradeAnim, which changes only Y, so the two have
        // to be changed together.
        arrow.Rect().Place(TopCenter, TopCenter, new Vector2(0, -50), new Vector2(24, 40));
        arrow.RaycastTarget = false;
        panel.BigArrow = arrow;
        Label(c, "NextLevelCaption", Localization.Get("level"), TopLeft, TopLeft, new Vector2(136, 70), new Vector2(120, 30), 20, UiTheme.TextDim, TextAlign.Left);
        panel.UpgradeLevelText = Label(c, "UpgradeLevel", "", TopLeft, TopLeft, new Vector2(136, 98), new Vector2(120, 56), 48, UiTheme.Text, TextAlign.Left, bold: true);
        // One bar per step that can be bought, taken from the same constant as IsMaxed, so all
        // bars are full exactly when a stat is maxed.
        var bars = new Image[Core.GameConstants.UpgradeTotalSteps];
        for (var i = 0; i < bars.Length; i++)
        {
            bars[i] = UiFactory.Panel(c, "LevelBar" + i, UiTheme.Track, 4);
            // With ten bars the last one starts at 20 + 9 * 34.5 = 330.5 and ends at 358.5, inside
            // the 380 wide card. More steps would need a smaller spacing.
            bars[i].Rect().Place(TopLeft, TopLeft, new Vector2(20 + i * 34.5f, 178), new Vector2(28, 18));
            bars[i].RaycastTarget = false;
        }
        panel.UpgradeLevelBars = bars;
        panel.UpgradeCostText = Label(c, "UpgradeCost", "", TopLeft, TopLeft, new Vector2(20, 206), new Vector2(340, 36), 28, UiTheme.Money, TextAlign.Left, bold: true);
        var buy = Button(c, "buyUpgrade", "", BottomCenter, BottomCenter, new Vector2(0, -20), new Vector2(340, 64), UiTheme.Accent, 24);
        buy.Clicked += panel.BuyUpgrade;
        panel.UpgradeWindowButton = buy.GameObject;
        panel.UpgradeButtonLevelText = Label(buy.Transform, "BuyLevel", "", Middle, Middle, new Vector2(20, 0), new Vector2(220, 44), 26, UiTheme.Text, bold: true);
        // The money sign and the video plate both sit at the left end of the button;
        // ShowUpgradeWindow activates one and hides the other, depending on the player's money.
        panel.UpgradeButtonIcon = Label(buy.Transform, "MoneyIcon", "$", MiddleLeft, MiddleLeft, new Vector2(20, 0), new Vector2(40, 44), 30, UiTheme.Money, bold: true).GameObject;
        var video = UiFactory.Panel(buy.Transform, "VideoIcon", Video, 8);
        video.Rect().Place(MiddleLeft, MiddleLeft, new Vector2(14, 0), new Vector2(60, 36));
        video.RaycastTarget = false;
        Label(video.Transform, "VideoIconText", Localization.Get("video_short"), Middle, Middle, Vector2.Zero, new Vector2(60, 30), 16, UiTheme.Text, bold: true);
        panel.UpgradeButtonVideoIcon = video.GameObject;
        // Hidden until a stat is chosen, and only after all parts are in place.
        card.GameObject.SetActive(false);
    }
}
