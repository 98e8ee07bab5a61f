using System.Numerics;
using Dentworks.Engine.UI;

namespace Dentworks.Engine.Tests;

/// <summary>Builds UI trees for tests and puts the window size back afterwards.</summary>
internal sealed class UiTree : IDisposable
{
    public UiTree(int width = 1280, int height = 720) => Screen.SetSize(width, height);

    public void Dispose() => Screen.SetSize(1280, 720);

    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<RectNode>().Stretch();
        return go;
    }

    public static RectNode Node(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var node = new GameObject(name, parent.Transform).AddComponent<RectNode>();
        node.AnchorMin = anchorMin;
        node.AnchorMax = anchorMax;
        node.Pivot = pivot;
        node.AnchoredPosition = position;
        node.SizeDelta = size;
        return node;
    }

    /// <summary>A fixed-size box centred on a point of the parent, with a graphic that catches pointers.</summary>
    public static Image Box(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var node = Node(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size);
        return node.GameObject.AddComponent<Image>();
    }
}
