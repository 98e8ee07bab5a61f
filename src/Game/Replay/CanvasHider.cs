using Dentworks.Engine.UI;

namespace Dentworks.Game.Replay;

/// <summary>Turns off every canvas but the keepers' while a view covers the game, and turns back on exactly those.</summary>
public sealed class CanvasHider
{
    private readonly List<Canvas> _hidden = new();

    public void Hide(params Canvas?[] keep)
    {
        foreach (var canvas in UiWorld.Canvases.ToList())
        {
            if (Array.IndexOf(keep, canvas) >= 0 || !canvas.Enabled) continue;
            canvas.Enabled = false;
            _hidden.Add(canvas);
        }
    }

    public void Restore()
    {
        foreach (var canvas in _hidden)
            if (!canvas.IsDestroyed) canvas.Enabled = true;
        _hidden.Clear();
    }
}
