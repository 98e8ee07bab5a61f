/*
 * Checks how virtual and physical key state combine into the held, down and up answers a behaviour
 * reads in Update, and which key names parse. Each frame test builds its own TestHost, adds a
 * KeyWatcher, changes keys through the host's input and advances with Tick. The watcher adds one
 * string per Update, so an expected list is a frame-by-frame trace. The name theories at the end
 * need no host.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class VirtualKeyTests
{
    /// <summary>Records, per frame, what Update saw of one key: held, went down, came up.</summary>
    private sealed class KeyWatcher : Behaviour
    {
        public Key Key = Key.W;
        public List<string> Frames { get; } = [];

        /// <summary>
        /// Joins three separate queries: "held down" is the frame of a press, "- up" that of a
        /// release and a lone "-" an idle key.
        /// </summary>
        protected override void Update() =>
            Frames.Add($"{(Input.GetKey(Key) ? "held" : "-")}{(Input.GetKeyDown(Key) ? " down" : "")}{(Input.GetKeyUp(Key) ? " up" : "")}");
    }

    [Fact]
    public void Muted_input_reads_as_nothing_to_behaviours_while_the_raw_state_still_has_it()
    {
        using var t = new TestHost();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        t.Host.Input.SetVirtualKey(Key.W, true);
        t.Host.Input.Muted = true;
        t.Tick(2);
        Assert.Equal(["-", "-"], watcher.Frames);
        Assert.True(Input.Raw.GetKey(Key.W));

        // A key held across the mute does not go down again when it ends.
        t.Host.Input.Muted = false;
        t.Tick();
        Assert.Equal("held", watcher.Frames[^1]);
    }

    [Fact]
    public void A_held_virtual_key_goes_down_once_stays_held_and_comes_up_once()
    {
        using var t = new TestHost();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        t.Tick();
        // Drops the warm-up frame's entry, so the trace starts with the first tick after the key
        // changes.
        watcher.Frames.Clear();

        t.Host.Input.SetVirtualKey(Key.W, true);
        t.Tick(3);
        t.Host.Input.SetVirtualKey(Key.W, false);
        t.Tick(2);

        Assert.Equal(["held down", "held", "held", "- up", "-"], watcher.Frames);
    }

    [Fact]
    public void A_tapped_key_is_down_for_exactly_one_frame()
    {
        using var t = new TestHost();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        t.Tick();
        watcher.Frames.Clear();

        // No release call follows; the "- up" in the second frame comes from the tap itself.
        t.Host.Input.TapVirtualKey(Key.W);
        t.Tick(3);

        Assert.Equal(["held down", "- up", "-"], watcher.Frames);
    }

    [Fact]
    public void Keys_pressed_by_main_thread_code_after_the_updates_still_go_down_in_the_next_frame()
    {
        using var t = new TestHost();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        t.Tick();
        watcher.Frames.Clear();

        // Like a scripted session: async code resumed by the frame's task pump, after Update has run.
        async Task Script()
        {
            await GameTask.NextFrame();
            t.Host.Input.TapVirtualKey(Key.W);
        }
        // Runs the script up to its await before the first tick, so the wait is already pending
        // when frame 1 starts.
        var script = Script();
        t.Tick(4);

        Assert.True(script.IsCompleted);
        // Resumed in frame 2 after its Update, the tap is seen in frame 3 and released in frame 4.
        Assert.Equal(["-", "-", "held down", "- up"], watcher.Frames);
    }

    [Fact]
    public void Releasing_the_virtual_key_while_the_physical_one_is_held_keeps_the_key_down()
    {
        using var t = new TestHost();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        t.Tick();
        watcher.Frames.Clear();

        t.Host.Input.SetVirtualKey(Key.W, true);
        t.Tick();
        // The sources overlap for one frame: frame 2 has both, frame 3 only the physical key,
        // frame 4 neither. A second "down" or an early "up" would break the trace.
        t.Host.Input.SetPhysicalKey(Key.W, true);
        t.Tick();
        t.Host.Input.SetVirtualKey(Key.W, false);
        t.Tick();
        t.Host.Input.SetPhysicalKey(Key.W, false);
        t.Tick();

        Assert.Equal(["held down", "held", "held", "- up"], watcher.Frames);
    }

    /// <summary>
    /// " r " covers lower case and surrounding spaces; "1" must give the digit key.
    /// </summary>
    [Theory]
    [InlineData("W", Key.W)]
    [InlineData("UP", Key.Up)]
    [InlineData("LEFT_SHIFT", Key.LeftShift)]
    [InlineData("SPACE", Key.Space)]
    [InlineData("ESCAPE", Key.Escape)]
    [InlineData("ENTER", Key.Enter)]
    [InlineData("F11", Key.F11)]
    [InlineData("1", Key.D1)]
    [InlineData(" r ", Key.R)]
    public void Script_key_names_are_the_names_printed_on_the_keys(string text, Key expected)
    {
        Assert.True(KeyNames.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Enum.TryParse accepts numbers such as "42" and "+5" and comma lists of member names, so a
    /// parser built on it must reject those forms itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NONE")]
    [InlineData("WW")]
    [InlineData("42")]
    [InlineData("+5")]
    [InlineData("A,B")]
    [InlineData("F13")]
    public void Unknown_key_names_are_refused(string text) => Assert.False(KeyNames.TryParse(text, out _));
}
