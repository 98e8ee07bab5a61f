/*
 * Assembles the map's interrupting panels in code, on one canvas with one shared window manager.
 * Build makes the canvas and manager first, then the controls card, then the four panels. Each
 * panel builder gets a backdrop and box from Modal, adds the behaviour that owns the logic, turns
 * the object into a managed window through AsWindow, and wires the buttons to that behaviour's
 * methods. The behaviour has to exist before AsWindow runs wherever the back action is one of its
 * methods. Nothing is stored here: references live on the behaviours, which fill in texts and
 * switch buttons later.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Settings;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Modes;

/// <summary>
/// Builds the panels that interrupt or end play in a map, on one canvas over the driving screen: pause,
/// exit confirmation, game over and the purchase confirmation, each a window of the canvas's window
/// manager, and the controls card the pause panel opens. A menu navigator gives them keyboard and gamepad
/// focus. Object names are stable for scripts.
/// </summary>
public static class MapPanels
{
    public const int SortOrder = 40;

    public static GameObject Build(Transform parent)
    {
        var canvas = UiFactory.Canvas("MapPanelsCanvas", SortOrder, parent);
        // Added while inactive, so the manager knows to stay on the canvas before it wakes.
        var holder = new GameObject("MapWindows", canvas.Transform);
        holder.SetActive(false);
        var windows = holder.AddComponent<UserInterfaceManager>();
        windows.needUnparentSelf = false;
        holder.SetActive(true);
        // Built ahead of the pause panel, whose controls button needs the card's WindowConfig.
        var card = ControlsCard.Build(windows, canvas.Transform);
        BuildPause(windows, canvas.Transform, card);
        BuildExitConfirm(windows, canvas.Transform);
        BuildGameOver(windows, canvas.Transform);
        BuildConfirmation(windows, canvas.Transform);
        new GameObject("MenuNavigator", canvas.Transform).AddComponent<MenuNavigator>().onlyInWindows = true;
        return canvas;
    }

    /// <summary>
    /// Lays out the pause menu from a table of buttons. An entry with a null click is the one that
    /// opens the controls card instead of calling a method.
    /// </summary>
    private static void BuildPause(UserInterfaceManager windows, Transform parent, WindowConfig card)
    {
        var (root, box) = Modal(parent, "PausePanel", new Vector2(440, 572));
        PopupBuilder.Title(box, Localization.Get("paused"));
        var panel = root.AddComponent<PausePanel>();
        // Going back out of the pause window does the same as pressing its continue button.
        panel.Window = AsWindow(root, windows, "pause", panel.ContinueButton);
        // Clicks are bound to the panel's methods, never to closures, so the map's instance of this template calls its own panel.
        var entries = new (string Name, string Word, Action? Click)[]
        {
            ("ContinueButton", "continue", panel.ContinueButton),
            ("RestartButton", "restart", panel.RestartButton),
            ("PauseControlsButton", "controls_card", null),
            ("ExitToGarageButton", "garage", panel.MenuButton),
            ("PauseReplayButton", "replay", Replay.ReplayDirector.OpenFromButton),
            ("PausePhotoButton", "photo", Replay.ReplayDirector.OpenPhotoFromButton),
        };
        // The table order is the order on screen, and only the first entry gets the accent colour.
        for (var i = 0; i < entries.Length; i++)
        {
            var b = UiFactory.Button(box, entries[i].Name, Localization.Get(entries[i].Word), new Vector2(300, 58), i == 0 ? UiTheme.Accent : UiTheme.Panel, 24);
            // Offsets run down from the top of the box. Rows are 58 high at a pitch of 74, leaving
            // gaps of 16. The sixth row starts at 100 + 5 * 74 = 470 and ends at 528, inside the
            // 572 box; a seventh would end at 602, so adding an entry means enlarging the box.
            b.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100 + i * 74), new Vector2(300, 58));
            if (entries[i].Click is { } click) b.Clicked += click;
            else
            {
                var open = b.GameObject.AddComponent<ButtonOpenWindow>();
                open.windowConfig = card;
                // The card opens on top of the pause window without asking for it to be closed, so
                // the player can return to it.
                open.needClosePrevious = false;
            }
        }
    }

    /// <summary>
    /// Builds the yes/no question. The title set here is only the starting text:
    /// ExitConfirmPanel.Show rewrites it on each call, choosing between leaving a trial and
    /// returning to the garage.
    /// </summary>
    private static void BuildExitConfirm(UserInterfaceManager windows, Transform parent)
    {
        var (root, box) = Modal(parent, "ExitConfirmPanel", new Vector2(560, 280));
        var title = PopupBuilder.Title(box, Localization.Get("exitpanel_returngarage"));
        title.Rect().SizeDelta = new Vector2(500, 110);
        title.FontSize = 30;
        var panel = root.AddComponent<ExitConfirmPanel>();
        // Backing out counts as "no", so it can't leave the map by accident.
        panel.Window = AsWindow(root, windows, "exit_confirm", panel.Decline);
        // Show skips the text change when Title is null, so without this line the garage question
        // would also appear during a trial.
        panel.Title = title;
        PopupBuilder.BottomButton(box, "ExitConfirmYesButton", Localization.Get("yes"), -120).Clicked += panel.Confirm;
        PopupBuilder.BottomButton(box, "ExitConfirmNoButton", Localization.Get("no"), 120, UiTheme.Panel).Clicked += panel.Decline;
    }

    /// <summary>
    /// Builds the end-of-run panel with placeholder texts. GameOverPanel.Show later sets the title,
    /// the amounts and which of the restart and next-trial buttons is visible.
    /// </summary>
    private static void BuildGameOver(UserInterfaceManager windows, Transform parent)
    {
        var (root, box) = Modal(parent, "GameOverPanel", new Vector2(640, 500));
        var title = PopupBuilder.Title(box, Localization.Get("gameover_crashedup"));
        title.FontSize = 46;
        title.Rect().SizeDelta = new Vector2(580, 60);
        title.Shadow = true;
        var earned = UiFactory.Label(box, "GameOverEarned", Localization.Get("gameover_earned"), 22, UiTheme.TextDim);
        earned.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(560, 30));

        // The first row covers 132 to 190 from the top and the second starts at 200; the
        // double-reward button follows at 282.
        var money = RewardRow(box, "RewardMoney", "$", UiTheme.Money, 132);
        var exp = RewardRow(box, "RewardSP", Localization.Get("xp"), ScoreHud.Gold, 200);

        var top = new Vector2(0.5f, 0);
        var doubleButton = UiFactory.Button(box, "DoubleRewardButton", "", new Vector2(420, 74), UiTheme.Money.WithAlpha(0.9f), 24);
        doubleButton.Rect().Place(top, top, new Vector2(0, 282), new Vector2(420, 74));
        // Fetched before DoubledValue puts more labels under the button, so the search can't
        // return one of those instead of the caption.
        var caption = doubleButton.GameObject.GetComponentInChildren<Text>()!;
        caption.Content = Localization.Get("double_reward");
        caption.Color = UiTheme.Backdrop;
        // The caption takes 6 to 38 from the button's top, and the doubled amounts start at 38,
        // within the button's height of 74.
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(400, 32));
        caption.BestFit = false;
        var doubledMoney = DoubledValue(doubleButton.Transform, "DoubledMoney", "$", -100);
        var doubledSp = DoubledValue(doubleButton.Transform, "DoubledSP", Localization.Get("xp"), 100);
        var doubled = UiFactory.Label(box, "DoubledRewardText", Localization.Get("reward_doubled"), 28, UiTheme.Money, bold: true);
        doubled.Shadow = true;
        // Lies over the same spot as the double-reward button. GameOverPanel.Update shows one and
        // hides the other, depending on whether the reward was doubled.
        doubled.Rect().Place(top, top, new Vector2(0, 296), new Vector2(420, 44));

        var panel = root.AddComponent<GameOverPanel>();
        // The run is over: Esc / B do not close it, one of its buttons must be chosen.
        panel.Window = AsWindow(root, windows, "game_over", null);
        // GameOverPanel checks these references for null and skips what is missing. A forgotten
        // assignment therefore raises no error; a reward row would simply keep showing "x 0".
        panel.TitleText = title;
        panel.RewardMoneyText = money;
        panel.RewardSPText = exp;
        panel.DoubledMoneyText = doubledMoney;
        panel.DoubledSPText = doubledSp;
        panel.DoubleRewardButton = doubleButton.GameObject;
        panel.DoubledRewardText = doubled.GameObject;
        doubleButton.Clicked += panel.DoubleReward;

        var bottom = new Vector2(0.5f, 1);
        var menu = UiFactory.Button(box, "GameOverMenuButton", Localization.Get("garage"), new Vector2(250, 62), UiTheme.Panel, 24);
        // At 250 wide and 135 off centre, this button spans -260 to -10 and its right-hand
        // neighbour 10 to 260, a gap of 20.
        menu.Rect().Place(bottom, bottom, new Vector2(-135, -28), new Vector2(250, 62));
        menu.Clicked += panel.MenuButton;
        var retry = UiFactory.Button(box, "GameOverRetryButton", Localization.Get("restart"), new Vector2(250, 62), UiTheme.Accent, 24);
        retry.Rect().Place(bottom, bottom, new Vector2(135, -28), new Vector2(250, 62));
        retry.Clicked += panel.RestartButton;
        var next = UiFactory.Button(box, "GameOverNextTrialButton", Localization.Get("next_trial"), new Vector2(250, 62), UiTheme.Accent, 24);
        // Shares the restart button's place on purpose: GameOverPanel.Show hides both and then
        // shows at most one. Code that activates both would stack them.
        next.Rect().Place(bottom, bottom, new Vector2(135, -28), new Vector2(250, 62));
        next.Clicked += panel.NextTrial;
        var replay = UiFactory.Button(box, "GameOverReplayButton", Localization.Get("replay"), new Vector2(160, 48), UiTheme.Panel, 20);
        replay.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(160, 48));
        replay.Clicked += Replay.ReplayDirector.OpenFromButton;
        // Both objects are handed over so that Show can switch them: restart after a loss, the
        // last trial or a run outside the trials, next trial after any earlier trial win. A test
        // drive shows neither.
        panel.RetryButton = retry.GameObject;
        panel.ContinueButton = next.GameObject;
    }

    // One doubled amount on the offer button: its sign, then "x N".
    private static Text DoubledValue(Transform button, string name, string sign, float x)
    {
        var top = new Vector2(0.5f, 0);
        var group = UiFactory.Node(button, name);
        // The two groups are 180 wide and centred at -100 and 100, so they cover -190 to -10 and
        // 10 to 190 of a button reaching 210 to each side.
        group.Place(top, top, new Vector2(x, 38), new Vector2(180, 28));
        var label = UiFactory.Label(group.Transform, name + "Sign", sign, 20, UiTheme.Backdrop.WithAlpha(0.7f), TextAlign.Right, bold: true);
        label.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 28));
        var value = UiFactory.Label(group.Transform, name + "Text", "", 22, UiTheme.Backdrop, TextAlign.Left, bold: true);
        // The sign is right-aligned in a box ending at 70 and the value starts at 78, which keeps
        // them 8 apart whatever the length of the number. The text stays empty until
        // GameOverPanel.Show fills it.
        value.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(78, 0), new Vector2(100, 28));
        return value;
    }

    /// <summary>
    /// Makes one line of earnings, sign on the left and amount on the right, and returns only the
    /// amount's text, the part GameOverPanel rewrites. Its initial "x 0" matches the format used
    /// there.
    /// </summary>
    private static Text RewardRow(Transform box, string name, string sign, Color color, float y)
    {
        var top = new Vector2(0.5f, 0);
        var row = UiFactory.Panel(box, name + "Row", UiTheme.Track.WithAlpha(0.7f), 14);
        // The row is decoration, so it is taken out of pointer hit testing.
        row.RaycastTarget = false;
        row.Rect().Place(top, top, new Vector2(0, y), new Vector2(420, 58));
        var icon = UiFactory.Label(row.Transform, name + "Sign", sign, 30, color, TextAlign.Left, bold: true);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(120, 48));
        var value = UiFactory.Label(row.Transform, name + "Text", "x 0", 36, UiTheme.Text, TextAlign.Right, bold: true);
        value.Shadow = true;
        value.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(260, 48));
        return value;
    }

    /// <summary>
    /// Differs from the other builders: the window is a full-size host that holds both a clear
    /// blocker and the dialog. ConfirmationPanel sits on the host and receives the dialog and the
    /// blocker as separate references.
    /// </summary>
    private static void BuildConfirmation(UserInterfaceManager windows, Transform parent)
    {
        var host = UiFactory.Node(parent, "ConfirmationPanel").Stretch();
        // Modal gives a canvas to the dialog root, but here the host is the window being sorted,
        // so it needs one too.
        host.GameObject.AddComponent<Canvas>();
        var blocker = UiFactory.Panel(host.Transform, "ConfirmationBlocker", Color.Clear);
        blocker.Rect().Stretch();
        var (root, box) = Modal(host.Transform, "ConfirmationDialog", new Vector2(520, 290));
        PopupBuilder.Title(box, Localization.Get("confirm_purchase"));
        var price = UiFactory.Label(box, "PriceText", "0", 40, UiTheme.Money, bold: true);
        price.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(400, 56));
        var panel = host.GameObject.AddComponent<ConfirmationPanel>();
        panel.PriceText = price;
        panel.Panel = root;
        panel._image = blocker;
        // The host is passed, not the dialog root, so blocker and dialog open and close as one
        // window. Backing out does the same as the "no" button.
        panel.Window = AsWindow(host.GameObject, windows, "purchase_confirm", panel.CancelConfirmation);
        PopupBuilder.BottomButton(box, "ConfirmPurchaseButton", Localization.Get("yes"), -120).Clicked += panel.ConfirmPurchase;
        PopupBuilder.BottomButton(box, "CancelConfirmationButton", Localization.Get("no"), 120, UiTheme.Panel).Clicked += panel.CancelConfirmation;
    }

    /// <summary>
    /// Makes a panel object a window of the manager and returns it for the behaviour's Window
    /// field. The id tells the windows apart, and onBack is what runs when the player backs out.
    /// The object is left active, whatever its state before.
    /// </summary>
    internal static PanelWindow AsWindow(GameObject panel, UserInterfaceManager windows, string id, Action? onBack)
    {
        // Set up while inactive: built live, the panel joins the manager as it wakes; built into the
        // template, only the map's instance wakes and joins.
        panel.SetActive(false);
        var window = panel.AddComponent<PanelWindow>();
        window.manager = windows;
        window.id = id;
        window.onBack = onBack;
        // Having no back action means the window must be answered with one of its buttons. Game
        // over passes null for this; the other panels pass their continue, decline or cancel
        // method.
        window.waitsForAnswer = onBack == null;
        panel.SetActive(true);
        return window;
    }

    // A dimmed full-screen backdrop with a centred box that pops in on real time.
    internal static (GameObject Root, Transform Box) Modal(Transform parent, string name, Vector2 size)
    {
        // Callers put behaviours on the root and content in the box. The box has to carry an Image
        // and a RectNode, which the next lines fetch from it.
        var (root, box) = PopupBuilder.Modal(parent, name, size);
        // Opaque: the exit question opens over the pause panel, whose buttons must not show through.
        box.GetComponent<Image>()!.Color = UiTheme.PanelLight.WithAlpha(1f);
        // The animation is given the box alone, not the root with its backdrop.
        root.AddComponent<PanelOpenAnimation>().Box = box.GetComponent<RectNode>();
        // Its own canvas: the window manager sorts each window over the ones opened before.
        root.AddComponent<Canvas>();
        return (root, box);
    }
}
