using Dentworks.Engine;

namespace Dentworks.Game.Windows;

/// <summary>A window with a phone layout and another for every other platform (the desktop opens the alternative).</summary>
public sealed class PlatformDependentWindowConfig(string id, GameObject? window, GameObject? alternativeWindow) : WindowConfig(id, window)
{
    public GameObject? alternativeWindow = alternativeWindow;

    public override GameObject? Window => OperatingSystem.IsAndroid() ? window : alternativeWindow;
}
