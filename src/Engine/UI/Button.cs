namespace Dentworks.Engine.UI;

/// <summary>A pressable control; <see cref="Clicked"/> runs when a press is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractableInHierarchy || !IsActiveAndEnabled) return;
        Click();
    }

    /// <summary>Presses the button from code (scripted sessions, keyboard shortcuts).</summary>
    public void Click()
    {
        try { Clicked?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, $"Click of {GameObject.Name}"); }
    }
}
