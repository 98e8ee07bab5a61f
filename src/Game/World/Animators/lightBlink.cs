using System.Collections;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>
/// Blinks the listed lights every <see cref="blinkTime"/> seconds of game time: all together, or with
/// <see cref="alternateBlink"/> the even and the odd ones in turn. Missing entries are skipped.
/// </summary>
public sealed class lightBlink : Behaviour
{
    public float blinkTime = 0.5f;
    public List<GameObject?> blinkLight = new();
    public bool alternateBlink;

    protected override void OnEnable() => StartCoroutine(Blink());

    // Enabled again, it starts over with a single blink loop.
    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Blink()
    {
        // The lights are listed after the component is added: start with the next frame.
        yield return null;
        while (true)
        {
            Show(on => alternateBlink ? on % 2 == 0 : true);
            yield return new WaitForSeconds(blinkTime);
            Show(on => alternateBlink && on % 2 == 1);
            yield return new WaitForSeconds(blinkTime);
        }
    }

    private void Show(Func<int, bool> lit)
    {
        for (var i = 0; i < blinkLight.Count; i++)
            if (blinkLight[i] is { IsDestroyed: false } light) light.SetActive(lit(i));
    }
}
