using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Garage;

/// <summary>
/// A light flare that sweeps across its container, rests, and sweeps again. The step a frame is fixed
/// from the first frame's duration, so a slow frame later does not make it jump.
/// </summary>
public static class FlareSweep
{
    public static System.Collections.IEnumerator Run(Behaviour owner, RectNode flare, Func<float> containerWidth, float flareWidth, float speed, float awaitTime)
    {
        flare.AnchoredPosition = flare.AnchoredPosition with { X = 0 };
        yield return null;
        var step = speed * MathF.Max(Time.UnscaledDeltaTime, 1f / 240f);
        while (owner.IsActiveAndEnabled)
        {
            flare.AnchoredPosition = flare.AnchoredPosition with { X = flare.AnchoredPosition.X + step };
            // Our interface does not clip, so the flare turns back at the far edge instead of leaving it.
            if (flare.AnchoredPosition.X > containerWidth() - flareWidth)
            {
                flare.AnchoredPosition = flare.AnchoredPosition with { X = 0 };
                yield return new WaitForSecondsRealtime(awaitTime);
            }
            else yield return null;
        }
    }
}
