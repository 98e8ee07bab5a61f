/*
 * Creates the mission interface and the arrow in code and connects them to the components that run
 * them. Build makes an inactive canvas, lays out the status boxes and countdown, fills
 * MissionCanvas's fields, has the other methods create the two dialogs and the 3D pointer, and
 * only then activates the canvas, whose Awake needs those fields. Each panel builder adds its
 * component to the modal's root, assigns the labels, registers the window and wires button clicks
 * to the component's methods. No state is kept here; the caller gets the finished canvas.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Modes.CrashTest;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;
using Dentworks.Game.World;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// Builds a map's mission screen into the single-player objects: the stopwatch and progress box, the
/// countdown, the start and finish panels as windows of the map's window manager, and the waypoint arrow.
/// Buttons are named "mission:..." for scripts.
/// </summary>
public static class MissionScreen
{
    /// <summary>
    /// These constants become the names of the button objects, so changing one breaks whatever
    /// finds the button by it.
    /// </summary>
    public const string StartButton = "mission:start";
    public const string GarageButton = "mission:garage";
    public const string MenuButton = "mission:menu";
    public const string RestartButton = "mission:restart";
    public const string ContinueButton = "mission:continue";
    public const string DoubleButton = "mission:double";

    /// <summary>
    /// Used as both anchor and pivot. Y grows downwards: a positive offset moves an element down
    /// from the top edge, a negative one moves it up from the bottom edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 Bottom = new(0.5f, 1);

    public static MissionCanvas Build(Transform parent, GameObject drivingScreen, Transform panelsCanvas, UserInterfaceManager windows)
    {
        var canvasObject = UiFactory.Canvas("MissionCanvas", MapPanels.SortOrder - 6, parent);
        // Filled while inactive: the canvas hides its pieces as it wakes.
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<MissionCanvas>();
        var t = canvasObject.Transform;

        // Top left under the health bar, where a derby shows its own status.
        var status = UiFactory.Node(t, "MissionStatus").Place(Vector2.Zero, Vector2.Zero, new Vector2(18, 146), new Vector2(300, 56));
        var timerBox = UiFactory.Panel(status.Transform, "MissionTimerBack", UiTheme.Panel, 14);
        // The box only displays, so it lets clicks and touches through to what lies beneath.
        timerBox.RaycastTarget = false;
        timerBox.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(170, 56));
        var timer = UiFactory.Label(timerBox.Transform, "missionTimer", "00:00:00", 30, UiTheme.Text, bold: true);
        timer.Rect().Stretch(4);
        var progressBox = UiFactory.Panel(status.Transform, "MissionProgressBack", UiTheme.Panel, 14);
        progressBox.RaycastTarget = false;
        // The stopwatch's 170, a gap of 10 and the counter's 120 fill the 300 of the status node.
        progressBox.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(120, 56));
        var progress = UiFactory.Label(progressBox.Transform, "missionProgress", "0/  0", 28, UiTheme.Accent, bold: true);
        progress.Rect().Stretch(4);

        var countdown = UiFactory.Label(t, "missionCountdown", "", 150, UiTheme.Text, bold: true);
        countdown.Shadow = true;
        // Centred 40 percent of the way down, a little above the middle of the screen.
        countdown.Rect().Place(new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 190));
        var pulse = countdown.GameObject.AddComponent<TextPulse>();

        canvas.TimerBack = timerBox.GameObject;
        canvas.MissionTimer = timer;
        canvas.ProgressBack = progressBox.GameObject;
        canvas.ProgressText = progress;
        canvas.TimerText = countdown;
        canvas.TimerTextAnimator = pulse;
        canvas.Things2Hide.Add(drivingScreen);
        // The parent of both boxes goes on this list, not the boxes: hiding it leaves each box's
        // own active flag as it was, so showing it again brings back only what was visible.
        canvas.Things2HideAtGameOver.Add(status.GameObject);
        canvas.StartMissionPanel = BuildStartPanel(windows, panelsCanvas);
        canvas.FinishMissionPanel = BuildFinishPanel(windows, panelsCanvas);
        // The arrow goes under the map objects' parent, as it is a mesh in the world and not part
        // of the canvas.
        BuildArrow(parent);
        // Waking sets MissionCanvas.Instance and hides the pieces, so a piece assigned after this
        // line would miss that.
        canvasObject.SetActive(true);
        return canvas;
    }

    private static StartMissionPanel BuildStartPanel(UserInterfaceManager windows, Transform parent)
    {
        var (root, box) = MapPanels.Modal(parent, "StartMissionPanel", new Vector2(600, 440));
        var title = PopupBuilder.Title(box, "");
        title.FontSize = 40;
        title.Shadow = true;
        var goals = UiFactory.Label(box, "MissionGoalsCaption", Localization.Get("mission_goals"), 22, UiTheme.TextDim);
        goals.Rect().Place(Top, Top, new Vector2(0, 80), new Vector2(540, 30));
        var panel = root.AddComponent<StartMissionPanel>();
        var full = StarPictures.Full();
        var empty = StarPictures.Empty();
        var rows = new (Text Time, Text Reward)[3];
        // One row per grade, lowest first. Rows are 58 high at a step of 68: their tops lie at
        // 120, 188 and 256, and the last ends at 314 of the box's 440, which leaves the rest for
        // the buttons.
        for (var i = 0; i < 3; i++)
        {
            var row = UiFactory.Panel(box, $"MissionGoal{i + 1}", UiTheme.Track.WithAlpha(0.7f), 14);
            row.RaycastTarget = false;
            row.Rect().Place(Top, Top, new Vector2(0, 120 + i * 68), new Vector2(540, 58));
            for (var s = 0; s < 3; s++)
            {
                var star = UiFactory.Panel(row.Transform, $"GoalStar{s + 1}", Color.White);
                // Row i lights i + 1 stars: for i = 1, stars 0 and 1 are full and star 2 is empty.
                star.Texture = s <= i ? full : empty;
                star.RaycastTarget = false;
                star.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16 + s * 40, 0), new Vector2(38, 38));
            }
            var time = UiFactory.Label(row.Transform, $"missionTime{i + 1}", "", 28, UiTheme.Text, bold: true);
            time.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(200, 44));
            // The amount reads on from its sign, whatever its length.
            var reward = UiFactory.Label(row.Transform, $"missionReward{i + 1}", "", 28, UiTheme.Money, TextAlign.Left, bold: true);
            reward.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(96, 44));
            // The sign ends 114 from the row's right side and the amount's box begins at 112 (16 +
            // 96), so they stand 2 apart.
            var sign = UiFactory.Label(row.Transform, $"missionRewardSign{i + 1}", "$", 24, UiTheme.Money.WithAlpha(0.7f), TextAlign.Right, bold: true);
            sign.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-114, 0), new Vector2(26, 44));
            // Index 0 is the one-star goal, matching Time1 and Reward1 below; a new row order
            // needs that assignment changed too.
            rows[i] = (time, reward);
        }
        panel.Title = title;
        (panel.Time1, panel.Reward1) = rows[0];
        (panel.Time2, panel.Reward2) = rows[1];
        (panel.Time3, panel.Reward3) = rows[2];
        panel.Window = MapPanels.AsWindow(root, windows, "mission_start", panel.Back);
        PopupBuilder.BottomButton(box, GarageButton, Localization.Get("garage"), -130, UiTheme.Panel).Clicked += panel.GarageButton;
        PopupBuilder.BottomButton(box, StartButton, Localization.Get("mission_start"), 130).Clicked += panel.StartMissionButton;
        return panel;
    }

    private static FinishMissionPanel BuildFinishPanel(UserInterfaceManager windows, Transform parent)
    {
        var (root, box) = MapPanels.Modal(parent, "FinishMissionPanel", new Vector2(640, 500));
        var title = PopupBuilder.Title(box, "");
        title.FontSize = 40;
        title.Shadow = true;
        var panel = root.AddComponent<FinishMissionPanel>();
        panel.StarOn = StarPictures.Full();
        panel.StarOff = StarPictures.Empty();
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            stars[i] = UiFactory.Panel(box, $"FinishStar{i + 1}", Color.White);
            stars[i].RaycastTarget = false;
            // The middle star is larger and sits higher: 92 high from 78 puts its centre at 124,
            // while the side stars, 76 high from 92, have theirs at 130. The step of 96 leaves 12
            // between neighbours (96 - 46 - 38).
            var size = i == 1 ? 92f : 76f;
            stars[i].Rect().Place(Top, Top, new Vector2((i - 1) * 96, i == 1 ? 78 : 92), new Vector2(size, size));
        }
        (panel.Star1, panel.Star2, panel.Star3) = (stars[0], stars[1], stars[2]);
        var time = UiFactory.Label(box, "missionYourTime", "", 30, UiTheme.Text, bold: true);
        time.Rect().Place(Top, Top, new Vector2(0, 186), new Vector2(560, 40));
        var row = UiFactory.Panel(box, "MissionRewardRow", UiTheme.Track.WithAlpha(0.7f), 14);
        row.RaycastTarget = false;
        row.Rect().Place(Top, Top, new Vector2(0, 238), new Vector2(420, 58));
        var sign = UiFactory.Label(row.Transform, "MissionRewardSign", "$", 30, UiTheme.Money, TextAlign.Left, bold: true);
        sign.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(60, 48));
        var reward = UiFactory.Label(row.Transform, "missionRewardText", "0", 36, UiTheme.Text, TextAlign.Right, bold: true);
        reward.Shadow = true;
        reward.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(300, 48));

        var offer = UiFactory.Button(box, DoubleButton, Localization.Get("double_reward"), new Vector2(420, 62), UiTheme.Money.WithAlpha(0.9f), 24);
        offer.Rect().Place(Top, Top, new Vector2(0, 312), new Vector2(420, 62));
        // Recolours the caption to stand out on the money-coloured button. The button must have a
        // Text child, or this line throws.
        offer.GameObject.GetComponentInChildren<Text>()!.Color = UiTheme.Backdrop;
        offer.Clicked += panel.DoubleReward;
        var doubled = UiFactory.Label(box, "missionRewardDoubled", Localization.Get("reward_doubled"), 28, UiTheme.Money, bold: true);
        doubled.Shadow = true;
        // Shares the offer's place: the button covers 312 to 374, the label 322 to 366. The panel
        // hides both when it opens and later swaps one for the other.
        doubled.Rect().Place(Top, Top, new Vector2(0, 322), new Vector2(420, 44));

        panel.Title = title;
        panel.PlayerTimeText = time;
        panel.PlayerRewardText = reward;
        panel.DoubleRewardButton = offer.GameObject;
        panel.DoubledRewardText = doubled.GameObject;
        // The run is over: one of its buttons must be chosen.
        panel.Window = MapPanels.AsWindow(root, windows, "mission_finish", null);
        var buttons = new (string Name, string Word, Action Click, Color Color)[]
        {
            (MenuButton, "garage", panel.MenuButton, UiTheme.Panel),
            (RestartButton, "restart", panel.RestartButton, UiTheme.Panel),
            (ContinueButton, "mission_next", panel.ContinueButton, UiTheme.Accent),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = UiFactory.Button(box, buttons[i].Name, Localization.Get(buttons[i].Word), new Vector2(180, 62), buttons[i].Color, 24);
            // The offsets are -196, 0 and 196. Buttons 180 wide leave gaps of 16, and 34 at each
            // side of the 640 wide box. Their tops lie at 412 (500 - 26 - 62), clear of the offer,
            // which ends at 374.
            b.Rect().Place(Bottom, Bottom, new Vector2((i - 1) * 196, -26), new Vector2(180, 62));
            b.Clicked += buttons[i].Click;
        }
        return panel;
    }

    /// <summary>A flat arrow about the width of a car's roof, bright and unlit so it reads against any ground.</summary>
    private static void BuildArrow(Transform parent)
    {
        // Two objects, so that the scale and tilt stay on the child while the pivot carries
        // WaypointArrow.
        var pivot = new GameObject("WaypointArrow", parent);
        var arrow = new GameObject("Arrow", pivot.Transform);
        arrow.Transform.LocalScale = new Vector3(0.8f);
        // Nose down a little: the driving camera sees it from behind and above, where a level arrow shows only its edge.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);
        // The shaft runs from z -1.4 to 0.2, where the wedge begins, and is as thick as the wedge,
        // 0.24. The whole arrow is 3 long and 2 wide, or 2.4 by 1.6 after the 0.8 scale.
        var b = new MeshBuilder();
        // Pointing along +Z: a box shaft and a wedge head, a little thickness so it shows edge-on.
        b.AddBox(new Vector3(0, 0, -0.6f), new Vector3(0.7f, 0.24f, 1.6f));
        MeshShapes.Triangle(b, new Vector3(-1f, 0.12f, 0.2f), new Vector3(0, 0.12f, 1.6f), new Vector3(1f, 0.12f, 0.2f), Vector2.Zero, Vector2.UnitY, Vector2.UnitX);
        // The underside lists its corners in the opposite order to the top, so that it faces down.
        MeshShapes.Triangle(b, new Vector3(-1f, -0.12f, 0.2f), new Vector3(1f, -0.12f, 0.2f), new Vector3(0, -0.12f, 1.6f), Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
        // The two slanted sides follow. The wedge's wide back at z 0.2 gets no face of its own, so
        // from behind its inner faces can be seen; DoubleSided below keeps those drawn.
        MeshShapes.Quad(b, new Vector3(-1f, -0.12f, 0.2f), new Vector3(0, -0.12f, 1.6f), new Vector3(0, 0.12f, 1.6f), new Vector3(-1f, 0.12f, 0.2f), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        MeshShapes.Quad(b, new Vector3(1f, -0.12f, 0.2f), new Vector3(1f, 0.12f, 0.2f), new Vector3(0, 0.12f, 1.6f), new Vector3(0, -0.12f, 1.6f), Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("WaypointArrow");
        var color = Color.FromHex("#FFD23A");
        renderer.Material = new Material("WaypointArrow") { Color = color, Emission = color * 0.5f, Unlit = true, DoubleSided = true };
        renderer.CastShadows = false;
        // Set up while inactive, so the arrow is known when the pointer wakes and hides it.
        pivot.SetActive(false);
        pivot.AddComponent<WaypointArrow>().arrow = arrow;
        pivot.SetActive(true);
    }
}
