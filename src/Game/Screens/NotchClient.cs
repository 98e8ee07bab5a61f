using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Screens;

/// <summary>Fits its panel into the safe area (by default not on the right side) and again whenever the safe area changes.</summary>
public sealed class NotchClient : Behaviour
{
    public bool isIgnoreRight = true;

    protected override void Start()
    {
        NotchManager.SafeAreaChanged += ApplySafeArea;
        ApplySafeArea();
    }

    protected override void OnDestroy() => NotchManager.SafeAreaChanged -= ApplySafeArea;

    public void ApplySafeArea()
    {
        var node = GetComponent<RectNode>();
        if (node == null) return;
        var (min, max) = NotchManager.GetAnchors();
        node.AnchorMin = min;
        node.AnchorMax = new Vector2(isIgnoreRight ? 1f : max.X, max.Y);
    }
}
