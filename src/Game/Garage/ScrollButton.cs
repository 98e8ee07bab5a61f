using Dentworks.Engine;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>An arrow beside a list: each press moves the list's normalized position by <see cref="delta"/>.</summary>
public sealed class ScrollButton : Behaviour
{
    public ScrollRect? scrollRect;
    public float delta;

    public void OnButtonClicked()
    {
        if (scrollRect == null) return;
        if (scrollRect.horizontal) scrollRect.horizontalNormalizedPosition = Math.Clamp(scrollRect.horizontalNormalizedPosition + delta, 0f, 1f);
        else if (scrollRect.vertical) scrollRect.verticalNormalizedPosition = Math.Clamp(scrollRect.verticalNormalizedPosition + delta, 0f, 1f);
    }
}
