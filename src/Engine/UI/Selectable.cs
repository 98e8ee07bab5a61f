namespace Dentworks.Engine.UI;

/// <summary>Base of pressable controls: interactable flag and colour tint of the target graphic.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable { get; set; } = true;
    public UiGraphic? TargetGraphic { get; set; }
    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>Interactable here and not locked by a non-interactable canvas group above.</summary>
    public bool IsInteractableInHierarchy => Interactable && UiSystem.GroupsAllowInteraction(GameObject);

    /// <summary>Tint the renderer multiplies into the target graphic's colour.</summary>
    public Color CurrentTint =>
        !IsInteractableInHierarchy ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HighlightedTint : NormalTint;

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractableInHierarchy) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; IsPressed = false; }

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
