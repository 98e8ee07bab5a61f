using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Screens;

/// <summary>
/// Slides screens sideways: going to a later sibling moves the content leftwards, going back moves it
/// rightwards. The width follows the manager's rectangle, so a resized window slides by its new width.
/// </summary>
public sealed class UIOverrideAnimationScroll : UIOverrideAnimation
{
    private float ScreenWidth => manager?.CanvasWidth ?? 1280f;

    public override void PlayAnimationShow(float time, GameObject? oldScreen, Action? onComplete)
    {
        Lock();
        GameObject.SetActive(true);
        IsShow = true;
        this.onComplete = onComplete;
        if (oldScreen == null)
        {
            // Nothing to slide from: appear in place and unlock at once.
            Node.AnchoredPosition = Node.AnchoredPosition with { X = 0 };
            AnimationComplete();
            return;
        }
        var start = ComesBefore(oldScreen, GameObject) ? ScreenWidth : -ScreenWidth;
        Tween(time, t => Node.AnchoredPosition = Node.AnchoredPosition with { X = start * (1f - t) });
    }

    public override void PlayAnimationHide(float time, GameObject? newScreen)
    {
        Lock();
        IsShow = false;
        var end = newScreen != null && ComesBefore(GameObject, newScreen) ? -ScreenWidth : ScreenWidth;
        Tween(time, t => Node.AnchoredPosition = new Vector2(end * t, Node.AnchoredPosition.Y));
    }
}
