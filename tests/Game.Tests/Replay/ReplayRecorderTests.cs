using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Replay;

namespace Dentworks.Game.Tests.Replay;

public sealed class ReplayRecorderTests
{
    [Fact]
    public void Things_made_and_destroyed_all_the_time_hold_no_more_tracks_than_the_window_needs()
    {
        using var t = new TestHost();
        var recorder = new ReplayRecorder();
        GameObject? last = null;
        for (var frame = 0; frame < 60 * 45; frame++)
        {
            // A fragment a frame, gone the next.
            if (last != null) GameObject.Destroy(last);
            last = new GameObject("Fragment");
            last.AddComponent<MeshRenderer>().Mesh = new Mesh("piece");
            t.Tick();
            recorder.Sample(Time.FixedTime, null, 0f);
        }
        // One a frame over the window and its base key frame's second, and those waiting for the next key frame.
        Assert.InRange(recorder.Tracks.Count, 60 * 20, 60 * 23);
        var playback = new ReplayPlayback(recorder);
        playback.Open();
        playback.Show(recorder.Buffer.StartTime + 1f);
        var shown = RenderWorld.Renderers.Count(r => !r.Hidden);
        playback.Close();
        // The one live fragment did not exist at that moment (and that moment's fragment is gone): nothing shows;
        // after closing nothing of the live world stays hidden.
        Assert.Equal(0, shown);
        Assert.DoesNotContain(RenderWorld.Renderers, r => r.Hidden);
    }
}
