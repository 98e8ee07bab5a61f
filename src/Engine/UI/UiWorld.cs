namespace Dentworks.Engine.UI;

/// <summary>The live canvases, in the order they became live.</summary>
public static class UiWorld
{
    private static readonly List<Canvas> CanvasList = new();

    public static IReadOnlyList<Canvas> Canvases => CanvasList;

    internal static void SetCanvas(Canvas canvas, bool live)
    {
        if (live) { if (!CanvasList.Contains(canvas)) CanvasList.Add(canvas); }
        else CanvasList.Remove(canvas);
    }
}
