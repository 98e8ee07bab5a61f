/*
 * Shows one finished action as a short popup: ShowPrevScore wakes the object, fills in both texts
 * and restarts the animator, and Awake keeps it inactive until then.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Modes.Scoring;

/// <summary>The popup of the last finished action under the combo overlay: its title and its points.</summary>
public sealed class PreviousScore : Behaviour
{
    public Text? Title;
    public Text? Score;
    public PopupAnimator? animator;

    protected override void Awake()
    {
        animator ??= GetComponent<PopupAnimator>();
        GameObject.SetActive(false);
    }

    public void ShowPrevScore(float score, ScoreCanvas.ScoreType scoreType)
    {
        GameObject.SetActive(true);
        ResetTextAlpha();
        // A type without a title keeps the text already shown.
        if (Title != null) Title.Content = ScoreCanvas.TitleOf(scoreType) ?? Title.Content;
        if (Score != null) Score.Content = score.ToString("0", CultureInfo.InvariantCulture);
        (animator ??= GetComponent<PopupAnimator>())?.Play();
    }

    /// <summary>
    /// Restores full opacity but keeps the hue, so alpha lowered during one showing cannot carry
    /// over into the next.
    /// </summary>
    public void ResetTextAlpha()
    {
        if (Title != null) Title.Color = Title.Color.WithAlpha(1f);
        if (Score != null) Score.Color = Score.Color.WithAlpha(1f);
    }
}
