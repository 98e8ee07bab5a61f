using Dentworks.Engine;

namespace Dentworks.Game.Windows;

/// <summary>Describes one window: a unique id and the template the window is made from (or the panel itself, once registered).</summary>
public class WindowConfig(string id, GameObject? window)
{
    public string id = id;
    public GameObject? window = window;

    public string Id => id;
    public virtual GameObject? Window => window;
}
