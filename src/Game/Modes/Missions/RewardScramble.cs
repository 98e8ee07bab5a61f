using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Modes.Missions;

/// <summary>Rolls random digits through a text for a moment, on real time, before it settles on the new amount.</summary>
public sealed class RewardScramble : Behaviour
{
    private Coroutine? _running;

    public void Play(Text text, string final, float seconds)
    {
        StopCoroutine(_running);
        if (!IsActiveAndEnabled)
        {
            text.Content = final;
            return;
        }
        _running = StartCoroutine(Run(text, final, seconds));
    }

    private IEnumerator<object?> Run(Text text, string final, float seconds)
    {
        var random = Randomness.Create();
        for (var t = 0f; t < seconds; t += Time.UnscaledDeltaTime)
        {
            var shown = final.ToCharArray();
            // The digits settle from the left as the second runs out.
            var settled = (int)(final.Length * t / seconds);
            for (var i = settled; i < shown.Length; i++)
                if (char.IsDigit(shown[i])) shown[i] = (char)('0' + random.Next(10));
            text.Content = new string(shown);
            yield return null;
        }
        text.Content = final;
        _running = null;
    }
}
