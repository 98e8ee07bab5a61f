using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Modes;

/// <summary>The derby's stopwatch and the bots still fighting, at the top of the driving screen.</summary>
public sealed class DerbyStatus : SceneSingleton<DerbyStatus>
{
    public Text? timerText;
    public Text? progressText;
    private int _shownSeconds = -1;
    private int _shownLeft = -1;
    private int _shownCount = -1;

    // It stays on its canvas.
    public DerbyStatus() => needUnparentSelf = false;

    public void Show(float seconds, int botsLeft, int botsCount)
    {
        if (!GameObject.ActiveSelf) return;
        var whole = (int)seconds;
        // The texts change a few times a second at most; rebuilding strings every frame would only make garbage.
        if (whole != _shownSeconds && timerText != null) timerText.Content = $"{whole / 60}:{whole % 60:00}";
        if ((botsLeft != _shownLeft || botsCount != _shownCount) && progressText != null)
            progressText.Content = string.Format(Localization.Get("derby_bots_left"), botsLeft, botsCount);
        _shownSeconds = whole;
        _shownLeft = botsLeft;
        _shownCount = botsCount;
    }

    public void Hide() => GameObject.SetActive(false);
}
