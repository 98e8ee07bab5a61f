using Dentworks.Engine;

namespace Dentworks.Game.Screens;

/// <summary>Slides an element up from below the screen and back down (its height plus the safe-area bottom inset).</summary>
public sealed class UIOverrideAnimationSettings : UIOverrideAnimation
{
    private float ScreenHeight => Node.SizeDelta.Y + (manager?.CanvasHeight ?? 720f) * (Node.AnchorMax.Y - Node.AnchorMin.Y) + NotchManager.GetDownOffset();

    public override void PlayAnimationShow(float time, GameObject? oldScreen, Action? onComplete)
    {
        Lock();
        GameObject.SetActive(true);
        IsShow = true;
        this.onComplete = onComplete;
        var height = ScreenHeight;
        // The canvas grows downwards, so "below the screen" is a positive offset.
        Tween(time, t => Node.AnchoredPosition = Node.AnchoredPosition with { Y = height * (1f - t) });
    }

    public override void PlayAnimationHide(float time, GameObject? newScreen)
    {
        Lock();
        IsShow = false;
        var height = ScreenHeight;
        Tween(time, t => Node.AnchoredPosition = Node.AnchoredPosition with { Y = height * t });
    }
}
