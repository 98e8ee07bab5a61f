/*
 * Builds a menu of two screens in code and drives it with key taps and gamepad presses, checking
 * where the focus lands. One button records its presses and another opens the second screen, so
 * moving, pressing, changing screen and going back run as one sequence. Each step starts from the
 * focus and screen the step before left, so the order of the steps matters.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Ui;

public sealed class MenuNavigatorTests
{
    [Fact]
    public void Keys_move_the_focus_within_the_open_screen_press_the_focused_button_and_go_back()
    {
        using var game = new GameTestContext();
        var canvas = UiFactory.Canvas("Canvas", 10);
        var root = UiFactory.Node(canvas.Transform, "Menu");
        root.Stretch();
        // The root stays inactive until the screens exist and mainScreen is set, so the manager
        // wakes with them in place.
        root.GameObject.SetActive(false);
        var manager = root.GameObject.AddComponent<UIManager>();
        manager.needUnparentSelf = false;
        UIViewData Screen(string name, params (string Name, Vector2 At)[] buttons)
        {
            var node = UiFactory.Node(root.Transform, name);
            node.Stretch();
            // Positive y lies downwards: the button at (0, 150) is the one Key.Down reaches from
            // the middle.
            foreach (var (b, at) in buttons) UiFactory.Button(node.Transform, b, b, new Vector2(100, 50)).Rect().AnchoredPosition = at;
            node.GameObject.SetActive(false);
            return node.GameObject.AddComponent<UIViewData>();
        }
        var main = Screen("Main", ("left", new Vector2(-200, 0)), ("middle", Vector2.Zero), ("right", new Vector2(200, 0)), ("below", new Vector2(0, 150)));
        var other = Screen("Other", ("only", Vector2.Zero));
        manager.mainScreen = main;
        root.GameObject.SetActive(true);
        var navigator = new GameObject("Navigator").AddComponent<MenuNavigator>();
        game.T.Advance(0.5f);
        main.firstSelected = GameObject.Find("middle");
        var pressed = new List<string>();
        GameObject.Find("right")!.GetComponent<Button>()!.Clicked += () => pressed.Add("right");
        GameObject.Find("below")!.GetComponent<Button>()!.Clicked += () => UIManager.ShowScreen(other);

        string? Tap(Key key)
        {
            MenuKeys.Tap(game.T, key);
            return navigator.Focused?.GameObject.Name;
        }

        // Nothing has the focus yet, so the first arrow only places it on firstSelected instead of
        // moving right from there.
        Assert.Equal("middle", Tap(Key.Right));
        Assert.Equal("right", Tap(Key.Right));
        // Nothing lies further right, so the focus stays and does not wrap round to "left".
        Assert.Equal("right", Tap(Key.Right));
        Tap(Key.Enter);
        Assert.Equal(["right"], pressed);
        Assert.Equal("middle", Tap(Key.Left));
        Assert.Equal("below", Tap(Key.Down));
        Tap(Key.Enter);
        game.T.Advance(0.5f);
        Assert.Same(other, UIManager.CurrentScreen);
        // The focus never leaves the open screen.
        Assert.Equal("only", Tap(Key.Tab));
        Assert.Equal("only", Tap(Key.Tab));
        // The gamepad's B goes back as Esc does; the d-pad and A work as arrows and Enter.
        Pad(GamepadButton.East);
        game.T.Advance(0.5f);
        Assert.Same(main, UIManager.CurrentScreen);
        // Two presses end on "right" whether the first only places the focus on "middle" or
        // already moves from it, because a press at the right end stays put.
        Pad(GamepadButton.DpadRight);
        Pad(GamepadButton.DpadRight);
        Assert.Equal("right", navigator.Focused?.GameObject.Name);
        Pad(GamepadButton.South);
        Assert.Equal(["right", "right"], pressed);

        void Pad(GamepadButton button) => MenuKeys.Pad(game.T, button);
    }
}
