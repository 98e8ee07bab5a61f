using Dentworks.Engine;

namespace Dentworks.Game.Screens;

/// <summary>Marks a screen or window of the <see cref="UIManager"/> and what shared elements should do while it is on top.</summary>
public sealed class UIViewData : Behaviour
{
    public ElementState moneyElement = new();
    public List<CustomElement> customElements = new();

    /// <summary>The control that takes the keyboard focus when the view opens (its first control when none).</summary>
    public GameObject? firstSelected;
}
