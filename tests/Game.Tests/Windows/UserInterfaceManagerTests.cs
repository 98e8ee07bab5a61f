/*
 * Drives UserInterfaceManager through opening, stacking, queueing, pooling and closing, and checks
 * what can be seen from outside: the ids that are open, canvas order, alpha, active state and the
 * event sequence. A test builds a Rig, asks it for window configurations, then passes the
 * operations returned by the manager to Game.T.Await, which runs them to their end. The Rig turns
 * the open and close events into strings, so one list comparison checks both which events came and
 * in what order. The last two tests leave templates out: one registers an existing panel, the
 * other has nothing to show.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Tests.Windows;

public sealed class UserInterfaceManagerTests
{
    /// <summary>
    /// The manager's events are static, so handlers left subscribed would go on recording into a
    /// finished test's list. Tests therefore hold the Rig in a using declaration.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the game context exists before
        /// the first GameObject is made.
        /// </summary>
        public readonly GameTestContext Game = new();
        public readonly UserInterfaceManager Manager;
        public readonly List<string> Events = new();

        public Rig()
        {
            var root = new GameObject("Windows");
            root.AddComponent<RectNode>();
            Manager = root.AddComponent<UserInterfaceManager>();
            UserInterfaceManager.onOpenWindow += Opened;
            UserInterfaceManager.onClosedWindow += Closed;
        }

        private void Opened(string id) => Events.Add("open " + id);
        private void Closed(string id) => Events.Add("close " + id);

        /// <summary>
        /// Each call builds a new template, even for the same id, so a test that reopens a window
        /// has to keep the config it got first. The template is inactive and has no parent; Made
        /// searches only the manager's children and so finds the copy, not the template of the same
        /// name.
        /// </summary>
        public WindowConfig Config(string id)
        {
            var template = new GameObject("Window" + id);
            template.AddComponent<Canvas>();
            template.AddComponent<RectNode>();
            template.AddComponent<Window>();
            template.SetActive(false);
            return new WindowConfig(id, template);
        }

        /// <summary>The window made from a template, under the manager.</summary>
        public GameObject Made(string id) => Manager.Transform.Children.Single(c => c.GameObject.Name == "Window" + id).GameObject;

        public void Dispose()
        {
            // The handlers come off before the game context goes, so nothing raised during
            // teardown reaches Events.
            UserInterfaceManager.onOpenWindow -= Opened;
            UserInterfaceManager.onClosedWindow -= Closed;
            Game.Dispose();
        }
    }

    [Fact]
    public void The_first_window_gets_order_101_and_each_later_one_covers_it()
    {
        using var rig = new Rig();
        var a = rig.Config("A");
        var b = rig.Config("B");
        rig.Game.T.Await(rig.Manager.OpenWindow(a, false));
        rig.Game.T.Await(rig.Manager.OpenWindow(b, false));
        Assert.Equal(["A", "B"], rig.Manager.OpenWindowIds);
        // OpenWindowIds runs from bottom to top, so A, opened first, must have 101 and B, lying
        // over it, 102.
        var orders = rig.Manager.OpenWindowIds.Select(id => rig.Made(id).GetComponent<Canvas>()!.SortOrder).ToList();
        Assert.Equal([101, 102], orders);
    }

    [Fact]
    public void Opening_with_close_previous_closes_the_top_first_and_without_it_stacks()
    {
        using var rig = new Rig();
        var a = rig.Config("A");
        rig.Game.T.Await(rig.Manager.OpenWindow(a, true));
        rig.Game.T.Await(rig.Manager.OpenWindow(rig.Config("B"), true));
        Assert.Equal(["open A", "close A", "open B"], rig.Events);
        Assert.Equal(["B"], rig.Manager.OpenWindowIds);
        // Made uses Single, so this also proves that closed A is still a child of the manager,
        // only switched off.
        Assert.False(rig.Made("A").ActiveSelf);
    }

    [Fact]
    public void Opening_the_top_window_again_does_nothing()
    {
        using var rig = new Rig();
        var a = rig.Config("A");
        rig.Game.T.Await(rig.Manager.OpenWindow(a, false));
        // The second operation must still complete, or Await would not return; it just raises no
        // second event.
        rig.Game.T.Await(rig.Manager.OpenWindow(a, false));
        Assert.Equal(["open A"], rig.Events);
    }

    [Fact]
    public void Requests_made_during_a_transition_wait_and_run_in_order()
    {
        using var rig = new Rig();
        var a = rig.Config("A");
        var b = rig.Config("B");
        rig.Game.T.Await(rig.Manager.OpenWindow(a, false));
        // The close is deliberately not awaited, so its fade is still running when the open
        // request for B arrives.
        rig.Manager.CloseActiveWindow();
        var open = rig.Manager.OpenWindow(b, false);
        rig.Game.T.Tick(3);
        // The close is still fading: B has not started.
        Assert.True(rig.Manager.IsTransitionRunning);
        Assert.Equal(["open A"], rig.Events);
        // Waiting for B alone is enough to cover both steps, because B cannot start until the
        // close of A has ended.
        rig.Game.T.Await(open);
        Assert.Equal(["open A", "close A", "open B"], rig.Events);
        Assert.Equal(1f, rig.Made("B").GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Windows_close_from_the_top_and_reopen_from_the_pool()
    {
        using var rig = new Rig();
        var a = rig.Config("A");
        rig.Game.T.Await(rig.Manager.OpenWindow(a, false));
        rig.Game.T.Await(rig.Manager.OpenWindow(rig.Config("B"), false));
        rig.Game.T.Await(rig.Manager.CloseActiveWindow());
        Assert.Equal(["A"], rig.Manager.OpenWindowIds);
        rig.Game.T.Await(rig.Manager.CloseActiveWindow());
        rig.Game.T.Await(rig.Manager.OpenWindow(a, false));
        // Reopening with the same config must reuse the closed copy. A fresh instance would leave
        // two children called WindowA, and Single would fail.
        Assert.Single(rig.Manager.Transform.Children, c => c.GameObject.Name == "WindowA");
        Assert.Equal(["open A", "open B", "close B", "close A", "open A"], rig.Events);
    }

    [Fact]
    public void Windows_fade_while_the_game_is_paused()
    {
        using var rig = new Rig();
        var a = rig.Config("A");
        // At time scale 0 a fade that counted game time would stay at its first alpha and never
        // finish; reaching 1 within a second shows that it runs on unscaled time.
        Time.TimeScale = 0f;
        rig.Game.T.Await(rig.Manager.OpenWindow(a, false), maxSeconds: 1f);
        Assert.Equal(1f, rig.Made("A").GetComponent<CanvasGroup>()!.Alpha);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void An_existing_panel_registered_as_a_window_opens_and_closes_in_place()
    {
        using var rig = new Rig();
        var hud = new GameObject("HudCanvas");
        hud.AddComponent<RectNode>();
        var panel = new GameObject("PausePanel", hud.Transform);
        panel.AddComponent<RectNode>();
        // The config has no template, so the id leads to a window only through Register, which
        // also hides the panel until it is opened.
        var config = new WindowConfig("pause", null);
        rig.Manager.Register(config, panel);
        Assert.False(panel.ActiveSelf);
        rig.Game.T.Await(rig.Manager.OpenWindow(config, false));
        Assert.True(panel.ActiveSelf);
        Assert.Same(hud.Transform, panel.Transform.Parent);
        rig.Game.T.Await(rig.Manager.CloseActiveWindow());
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["open pause", "close pause"], rig.Events);
    }

    [Fact]
    public void A_missing_configuration_is_logged_and_opens_nothing()
    {
        using var rig = new Rig();
        var errors = new List<string>();
        void Record(LogLevel level, string text) => errors.Add(text);
        Log.Message += Record;
        try
        {
            ((WindowConfig?)null).OpenWindow(true);
            // This config is present but has neither a template nor a registered panel, so it gets
            // past the missing-config message and ends at the second one.
            rig.Game.T.Await(rig.Manager.OpenWindow(new WindowConfig("empty", null), false));
        }
        finally { Log.Message -= Record; }
        Assert.Contains("missing WindowConfig!", errors);
        Assert.Contains("No window to open!", errors);
        Assert.Empty(rig.Events);
    }
}
