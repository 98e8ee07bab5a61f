using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>
/// Fades a panel in and scales its box up each time the panel is switched on. Real time: the panels that
/// open over a wreck or a pause open while game time is slowed or stopped.
/// </summary>
public sealed class PanelOpenAnimation : Behaviour
{
    public float Seconds = 0.22f;
    public float StartScale = 0.88f;

    /// <summary>Where the fade starts: never fully transparent, so the panel's buttons answer from its first frame.</summary>
    public float StartAlpha = 0.3f;

    /// <summary>The box that scales; the object's own fade covers the backdrop too.</summary>
    public RectNode? Box;

    private CanvasGroup? _group;

    public bool IsPlaying { get; private set; }

    protected override void OnEnable()
    {
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        IsPlaying = true;
        StartCoroutine(Run());
    }

    protected override void OnDisable() => IsPlaying = false;

    private IEnumerator<object?> Run()
    {
        for (var t = 0f; t < Seconds; t += Time.UnscaledDeltaTime)
        {
            Apply(t / Seconds);
            yield return null;
        }
        Apply(1f);
        IsPlaying = false;
    }

    private void Apply(float k)
    {
        if (_group != null) _group.Alpha = StartAlpha + (1f - StartAlpha) * UiEasing.OutCubic(k);
        if (Box == null) return;
        var s = StartScale + (1f - StartScale) * UiEasing.OutBack(k);
        Box.Scale = new Vector2(s, s);
    }
}
