/*
 * Checks the UI layout and what is built on it: anchored rectangles, canvas scaling, draw order,
 * pointer hits and group opacity. Each test sizes the window through UiTree, builds a small tree
 * under a canvas and runs a Tick before it reads screen rectangles or the draw list. Later changes
 * to the window or a group are followed by another Tick for the same reason.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Engine.UI;

namespace Dentworks.Engine.Tests;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Y grows downwards. With equal anchors a node starts at parent size × anchor + position -
    /// pivot × size: the corner box has x = 1280 - 10 - 200 = 1070. With split anchors the size is
    /// added to the anchored span, so -40 on a full stretch leaves 1280 - 40 = 1240.
    /// </summary>
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        // name, {anchorMin, anchorMax, pivot, position, size} as x,y pairs, expected rect at 1280×720
        { "centred box", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [590, 335, 100, 50] },
        { "top-right corner", [1, 0, 1, 0, 1, 0, -10, 10, 200, 100], [1070, 10, 200, 100] },
        { "stretched with an inset", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], [20, 20, 1240, 680] },
        { "bottom strip", [0, 1, 1, 1, 0.5f, 1, 0, -5, 0, 60], [0, 655, 1280, 60] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_place_a_node_and_the_canvas_scales_it_with_the_window_height(string name, float[] n, float[] expected)
    {
        // Doubling both window sides must double the whole rectangle: the centred box becomes
        // 1180, 670, 200, 100 at canvas scale 2.
        foreach (var factor in new[] { 1, 2 })
        {
            using var window = new UiTree(1280 * factor, 720 * factor);
            using var t = new TestHost();
            var canvas = UiTree.Canvas("Canvas");
            var node = UiTree.Node(canvas, name, new(n[0], n[1]), new(n[2], n[3]), new(n[4], n[5]), new(n[6], n[7]), new(n[8], n[9]));

            t.Tick();

            var r = node.ScreenRect;
            Assert.Equal(expected.Select(v => v * factor), [r.X, r.Y, r.Width, r.Height]);
            Assert.Equal(factor, node.CanvasScale);
        }
    }

    [Fact]
    public void A_nested_node_follows_its_parent_when_the_window_is_resized()
    {
        using var window = new UiTree();
        using var t = new TestHost();
        var canvas = UiTree.Canvas("Canvas");
        var bar = UiTree.Node(canvas, "TopBar", new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(300, 80));
        var coin = UiTree.Node(bar.GameObject, "Coin", new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(10, 0), new(40, 40));
        t.Tick();
        Assert.Equal(new Rect(970, 40, 40, 40), coin.ScreenRect);

        // Only the width changes, so the scale stays 1 and sizes hold. The bar keeps to the right
        // edge, 1920 - 20 - 300 = 1600, and the coin stays 10 inside it.
        Screen.SetSize(1920, 720);
        t.Tick();

        Assert.Equal(new Rect(1600, 20, 300, 80), bar.ScreenRect);
        Assert.Equal(new Rect(1610, 40, 40, 40), coin.ScreenRect);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_the_top_one_catches_the_pointer_unless_it_lets_it_through()
    {
        using var window = new UiTree();
        using var t = new TestHost();
        // The popup is created first on purpose of the check: creation order alone would draw it
        // below the hud, so only the sort order can put it on top.
        var popup = UiTree.Canvas("Popup", sortOrder: 10);
        var popupImage = popup.AddComponent<Image>();
        var hud = UiTree.Canvas("Hud", sortOrder: 0);
        var hudImage = hud.AddComponent<Image>();
        t.Tick();

        var drawn = t.Host.Ui.DrawList.Select(d => d.Graphic).ToList();
        Assert.True(drawn.IndexOf(hudImage) < drawn.IndexOf(popupImage));
        Assert.Same(popup, t.Host.Ui.Raycast(new Vector2(640, 360)));

        // Both canvases fill the window, so once the popup lets pointers through, the same point
        // hits the hud beneath it.
        popup.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        t.Tick();
        Assert.Same(hud, t.Host.Ui.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_and_faded_texts_are_not_visible()
    {
        using var window = new UiTree();
        using var t = new TestHost();
        var canvas = UiTree.Canvas("Canvas");
        canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = UiTree.Box(canvas, "Panel", new(200, 200), new(100, 100));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var label = new GameObject("Label", panel.Transform).AddComponent<Text>();
        label.Content = "Garage";
        t.Tick();

        // The canvas and panel groups multiply, 0.5 × 0.5, and a text at 0.25 still counts as
        // visible.
        Assert.Equal(0.25f, t.Host.Ui.DrawList.Single(d => d.Graphic == label).Alpha);
        Assert.Contains(label, t.Host.Ui.VisibleTexts());

        group.Alpha = 0;
        t.Tick();
        Assert.DoesNotContain(label, t.Host.Ui.VisibleTexts());
    }
}
