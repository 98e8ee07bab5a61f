/*
 * Drives a virtual pointer and scripted clicks against real UI trees and checks what buttons and
 * sliders report. BuildButton makes a canvas, a panel and a button, then spoils one condition
 * chosen by Setup, so the same table of cases can serve both player presses and clicks by name.
 * Pointer changes are set on the host's input and take effect on the next Tick, so each change is
 * followed by one.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Engine.UI;

namespace Dentworks.Engine.Tests;

public sealed class PointerTests
{
    /// <summary>
    /// With the 120 by 60 box used below, the button covers x 240..360 and y 170..230.
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(300, 200);

    public enum Setup { Plain, NotInteractable, GroupNotInteractable, GroupPassesPointers, Faded, Inactive }

    /// <summary>
    /// The group cases act on the panel, not the button, so they prove that a parent's state
    /// reaches its children.
    /// </summary>
    private static (Button Button, Func<int> Clicks) BuildButton(Setup setup)
    {
        var canvas = UiTree.Canvas("Canvas");
        var panel = new GameObject("Panel", canvas.Transform);
        panel.AddComponent<RectNode>().Stretch();
        var image = UiTree.Box(panel, "buttonPlay", ButtonCentre, new(120, 60));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Both lambdas capture this one local, so the returned function reads the live count
        // rather than a snapshot.
        var clicks = 0;
        button.Clicked += () => clicks++;
        switch (setup)
        {
            case Setup.NotInteractable: button.Interactable = false; break;
            case Setup.GroupNotInteractable: panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case Setup.GroupPassesPointers: panel.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Setup.Faded: panel.AddComponent<CanvasGroup>().Alpha = 0; break;
            case Setup.Inactive: panel.SetActive(false); break;
        }
        return (button, () => clicks);
    }

    /// <summary>
    /// Down and up each get their own frame; set within one frame, the second call would replace
    /// the first before the UI saw it.
    /// </summary>
    private static void Press(TestHost t, Vector2 at, Vector2 releaseAt)
    {
        t.Host.Input.SetVirtualPointer(at, down: true);
        t.Tick();
        t.Host.Input.SetVirtualPointer(releaseAt, down: false);
        t.Tick();
    }

    [Theory]
    [InlineData(Setup.Plain, 1)]
    [InlineData(Setup.NotInteractable, 0)]
    [InlineData(Setup.GroupNotInteractable, 0)]
    [InlineData(Setup.GroupPassesPointers, 0)]
    [InlineData(Setup.Inactive, 0)]
    public void A_press_released_over_a_button_clicks_it_once_when_it_can_be_pressed(Setup setup, int expectedClicks)
    {
        // Declared before the host so that it is disposed after it: the window size goes back only
        // once the host is gone.
        using var window = new UiTree();
        using var t = new TestHost();
        var (_, clicks) = BuildButton(setup);
        t.Tick();

        Press(t, ButtonCentre, ButtonCentre);
        // Extra frames after the release would expose a click that fires again later.
        t.Tick(2);

        Assert.Equal(expectedClicks, clicks());
    }

    [Theory]
    [InlineData(Setup.Plain, true)]
    [InlineData(Setup.NotInteractable, false)]
    [InlineData(Setup.GroupNotInteractable, false)]
    [InlineData(Setup.GroupPassesPointers, false)]
    [InlineData(Setup.Faded, false)]
    [InlineData(Setup.Inactive, false)]
    public void Scripts_click_a_button_by_name_only_when_a_player_could(Setup setup, bool clickable)
    {
        using var window = new UiTree();
        using var t = new TestHost();
        var (_, clicks) = BuildButton(setup);
        t.Tick();

        // The return value must agree with the event count, and an unknown name gives false
        // instead of throwing.
        Assert.Equal(clickable, t.Host.Ui.Click("buttonPlay"));
        Assert.Equal(clickable ? 1 : 0, clicks());
        Assert.False(t.Host.Ui.Click("buttonMissing"));
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click_and_the_press_shows_while_held()
    {
        using var window = new UiTree();
        using var t = new TestHost();
        var (button, clicks) = BuildButton(Setup.Plain);
        t.Tick();

        t.Host.Input.SetVirtualPointer(ButtonCentre, down: true);
        t.Tick();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.CurrentTint);

        // This point lies outside the button, so a press that began on it ends without a click and
        // also clears the hover.
        t.Host.Input.SetVirtualPointer(new Vector2(900, 600), down: false);
        t.Tick();

        Assert.Equal(0, clicks());
        Assert.False(button.IsPressed);
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value()
    {
        using var window = new UiTree();
        using var t = new TestHost();
        var canvas = UiTree.Canvas("Canvas");
        var track = UiTree.Box(canvas, "Volume", new(300, 100), new(400, 40)); // spans x 100..500
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MaxValue = 20;
        slider.WholeNumbers = true;
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;
        t.Tick();

        // Values follow the pointer's share of the track: (200 - 100) / 400 × 20 = 5, then 320 /
        // 400 × 20 = 16. At x 700 the pointer has left the track, yet the drag goes on and stops
        // at the maximum, 20. The release at the same spot adds no fourth report.
        t.Host.Input.SetVirtualPointer(new Vector2(200, 100), down: true);
        t.Tick();
        t.Host.Input.SetVirtualPointer(new Vector2(420, 110), down: true);
        t.Tick();
        t.Host.Input.SetVirtualPointer(new Vector2(700, 110), down: true);
        t.Tick();
        t.Host.Input.SetVirtualPointer(new Vector2(700, 110), down: false);
        t.Tick();

        Assert.Equal([5f, 16f, 20f], reported);
        Assert.Equal(20f, slider.Value);
    }
}
