/*
 * Runs the slow motion countdown, with the active image's fill serving as the timer itself.
 * ShowSlowMoButtonEffect fills it to 1, Update drains it, and at 0 the time scale returns to 1 and
 * the effect is hidden. Lowering the time scale is left to the caller.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Hud;

/// <summary>Counts slow motion down in real time and puts the time scale back to 1 when it runs out.</summary>
public sealed class SlowMoButton : Behaviour
{
    public static SlowMoButton? Instance { get; private set; }

    public Image? SlowMoImageActive;
    public Text? SlowMoTextActive;
    private bool _slowMoActive;

    public bool IsActive => _slowMoActive;

    protected override void Awake() => Instance = this;

    public void ShowSlowMoButtonEffect()
    {
        if (SlowMoImageActive != null)
        {
            SlowMoImageActive.GameObject.SetActive(true);
            SlowMoImageActive.FillAmount = 1f;
        }
        SlowMoTextActive?.GameObject.SetActive(true);
        _slowMoActive = true;
    }

    public void HideSlowMoButtonEffect()
    {
        SlowMoImageActive?.GameObject.SetActive(false);
        SlowMoTextActive?.GameObject.SetActive(false);
        _slowMoActive = false;
    }

    protected override void Update()
    {
        if (!_slowMoActive) return;
        // Unscaled time keeps the countdown in real seconds while the game is slowed. Without an
        // image the fill reads as 0, so the effect ends on the next update.
        var fill = (SlowMoImageActive?.FillAmount ?? 0f) - 1f / GameConstants.SlowMoTime * Time.UnscaledDeltaTime;
        if (SlowMoImageActive != null) SlowMoImageActive.FillAmount = fill;
        if (fill > 0f) return;
        Time.TimeScale = 1f;
        HideSlowMoButtonEffect();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
