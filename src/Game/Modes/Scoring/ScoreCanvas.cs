/*
 * Puts the numbers ScoreCounter works out on screen and animates them; no points are computed
 * here. While a combo scores, ShowScore passes through StartScoreCount to ShowUI, which opens the
 * box and decides whether to pop it. Between actions only UpdateComboTimer is called, and HideUI
 * closes the box once the combo ends. ShowUI and HideUI share _pop and _shownMultiply, so both
 * must be kept in step with the box. UI parts that are not set are skipped.
 */
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Modes.Scoring;

/// <summary>
/// The combo overlay of a map: the current action, the combo's points and multiplier, the draining combo
/// timer, the last-action popup and the money and coin popups.
/// </summary>
public sealed class ScoreCanvas : SceneSingleton<ScoreCanvas>
{
    public enum ScoreType { Drift = 0, Crash = 1, Airtime = 2, BarrelRoll = 3, Flip = 4, LaunchSpeed = 5 }

    public Text? Title;
    public Text? Score;
    public Text? Multiplicator;
    public RectNode? ui_container;
    public Image? timerImage;
    public PopupAnimator? MoneyReward;
    public Text? MoneyRewardText;
    public PreviousScore? PreviousScore;
    public PopupAnimator? coinRewardAnimator;
    public Text? coinRewardText;

    /// <summary>
    /// The latest scale animation. A finished one stays here until replaced, so ShowUI tests IsDone
    /// as well as null.
    /// </summary>
    private Coroutine? _pop;
    /// <summary>
    /// Multiplier of the last ShowUI call, compared with the next to notice a climb; HideUI sets it
    /// back to 0.
    /// </summary>
    private int _shownMultiply;

    /// <summary>The combo overlay is on screen.</summary>
    public bool IsShown => ui_container is { GameObject.ActiveSelf: true };

    /// <summary>Title of an action type; null for the launch speed, which leaves the overlay's title as it is.</summary>
    public static string? TitleOf(ScoreType type, bool popup = true) => type switch
    {
        ScoreType.Drift => Localization.Get("scores_drift"),
        ScoreType.Crash => Localization.Get("scores_crash"),
        ScoreType.Airtime => Localization.Get("scores_airtime"),
        ScoreType.BarrelRoll => "BARREL ROLL!",
        ScoreType.Flip => "FLIP!",
        ScoreType.LaunchSpeed => popup ? Localization.Get("scores_launch") : null,
        _ => null,
    };

    protected override void Start() => HideUI();

    public void ShowScore(float score, ScoreType type, int multiply, float timeLeft)
    {
        StartScoreCount(score, type, multiply);
        UpdateComboTimer(timeLeft);
    }

    public void ShowLastActionScore(float score, ScoreType type) => PreviousScore?.ShowPrevScore(score, type);

    /// <summary>
    /// Takes the fraction of time left, not seconds: 1.5 idle seconds of 3 arrive as 0.5. The clamp
    /// absorbs the last step, which can push the fraction just below 0.
    /// </summary>
    public void UpdateComboTimer(float time)
    {
        if (timerImage != null) timerImage.FillAmount = Math.Clamp(time, 0f, 1f);
    }

    public void ShowMoneyReward(float reward)
    {
        if (MoneyRewardText != null) MoneyRewardText.Content = reward.ToString("0", CultureInfo.InvariantCulture);
        MoneyReward?.Play();
    }

    public void ShowCoinReward(float reward)
    {
        if (coinRewardText != null) coinRewardText.Content = "+ " + reward.ToString("0", CultureInfo.InvariantCulture);
        coinRewardAnimator?.Play();
    }

    public void HideUI()
    {
        // The pop must stop first, or its next step would overwrite the zero scale set below.
        StopCoroutine(_pop);
        _pop = null;
        _shownMultiply = 0;
        if (ui_container == null) return;
        ui_container.Scale = Vector2.Zero;
        ui_container.GameObject.SetActive(false);
    }

    private void StartScoreCount(float score, ScoreType type, int mult)
    {
        // The launch speed yields null here, so the running action's title stays.
        if (Title != null && TitleOf(type, popup: false) is { } title) Title.Content = title;
        if (Score != null) Score.Content = score.ToString("0", CultureInfo.InvariantCulture);
        if (Multiplicator != null) Multiplicator.Content = "X" + mult.ToString(CultureInfo.InvariantCulture);
        ShowUI(mult);
    }

    // Pops the overlay in when it opens and again whenever the multiplier climbs.
    private void ShowUI(int mult)
    {
        if (ui_container == null) return;
        // Read before SetActive, which would make it always false.
        var opening = !ui_container.GameObject.ActiveSelf;
        ui_container.GameObject.SetActive(true);
        // Opening pops from 0.3, a climb such as 2 to 3 only from 0.85. With an unchanged
        // multiplier a running pop is left to finish, since this runs on every scoring step.
        if (opening || mult > _shownMultiply)
        {
            StopCoroutine(_pop);
            _pop = StartCoroutine(Pop(opening ? 0.3f : 0.85f));
        }
        else if (_pop is not { IsDone: false }) ui_container.Scale = Vector2.One;
        _shownMultiply = mult;
    }

    /// <summary>
    /// Blends the scale from the start value to 1: from 0.3, an eased value of 0.5 gives 0.3 + 0.7
    /// * 0.5 = 0.65. OutBack overshoots 1 before settling, and unscaled time keeps the pop
    /// independent of the time scale.
    /// </summary>
    private IEnumerator<object?> Pop(float from)
    {
        const float seconds = 0.2f;
        for (var t = 0f; t < seconds; t += Time.UnscaledDeltaTime)
        {
            var s = from + (1f - from) * UiEasing.OutBack(t / seconds);
            if (ui_container != null) ui_container.Scale = new Vector2(s, s);
            yield return null;
        }
        // The loop ends without drawing t = 0.2 exactly, so the final scale is set here.
        if (ui_container != null) ui_container.Scale = Vector2.One;
    }
}
