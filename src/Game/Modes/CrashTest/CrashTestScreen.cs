/*
 * Lays out the crash-test canvas and hands its parts to a CrashTestUIController, which then fills
 * the texts, swaps the star textures and opens the result panel. Build makes the record box and
 * the sign and adds the controller; BuildResultPanel then sets the remaining fields and hooks two
 * buttons to the controller's methods, so the controller must exist before the panel. Positions
 * are offsets from an anchor with y growing downward, so parts anchored at the bottom use negative
 * y.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>
/// Builds the crash-test screen: the record box with its stars at the top, the wrong-way sign, and the
/// result panel (hidden until a run ends) with retry and garage buttons.
/// </summary>
public static class CrashTestScreen
{
    private static readonly Color WrongWayRed = Color.FromHex("#C81E1EE8");

    public static CrashTestUIController Build(Transform parent, out GameObject wrongWaySign)
    {
        var canvas = UiFactory.Canvas("CrashTestCanvas", 25, parent);
        var t = canvas.Transform;
        var full = StarPictures.Full();
        var empty = StarPictures.Empty();

        var recordBox = UiFactory.Panel(t, "CrashTestRecord", UiTheme.Panel, 14);
        recordBox.RaycastTarget = false;
        recordBox.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(340, 92));
        var title = UiFactory.Label(recordBox.Transform, "CrashTestRecordTitle", Localization.Get("crashtest_record_title"), 18, UiTheme.TextDim);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(320, 24));
        var startRecord = UiFactory.Label(recordBox.Transform, "startRecord", "", 26, UiTheme.Text, TextAlign.Left, bold: true);
        startRecord.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -10), new Vector2(176, 44));
        // At size 40 the stars' right edges lie 106, 60 and 14 from the box's right edge, so the
        // row starts 194 from the left, just past the record text, which ends at 14 + 176 = 190.
        var stars = StarRow(recordBox.Transform, "RecordStar", new Vector2(1, 1), new Vector2(-14, -10), 40);

        var sign = UiFactory.Panel(t, "WrongWaySign", WrongWayRed, 18);
        sign.RaycastTarget = false;
        sign.Rect().Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 90));
        sign.OutlineColor = UiTheme.Text;
        sign.OutlineWidth = 4;
        var signText = UiFactory.Label(sign.Transform, "WrongWayText", Localization.Get("crashtest_wrong_way"), 44, UiTheme.Text, bold: true);
        signText.Rect().Stretch(8);
        sign.GameObject.SetActive(false);
        // The controller gets no reference to the sign; CrashTestTrack passes it to the
        // FinishTrigger.
        wrongWaySign = sign.GameObject;

        // The fields below must be set before the controller's Start, which draws the stored
        // record into startRecord and the stars.
        var ui = canvas.AddComponent<CrashTestUIController>();
        ui.emptyStar = empty;
        ui.fullStar = full;
        ui.startRecord = startRecord;
        ui.Stars = stars;
        BuildResultPanel(t, ui);
        // Awake ran when the component was added, before the panel existed.
        ui.roundEndPanel!.SetActive(false);
        return ui;
    }

    private static void BuildResultPanel(Transform parent, CrashTestUIController ui)
    {
        var shade = UiFactory.Panel(parent, "CrashTestResultPanel", UiTheme.Dim.WithAlpha(0.25f));
        shade.Rect().Stretch();
        // The controller's Entrance fades the panel through this group when its window is not
        // attached.
        shade.GameObject.AddComponent<CanvasGroup>();
        // A window of the map's manager once a run ends: its own canvas for the drawing order, and only its buttons answer it.
        shade.GameObject.AddComponent<Canvas>();
        // ShowRoundStat tries to open this window first and activates the panel directly only if
        // that fails.
        var window = shade.GameObject.AddComponent<Windows.PanelWindow>();
        window.id = "crash_test_result";
        window.waitsForAnswer = true;
        var panel = UiFactory.Panel(shade.Transform, "CrashTestResultBox", UiTheme.Panel, 20);
        // On the right: the camera shows the wrecked car on the left.
        panel.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-36, 20), new Vector2(540, 560));
        var p = panel.Transform;
        var title = UiFactory.Label(p, "CrashTestResultTitle", Localization.Get("crashtest_result_title"), 34, UiTheme.Text, bold: true);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(520, 44));
        // At size 64 the stars sit at -70, 0 and 70 from the middle, so the row is centred.
        ui.EndStars = StarRow(p, "ResultStar", new Vector2(0.5f, 0), new Vector2(70, 70), 64);

        var y = 150f;
        // Each call moves y down by 42, so the call order is the order on screen: 150, 192, 234,
        // 276, 318.
        Text Row(string name, string caption)
        {
            var label = UiFactory.Label(p, name, caption, 26, UiTheme.Text, TextAlign.Left);
            label.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(44, y), new Vector2(480, 36));
            y += 42f;
            return label;
        }
        // The captions end in a space because the controller appends the figure and its unit to
        // the text already there.
        ui.CrashSpeedString = Row("CrashSpeedString", Localization.Get("crashtest_speed") + " ");
        ui.CarDeformString = Row("CarDeformString", Localization.Get("crashtest_deformation") + " ");
        ui.ChanceToSurviveString = Row("ChanceToSurviveString", Localization.Get("crashtest_survival") + " ");
        ui.DeltaVString = Row("DeltaVString", Localization.Get("crashtest_delta_v") + " ");
        ui.PeakGString = Row("PeakGString", Localization.Get("crashtest_peak_g") + " ");
        ui.CurrResult = UiFactory.Label(p, "CurrResult", "", 26, UiTheme.Accent, bold: true);
        ui.CurrResult.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y + 6), new Vector2(500, 36));

        var retry = UiFactory.Button(p, "CrashTestRetry", Localization.Get("crashtest_retry"), new Vector2(220, 64));
        // The right pivot here and the left pivot of the garage button leave each of them 12 from
        // the middle.
        retry.Rect().Place(new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(-12, -24), new Vector2(220, 64));
        retry.Clicked += ui.RetryButton;
        var garage = UiFactory.Button(p, "CrashTestGarage", Localization.Get("garage"), new Vector2(220, 64), UiTheme.PanelLight);
        garage.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 1), new Vector2(12, -24), new Vector2(220, 64));
        garage.Clicked += ui.GarageButton;
        var replay = UiFactory.Button(p, "CrashTestReplay", Localization.Get("replay"), new Vector2(140, 48), UiTheme.PanelLight, 20);
        // Spans 384 to 524 across the 540 wide box, clear of the last star, which ends at 372, and
        // ends at 126, above the first row at 150.
        replay.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 78), new Vector2(140, 48));
        replay.Clicked += Replay.ReplayDirector.OpenFromButton;
        ui.roundEndPanel = shade.GameObject;
    }

    /// <summary>Three star images in a row, the last one's corner at <paramref name="position"/> from the anchor.</summary>
    private static List<Image> StarRow(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var list = new List<Image>();
        for (var i = 0; i < CrashTestRecord.MaxStars; i++)
        {
            var star = UiFactory.Panel(parent, name + i, Color.White);
            star.RaycastTarget = false;
            // Counts back from the last star, so i = 2 lands on position.X. The list thus runs
            // left to right, and the controller lights it from the start.
            var x = position.X - (CrashTestRecord.MaxStars - 1 - i) * (size + 6);
            // The pivot follows the anchor: x = 0.5 centres each star and any other x hangs it by
            // its right edge; y = 0 takes the top edge, any other y the bottom.
            star.Rect().Place(anchor, new Vector2(anchor.X == 0.5f ? 0.5f : 1, anchor.Y == 0 ? 0 : 1), new Vector2(x, position.Y), new Vector2(size, size));
            list.Add(star);
        }
        return list;
    }
}
