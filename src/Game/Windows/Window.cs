using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Windows;

/// <summary>The root of a window: its own canvas (whose sort order decides what covers what) and its animation.</summary>
public sealed class Window : Behaviour
{
    public Canvas? currentCanvas;
    public AbstractWindowAnimation? windowAnimation;

    /// <summary>What Esc / B does while this window is on top, instead of closing it.</summary>
    public Action? onBack;

    /// <summary>Esc / B leave this window alone (a panel that needs an answer).</summary>
    public bool ignoresBack;

    public AbstractWindowAnimation WindowAnimation => windowAnimation ??= GetComponent<AbstractWindowAnimation>() ?? GameObject.AddComponent<CanvasGroupWindowAnimation>();

    protected override void Awake()
    {
        currentCanvas ??= GetComponent<Canvas>();
        windowAnimation ??= GetComponent<AbstractWindowAnimation>();
    }

    public void SetSortOrder(int order)
    {
        currentCanvas ??= GetComponent<Canvas>();
        if (currentCanvas == null) return;
        currentCanvas.SortOrder = order;
        currentCanvas.OverrideSorting = true;
    }
}
