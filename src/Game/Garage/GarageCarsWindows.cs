/*
 * Builds two modal windows for the garage's car screens and hands back their configs, plus the
 * popup component of the locked-item one. Both start from Window, which makes an inactive root
 * with a dimmed backdrop, a centre panel and a PanelWindow tied to the manager. Each builder then
 * adds its labels and buttons, activates the root and only then reads the window's Config. The
 * result is passed to the car and upgrade screens, which must cope with null members when there
 * was no manager.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;
using static Dentworks.Game.Garage.GarageCarsUi;

namespace Dentworks.Game.Garage;

/// <summary>The windows of the car screens: the new-car congratulation and the locked-item offer.</summary>
internal sealed class GarageCarsWindows
{
    /// <summary>
    /// Serves as both the canvas object's name and the window's id, and prefixes the names of its
    /// backdrop and panel.
    /// </summary>
    public const string CongratulationId = "CarCongratulation";
    public const string LockedItemId = "LockedItemPopup";

    /// <summary>
    /// The three properties are set together or, when Build gets no manager, all stay null.
    /// </summary>
    public WindowConfig? Congratulation { get; private init; }
    public WindowConfig? LockedItem { get; private init; }
    public LockedItemPopup? LockedItemPopup { get; private init; }

    public static GarageCarsWindows Build(UserInterfaceManager? manager, Transform canvas)
    {
        // Without a manager no window is built, and callers get an empty set instead of an
        // exception.
        if (manager == null) return new GarageCarsWindows();
        var (lockedConfig, popup) = BuildLockedItemPopup(manager, canvas);
        return new GarageCarsWindows { Congratulation = BuildCongratulation(manager, canvas), LockedItem = lockedConfig, LockedItemPopup = popup };
    }

    private static (GameObject Root, Transform Panel) Window(UserInterfaceManager manager, Transform canvas, string id, Vector2 size)
    {
        var root = UiFactory.Canvas(id, 0, canvas);
        // Kept inactive while the contents are put together, so the manager and id are already set
        // when the caller activates the root. A new window builder has to do that activation
        // itself.
        root.SetActive(false);
        var dim = UiFactory.Panel(root.Transform, id + "Dim", UiTheme.Dim);
        dim.Rect().Stretch();
        var panel = UiFactory.Panel(root.Transform, id + "Panel", UiTheme.PanelLight, 22);
        panel.Rect().SizeDelta = size;
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.8f);
        panel.OutlineWidth = 2;
        var window = root.AddComponent<PanelWindow>();
        window.manager = manager;
        window.id = id;
        return (root, panel.Transform);
    }

    private static WindowConfig BuildCongratulation(UserInterfaceManager manager, Transform canvas)
    {
        var (root, panel) = Window(manager, canvas, CongratulationId, new Vector2(520, 280));
        Label(panel, "congratsTitle", Localization.Get("new_car_title"), TopCenter, TopCenter, new Vector2(0, 26), new Vector2(460, 48), 36, UiTheme.Accent, bold: true);
        Label(panel, "congratsText", Localization.Get("new_car_text"), TopCenter, TopCenter, new Vector2(0, 86), new Vector2(460, 70), 22, UiTheme.TextDim);
        var ok = Button(panel, "congratsOk", Localization.Get("ok"), BottomCenter, BottomCenter, new Vector2(0, -26), new Vector2(200, 60), UiTheme.Accent, 26);
        // Asks the manager to close its last window and does not name this one, so the button
        // relies on the congratulation being that window when pressed.
        ok.Clicked += () => manager.CloseLastWindow();
        // Activation comes after the contents are complete and before Config is read; keep that
        // order. The lookup below finds the PanelWindow that Window added to this root.
        root.SetActive(true);
        return root.GetComponent<PanelWindow>()!.Config;
    }

    private static (WindowConfig, LockedItemPopup) BuildLockedItemPopup(UserInterfaceManager manager, Transform canvas)
    {
        var (root, panel) = Window(manager, canvas, LockedItemId, new Vector2(560, 320));
        var popup = root.AddComponent<LockedItemPopup>();
        popup.needUnparentSelf = false;
        // Title, price and progress labels are created empty and handed to the popup, which holds
        // them as its own fields; the fixed texts are not.
        popup.PopupTitle = Label(panel, "lockedTitle", "", TopCenter, TopCenter, new Vector2(0, 24), new Vector2(500, 44), 30, UiTheme.Text, bold: true);
        Label(panel, "lockedText", Localization.Get("locked_item_text"), TopCenter, TopCenter, new Vector2(0, 76), new Vector2(500, 60), 20, UiTheme.TextDim);
        // With a bottom-centre pivot, negative y moves up. The two offers are 250 wide at -135 and
        // 135, so they span -260 to -10 and 10 to 260, leaving 20 between them. They sit 100 above
        // the panel's bottom edge, clear of the close button, which reaches up to 80.
        var pay = Button(panel, "lockedItemMoney", "", BottomCenter, BottomCenter, new Vector2(-135, -100), new Vector2(250, 60), UiTheme.Accent, 24);
        Label(pay.Transform, "lockedItemPriceIcon", "$", MiddleLeft, MiddleLeft, new Vector2(18, 0), new Vector2(30, 40), 26, UiTheme.Money, bold: true);
        popup.MoneyPriceText = Label(pay.Transform, "lockedItemPrice", "", Middle, Middle, new Vector2(14, 0), new Vector2(180, 40), 24, UiTheme.Text, bold: true);
        pay.Clicked += popup.UnlockWithMoney;
        var video = Button(panel, "lockedItemVideo", Localization.Get("watch_video_long"), BottomCenter, BottomCenter, new Vector2(135, -100), new Vector2(250, 60), Video, 20);
        popup.AdsProgressText = Label(video.Transform, "lockedItemProgress", "", MiddleRight, MiddleRight, new Vector2(-12, 0), new Vector2(60, 36), 20, UiTheme.Text, TextAlign.Right, bold: true);
        video.Clicked += popup.WatchVideoToUnlock;
        var close = Button(panel, "lockedItemClose", Localization.Get("close"), BottomCenter, BottomCenter, new Vector2(0, -24), new Vector2(200, 56), UiTheme.Panel, 22);
        close.Clicked += popup.CloseWindow;
        root.SetActive(true);
        var config = root.GetComponent<PanelWindow>()!.Config;
        // The popup gets its own window's config only here, after activation, so code running
        // during activation cannot count on it.
        popup.lockedItemPopupConfig = config;
        return (config, popup);
    }
}
