/*
 * Hands the registered actions to UIManager.BackToMainScreen as its completion, so they run after
 * the screen's show, not at the click.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Screens;

/// <summary>A button that returns to the main screen, then tells its listeners.</summary>
public sealed class UtilitBackToMainScreen : Behaviour
{
    public Button? buttonBackToMainScreen;
    public readonly List<Action> onComplete = new();

    protected override void Start()
    {
        buttonBackToMainScreen ??= GetComponent<Button>();
        if (buttonBackToMainScreen != null) buttonBackToMainScreen.Clicked += Clicked;
    }

    /// <summary>
    /// The list is copied when the completion runs, so an action may change it.
    /// </summary>
    private void Clicked() => UIManager.BackToMainScreen(() => { foreach (var l in onComplete.ToArray()) l(); });

    protected override void OnDestroy()
    {
        if (buttonBackToMainScreen != null) buttonBackToMainScreen.Clicked -= Clicked;
    }
}
