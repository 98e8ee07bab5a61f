using Dentworks.Engine;

namespace Dentworks.Game.Windows;

/// <summary>How a window appears and goes away. The action runs once the animation has ended.</summary>
public abstract class AbstractWindowAnimation : Behaviour
{
    public void CloseWindow() => CloseWindow(null);
    public abstract void CloseWindow(Action? onCloseAction);
    public void OpenWindow() => OpenWindow(null);
    public abstract void OpenWindow(Action? onOpenAction);
    public abstract float OpenSpeed { get; }
}
