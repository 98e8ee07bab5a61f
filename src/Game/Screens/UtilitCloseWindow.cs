/*
 * Connects a button to its registered actions and then to UIManager.HideWindow.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Screens;

/// <summary>A button that tells its listeners and closes the top window.</summary>
public sealed class UtilitCloseWindow : Behaviour
{
    public Button? buttonCloseWindow;
    public readonly List<Action> onComplete = new();

    protected override void Start()
    {
        buttonCloseWindow ??= GetComponent<Button>();
        if (buttonCloseWindow != null) buttonCloseWindow.Clicked += Clicked;
    }

    private void Clicked()
    {
        // These run before the close is requested, so they still find the window on the stack; the
        // copy lets an action change the list.
        foreach (var l in onComplete.ToArray()) l();
        UIManager.HideWindow();
    }

    protected override void OnDestroy()
    {
        if (buttonCloseWindow != null) buttonCloseWindow.Clicked -= Clicked;
    }
}
