using System.Collections;
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>
/// The crash-test screen: the record wall speed with its stars while driving, and the result panel
/// at the end of a run (wall speed, deformation, chance of survival, delta-v, peak deceleration and
/// the stars of this run).
/// </summary>
public sealed class CrashTestUIController : Behaviour
{
    /// <summary>The panel's entrance, played on the real clock (the game may still be slowed).</summary>
    public const string GameEnd = "gameEnd";
    private const float EntranceSeconds = 0.3f;

    public static CrashTestUIController? Instance { get; private set; }

    public GameObject? roundEndPanel;
    public GameObject? rateUsPanel;
    public Text? startRecord;
    public Text? CrashSpeedString;
    public Text? CarDeformString;
    public Text? ChanceToSurviveString;
    public Text? CurrResult;
    public Text? DeltaVString;
    public Text? PeakGString;
    public Texture? emptyStar;
    public Texture? fullStar;
    public List<Image> Stars = new();
    public List<Image> EndStars = new();

    private float _entrance = -1f;

    protected override void Awake()
    {
        Instance = this;
        roundEndPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        foreach (var star in EndStars) star.Texture = emptyStar;
        foreach (var star in Stars) star.Texture = emptyStar;
        var record = GameData.CrashTestWallMaxSpeed;
        ShowRecord(record);
        var trigger = FinishTrigger.Instance;
        if (trigger != null) trigger.TestEnded += ShowResult;
    }

    private void ShowRecord(int record)
    {
        for (var i = 0; i < Stars.Count; i++) Stars[i].Texture = i < CrashTestRecord.Stars(record) ? fullStar : emptyStar;
        if (startRecord != null) startRecord.Content = record.ToString(CultureInfo.InvariantCulture) + "/" + CrashTestRecord.ScaleKmh + " km/h";
    }

    /// <summary>Fills the result texts (appending to their captions) and opens the result panel.</summary>
    public void ShowRoundStat(float speed, float deformValue, float chance)
    {
        if (rateUsPanel != null) StartCoroutine(ShowRateUs());
        Append(CrashSpeedString, Whole(speed) + "km/h");
        Append(CarDeformString, Whole(deformValue) + "%");
        Append(ChanceToSurviveString, Whole(chance) + "%");
        // A window of the map's manager where there is one (fading in over the driving screen), else shown as it is.
        if (roundEndPanel?.GetComponent<Windows.PanelWindow>() is not { } window || !window.Open()) roundEndPanel?.SetActive(true);
        SetTrigger(GameEnd);
        GameData.SessionLevelsCompleted++;
    }

    /// <summary>The end of a run: the three figures, the impact figures, this run's stars and the record.</summary>
    public void ShowResult(CrashTestResult result)
    {
        Append(DeltaVString, Whole(result.DeltaVKmh) + "km/h");
        Append(PeakGString, Whole(result.PeakG) + "g");
        var stars = CrashTestRecord.Stars(result.HitWall ? (int)result.SpeedKmh : 0);
        for (var i = 0; i < EndStars.Count; i++) EndStars[i].Texture = i < stars ? fullStar : emptyStar;
        if (CurrResult != null)
            CurrResult.Content = !result.HitWall ? Localization.Get("crashtest_no_hit")
                : result.NewRecord ? Localization.Get("crashtest_new_record")
                : string.Format(CultureInfo.InvariantCulture, Localization.Get("crashtest_record"), GameData.CrashTestWallMaxSpeed);
        ShowRecord(GameData.CrashTestWallMaxSpeed);
        ShowRoundStat(result.SpeedKmh, result.DeformationPercent, result.ChancePercent);
    }

    public void RetryButton()
    {
        Time.TimeScale = 1f;
        SceneLoader.Instance?.RestartLevel(null);
    }

    public void GarageButton()
    {
        Time.TimeScale = 1f;
        SceneLoader.Instance?.LoadGarage();
    }

    private void SetTrigger(string name)
    {
        if (name != GameEnd || roundEndPanel == null) return;
        _entrance = 0f;
        Entrance(0f);
    }

    protected override void Update()
    {
        if (_entrance < 0f) return;
        _entrance += Time.UnscaledDeltaTime;
        Entrance(MathUtil.Clamp01(_entrance / EntranceSeconds));
        if (_entrance >= EntranceSeconds) _entrance = -1f;
    }

    private void Entrance(float t)
    {
        var node = roundEndPanel?.GetComponent<RectNode>();
        var group = roundEndPanel?.GetComponent<CanvasGroup>();
        var ease = 1f - (1f - t) * (1f - t);
        if (node != null) node.Scale = new System.Numerics.Vector2(0.85f + 0.15f * ease);
        // As a window the panel's fade is the manager's; the entrance only grows it.
        if (group != null && roundEndPanel?.GetComponent<Windows.PanelWindow>() is not { IsAttached: true }) group.Alpha = ease;
    }

    private IEnumerator ShowRateUs()
    {
        yield return new WaitForSeconds(1f);
        rateUsPanel?.SetActive(true);
    }

    private static void Append(Text? text, string value)
    {
        if (text != null) text.Content += value;
    }

    private static string Whole(float value) => ((int)MathF.Floor(float.IsFinite(value) ? value : 0f)).ToString(CultureInfo.InvariantCulture);
}
