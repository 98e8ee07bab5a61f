/*
 * Assembles a derby arena's fight logic and interface in code, wiring components together by
 * assigning their fields. Build makes the bot container, then one canvas holding the status box
 * and the start panel. The status box comes first because the start panel receives its object in
 * the list of things to hide. Afterwards control passes to the components: the container feeds
 * DerbyStatus, and button clicks go to StartDerbyPanel. Each call creates a complete new set, with
 * no check for an existing one.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Modes;

/// <summary>
/// The objects a derby arena adds to the single-player ones: the bot container, the start panel (buttons
/// "derby:minus", "derby:plus", "derby:start") and the status line with the stopwatch and the bots left.
/// </summary>
public static class DerbyMode
{
    public const string MinusButton = "derby:minus";
    public const string PlusButton = "derby:plus";
    public const string StartButton = "derby:start";

    /// <summary>
    /// Offsets from the middle of the 150-high count area, y growing downwards. With the 80-high
    /// number, low spans 47 to 127 and clears the caption at 0 to 30; high spans 13 to 93 and
    /// clears the reward row at 110 to 150.
    /// </summary>
    private static readonly Vector2 CountLow = new(0, 12);
    private static readonly Vector2 CountHigh = new(0, -22);

    public static void Build(Transform parent)
    {
        new GameObject("DerbyBotsContainer", parent).AddComponent<DerbyBotsContainer>();
        // Over the driving screen, under the map's panels (pause, game over).
        var canvas = UiFactory.Canvas("DerbyCanvas", MapPanels.SortOrder - 5, parent);
        var status = BuildStatus(canvas.Transform);
        BuildStartPanel(canvas.Transform, status);
    }

    private static GameObject BuildStatus(Transform canvas)
    {
        var box = UiFactory.Panel(canvas, "DerbyStatus", UiTheme.Panel, 14);
        box.RaycastTarget = false;
        // Top left under the health bar: the middle of the top edge belongs to the combo overlay.
        box.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(18, 146), new Vector2(248, 56));
        var timer = UiFactory.Label(box.Transform, "derbyTimer", "0:00", 30, UiTheme.Text, TextAlign.Left, bold: true);
        timer.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(96, 44));
        // Can start empty: DerbyStatus remembers -1 for its shown values, so its first Show writes
        // both labels.
        var bots = UiFactory.Label(box.Transform, "derbyBotsLeft", "", 22, UiTheme.Accent, TextAlign.Right, bold: true);
        bots.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(130, 44));
        // Sits on the box itself, because DerbyStatus hides by deactivating its own object, which
        // takes both labels along.
        var display = box.GameObject.AddComponent<DerbyStatus>();
        display.timerText = timer;
        display.progressText = bots;
        return box.GameObject;
    }

    /// <summary>
    /// Nests three layers: a holder that stays active and carries StartDerbyPanel, the dimmed
    /// window that starts inactive, and the visible box. Keep the panel component on the holder; on
    /// the window it would be inactive along with it and could not open it.
    /// </summary>
    private static void BuildStartPanel(Transform canvas, GameObject status)
    {
        var holder = UiFactory.Node(canvas, "StartDerbyPanel");
        holder.Stretch();
        var dim = UiFactory.Panel(holder.Transform, "StartDerbyWindow", UiTheme.Dim.WithAlpha(0.35f));
        dim.Rect().Stretch();
        // Its own canvas for the window's drawing order; only its start button answers it.
        dim.GameObject.AddComponent<Canvas>();
        var window = dim.GameObject.AddComponent<Windows.PanelWindow>();
        window.id = "derby_start";
        window.waitsForAnswer = true;
        // Opened by the panel as a window once the map's manager is there.
        dim.GameObject.SetActive(false);
        var box = UiFactory.Panel(dim.Transform, "StartDerbyBox", UiTheme.Panel, 18);
        box.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 380));
        box.OutlineColor = UiTheme.Accent;
        box.OutlineWidth = 2;
        var title = UiFactory.Label(box.Transform, "derbyTitle", "", 40, UiTheme.Text, bold: true);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(420, 52));
        title.Shadow = true;

        // In the 380-high box the title takes 20 to 72, this area 105 to 255 and the start button
        // 294 to 358, so a taller area soon meets its neighbours.
        var middle = UiFactory.Node(box.Transform, "derbyCountArea").Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(420, 150));
        var caption = UiFactory.Label(middle.Transform, "derbyChangeText", Localization.Get("derby_bots"), 22, UiTheme.TextDim);
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(300, 30));
        // The text matches DerbyBotsContainer.StartBotsCount but is not read from it.
        var count = UiFactory.Label(middle.Transform, "derbyBotsCount", "2", 64, UiTheme.Text, bold: true);
        count.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), CountLow, new Vector2(120, 80));
        // A sibling of the number, so hiding this row leaves the count visible. Two 72-wide
        // buttons in 300 leave 156 between them for the 120-wide number.
        var change = UiFactory.Node(middle.Transform, "derbyChangeCount").Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), CountLow, new Vector2(300, 80));
        var minus = UiFactory.Button(change.Transform, MinusButton, "-", new Vector2(72, 72), UiTheme.PanelLight, 40);
        minus.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(72, 72));
        var plus = UiFactory.Button(change.Transform, PlusButton, "+", new Vector2(72, 72), UiTheme.PanelLight, 40);
        plus.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(72, 72));

        var trial = UiFactory.Node(middle.Transform, "derbyTrialReward").Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(360, 40));
        // Caption and amount meet around the row's middle, 6 units to either side, so the gap
        // stays 12 whatever the length of the texts. This caption is not handed to the panel, so
        // its wording is set here once.
        var rewardCaption = UiFactory.Label(trial.Transform, "derbyRewardCaption", Localization.Get("derby_first_win"), 22, UiTheme.TextDim, TextAlign.Right);
        rewardCaption.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(220, 36));
        var reward = UiFactory.Label(trial.Transform, "derbyRewardText", "", 28, UiTheme.Money, TextAlign.Left, bold: true);
        reward.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(160, 36));

        var start = UiFactory.Button(box.Transform, StartButton, Localization.Get("derby_start"), new Vector2(300, 64), UiTheme.Accent, 30);
        start.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(300, 64));

        // The panel gets its parts only through these assignments, so a control added above needs
        // its own line here to be reachable.
        var panel = holder.GameObject.AddComponent<StartDerbyPanel>();
        panel.window = window;
        panel.TitleText = title;
        panel.enemiesCountText = count;
        panel.ChangeEnemiesCountThings = change.GameObject;
        panel.ChangeText = caption;
        panel.minusEnemyButton = minus;
        panel.plusEnemyButton = plus;
        panel.TrialThings = trial.GameObject;
        panel.RewardText = reward;
        panel.bottomPosition = CountLow;
        panel.upperPosition = CountHigh;
        panel.thingsToHide.Add(status);
        // Subscribed once per build on freshly made buttons, so no click is handled twice.
        minus.Clicked += panel.MinusEnemyButtonClick;
        plus.Clicked += panel.PlusEnemyButtonClick;
        start.Clicked += panel.StartDerby;
    }
}
