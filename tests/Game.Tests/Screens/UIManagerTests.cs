/*
 * Tests the menu's static UIManager calls: screens with a way back, a stack of windows over a dim
 * layer, transitions, notifications and window resizes. Each test builds a Rig, which wires a
 * whole menu in its own host and returns once the main screen has faded in. Requests made in a row
 * wait in the manager, so a test issues them together and calls Settle to let them all play out.
 * The rig is disposed at the end of each test because the next one reaches its manager through the
 * same static calls.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Screens;

public sealed class UIManagerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestContext Game = new();
        public readonly UIManager Manager;
        public readonly UIViewData Main, Settings, Controls, WindowA, WindowB, WindowC;
        public readonly GameObject Dim;

        /// <summary>
        /// The hook runs while the root is still inactive, so what it adds or sets is there before
        /// the manager wakes.
        /// </summary>
        public Rig(Action<UIManager>? configure = null)
        {
            var root = new GameObject("Menu");
            root.SetActive(false);
            root.AddComponent<Canvas>();
            root.AddComponent<RectNode>();
            Manager = root.AddComponent<UIManager>();
            Main = View(root, "MainScreen");
            Settings = View(root, "SettingsScreen");
            Controls = View(root, "ControlsScreen");
            // Created between the screens and the windows, which places it between them among the
            // siblings; the slide test depends on sibling order as well.
            Dim = new GameObject("WindowsBackground", root.Transform);
            Dim.AddComponent<RectNode>();
            Dim.AddComponent<Image>();
            Dim.SetActive(false);
            WindowA = View(root, "WindowA");
            WindowB = View(root, "WindowB");
            WindowC = View(root, "WindowC");
            Manager.mainScreen = Main;
            Manager.backgroundWindows = Dim;
            configure?.Invoke(Manager);
            root.SetActive(true);
            Game.T.Tick();
            // Waits out the opening fade, so every test starts idle with the main screen shown.
            Settle();
        }

        private static UIViewData View(GameObject root, string name)
        {
            var go = new GameObject(name, root.Transform);
            go.AddComponent<RectNode>();
            var view = go.AddComponent<UIViewData>();
            go.SetActive(false);
            return view;
        }

        /// <summary>
        /// Fails the test, rather than hanging, if the manager is still busy after 3 s.
        /// </summary>
        public void Settle() => Assert.True(Game.T.RunUntil(() => !Manager.IsBusy, 3f));

        /// <summary>
        /// -1 for a view without a group, a value no check for an alpha of 1 can take for a match.
        /// </summary>
        public static float Alpha(UIViewData v) => v.GetComponent<CanvasGroup>()?.Alpha ?? -1f;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_main_screen_fades_in_at_start_and_the_menu_ignores_input_while_it_does()
    {
        using var rig = new Rig();
        Assert.Same(rig.Main, UIManager.CurrentScreen);
        Assert.True(UIManager.IsSelectedMainScreen);
        Assert.Equal(1f, Rig.Alpha(rig.Main));

        UIManager.ShowScreen(rig.Settings);
        // One tick lands in the middle of the fade, where the whole menu must ignore input; after
        // settling it must react again.
        rig.Game.T.Tick();
        Assert.False(rig.Manager.GetComponent<CanvasGroup>()!.Interactable);
        rig.Settle();
        Assert.True(rig.Manager.GetComponent<CanvasGroup>()!.Interactable);
        Assert.False(rig.Main.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_the_current_screen_does_nothing_and_does_not_report()
    {
        using var rig = new Rig();
        var reported = 0;
        UIManager.ShowScreen(rig.Main, () => reported++);
        rig.Settle();
        Assert.Equal(0, reported);
    }

    [Fact]
    public void A_screen_asked_for_during_a_transition_is_shown_after_it()
    {
        using var rig = new Rig();
        var order = new List<string>();
        UIManager.ShowScreen(rig.Settings, () => order.Add("settings"));
        UIManager.ShowScreen(rig.Controls, () => order.Add("controls"));
        // Two ticks in, the current screen is already Settings although its fade still runs, and
        // Controls is waiting.
        rig.Game.T.Tick(2);
        Assert.Same(rig.Settings, UIManager.CurrentScreen);
        rig.Settle();
        Assert.Equal(["settings", "controls"], order);
        Assert.Same(rig.Controls, UIManager.CurrentScreen);
        Assert.False(rig.Settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void Back_closes_windows_first_then_walks_the_screens_back_to_the_main_one()
    {
        using var rig = new Rig();
        UIManager.ShowScreen(rig.Settings);
        UIManager.ShowScreen(rig.Controls);
        UIManager.ShowWindow(rig.WindowA);
        rig.Settle();
        // Oldest first, and without the current screen: Controls is showing, so it is not in the
        // list.
        Assert.Equal([rig.Main, rig.Settings], UIManager.History);

        var steps = new List<string>();
        // Back returns false once only the main screen is left, which ends the loop. The first
        // step closes the window and leaves Controls showing; the next two go to Settings and then
        // Main.
        while (UIManager.Back())
        {
            rig.Settle();
            steps.Add(UIManager.GetCountWindowInStack + ":" + UIManager.CurrentScreen!.GameObject.Name);
        }
        Assert.Equal(["0:ControlsScreen", "0:SettingsScreen", "0:MainScreen"], steps);
        Assert.False(rig.Dim.ActiveSelf);
    }

    [Fact]
    public void Back_to_main_forgets_the_way_back()
    {
        using var rig = new Rig();
        UIManager.ShowScreen(rig.Settings);
        UIManager.ShowScreen(rig.Controls);
        UIManager.BackToMainScreen();
        rig.Settle();
        Assert.Same(rig.Main, UIManager.CurrentScreen);
        Assert.Empty(UIManager.History);
        // With the history forgotten and no window open there is nothing to go back to, even
        // though two screens were visited.
        Assert.False(UIManager.Back());
    }

    [Fact]
    public void Window_B_over_A_hides_A_and_closing_B_shows_A_again_without_rerunning_its_completion()
    {
        using var rig = new Rig();
        var aDone = 0;
        UIManager.ShowWindow(rig.WindowA, () => aDone++);
        UIManager.ShowWindow(rig.WindowB);
        rig.Settle();
        Assert.False(rig.WindowA.GameObject.ActiveSelf);
        Assert.True(rig.Dim.ActiveSelf);
        UIManager.HideWindow();
        rig.Settle();
        Assert.True(rig.WindowA.GameObject.ActiveSelf);
        Assert.Equal(1f, Rig.Alpha(rig.WindowA));
        // A's completion ran when it was first shown; coming back from under B must not run it
        // again.
        Assert.Equal(1, aDone);
    }

    [Fact]
    public void Two_closes_in_one_frame_close_one_window()
    {
        using var rig = new Rig();
        UIManager.ShowWindow(rig.WindowA);
        UIManager.ShowWindow(rig.WindowB);
        rig.Settle();
        UIManager.HideWindow();
        // The first close is still under way, so this one is dropped: two windows become one, not
        // none.
        UIManager.HideWindow();
        rig.Settle();
        Assert.Equal(1, UIManager.GetCountWindowInStack);
    }

    [Fact]
    public void Hiding_all_of_three_windows_animates_only_the_top_and_empties_the_stack()
    {
        using var rig = new Rig();
        UIManager.ShowWindow(rig.WindowA);
        UIManager.ShowWindow(rig.WindowB);
        UIManager.ShowWindow(rig.WindowC);
        rig.Settle();
        UIManager.HideAllWindows();
        rig.Game.T.Tick();
        // The stack is empty after one tick, while the closing animation still runs.
        Assert.Equal(0, UIManager.GetCountWindowInStack);
        // Two running animations for three closing windows: the covered ones do not get one each.
        Assert.Equal(2, rig.Manager.defaultAnimation!.animationProcesses.Count);
        rig.Settle();
        Assert.False(rig.WindowC.GameObject.ActiveSelf);
        Assert.False(rig.Dim.ActiveSelf);
    }

    [Fact]
    public void A_click_on_the_dim_layer_closes_the_top_window()
    {
        using var rig = new Rig();
        UIManager.ShowWindow(rig.WindowA);
        rig.Settle();
        // The rig gives the dim layer only a RectNode and an Image, so the button clicked here was
        // put there by the manager.
        rig.Dim.GetComponent<Button>()!.Click();
        rig.Settle();
        Assert.Equal(0, UIManager.GetCountWindowInStack);
    }

    [Fact]
    public void Screens_fade_in_real_time_while_the_game_is_paused()
    {
        using var rig = new Rig();
        Time.TimeScale = 0f;
        try
        {
            UIManager.ShowScreen(rig.Settings);
            rig.Game.T.Advance(0.3f);
            // Game time stands still, so a fade counted in it would not have got to 1.
            Assert.Equal(1f, Rig.Alpha(rig.Settings));
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void A_sideways_slide_enters_from_the_side_of_the_screen_left_and_unlocks_when_done()
    {
        using var rig = new Rig(m =>
        {
            // The views and their root are inactive at this point, so the search has to include
            // inactive objects to find any.
            foreach (var v in m.GetComponentsInChildren<UIViewData>(includeInactive: true)) v.GameObject.AddComponent<UIOverrideAnimationScroll>();
        });
        UIManager.ShowScreen(rig.Settings);
        // Two ticks catch both screens in mid-slide, away from zero.
        rig.Game.T.Tick(2);
        // Settings comes after Main among the siblings: it slides in from the right, Main leaves to the left.
        Assert.True(rig.Settings.GetComponent<RectNode>()!.AnchoredPosition.X > 0);
        Assert.True(rig.Main.GetComponent<RectNode>()!.AnchoredPosition.X < 0);
        rig.Settle();
        Assert.Equal(0f, rig.Settings.GetComponent<RectNode>()!.AnchoredPosition.X);
        Assert.False(rig.Main.GameObject.ActiveSelf);
        Assert.True(rig.Manager.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void A_notification_hides_itself_and_is_ignored_when_switched_off()
    {
        using var rig = new Rig(m =>
        {
            var banner = new GameObject("Notification", m.Transform);
            banner.AddComponent<RectNode>();
            var n = banner.AddComponent<Notification>();
            n.textView = new GameObject("NotificationText", banner.Transform).AddComponent<Text>();
            banner.SetActive(false);
            m.notification = n;
        });
        var banner = rig.Manager.notification!;
        UIManager.ShowNotification("Saved");
        rig.Game.T.Advance(0.5f);
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal("Saved", banner.textView!.Content);
        // Two seconds after the request in all, by which time the banner must have gone by itself.
        rig.Game.T.Advance(1.5f);
        Assert.False(banner.GameObject.ActiveSelf);

        rig.Manager.enableNotification = false;
        UIManager.ShowNotification("Ignored");
        rig.Game.T.Advance(0.3f);
        Assert.False(banner.GameObject.ActiveSelf);
        // The old text shows that the ignored request did not even reach the banner.
        Assert.Equal("Saved", banner.textView.Content);
    }

    [Fact]
    public void A_window_resize_is_announced_and_the_safe_area_follows_the_window()
    {
        using var rig = new Rig();
        var changes = 0;
        void Count() => changes++;
        // A static event: unless the handler is taken off in the finally block, it would go on
        // counting for later tests.
        NotchManager.SafeAreaChanged += Count;
        var previous = (Screen.Width, Screen.Height);
        try
        {
            // A tick at the old size comes first, so the resize is seen as a change from a known
            // size.
            rig.Game.T.Tick();
            Screen.SetSize(1920, 1080);
            rig.Game.T.Tick();
            // The second tick after the resize checks that the change is announced once, not on
            // each frame.
            rig.Game.T.Tick();
            Assert.Equal(1, changes);
            var (min, max) = NotchManager.GetAnchors();
            // Without a notch the safe area is the whole window: anchors from 0 to 1 and no offset
            // on any side.
            Assert.Equal((0f, 0f, 1f, 1f), (min.X, min.Y, max.X, max.Y));
            Assert.Equal([0f, 0f, 0f, 0f], new[] { NotchManager.GetUpOffset(), NotchManager.GetDownOffset(), NotchManager.GetLeftOffset(), NotchManager.GetRightOffset() });
        }
        finally
        {
            NotchManager.SafeAreaChanged -= Count;
            Screen.SetSize(previous.Width, previous.Height);
        }
    }
}
