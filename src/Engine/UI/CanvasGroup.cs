namespace Dentworks.Engine.UI;

/// <summary>Fades and locks a whole UI subtree: alpha multiplies down the tree; non-interactable groups ignore pointers.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
