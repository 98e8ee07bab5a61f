using System.Numerics;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Monetization;

/// <summary>Moves its element to close the gap that removed adverts (or their offer) leave.</summary>
public sealed class UINoAdsElementsReposition : AbstractNoAdsHandler
{
    public Vector2 positionToSetOnAdsRemoved;

    public override void OnAdsRemoved()
    {
        if (GetComponent<RectNode>() is { } rect) rect.AnchoredPosition = positionToSetOnAdsRemoved;
    }
}
