/*
 * Fills replay buffers with synthetic frames and checks what is kept when the time window or the
 * entry capacity runs out. Record drives the order the buffer needs, BeginFrame, Add for each
 * entry, EndFrame, and honours WantsKey as a recorder must, so that the oldest kept frame can be a
 * key frame.
 */
using System.Numerics;
using Dentworks.Game.Replay;

namespace Dentworks.Game.Tests.Replay;

/// <summary>The ring of recorded frames: a window of exactly the last seconds, a fixed memory, and always rebuildable.</summary>
public sealed class ReplayBufferTests
{
    private const float Step = 1f / 60f;

    private static void Record(ReplayBuffer buffer, int frames, int entriesPerFrame, int keyEvery = ReplayRecorder.KeyInterval, int start = 0)
    {
        for (var f = start; f < start + frames; f++)
        {
            // Times start at one step, not zero. The frame number goes in as the last argument and
            // again as each entry's X, which lets a test match entries to their frame.
            buffer.BeginFrame((f + 1) * Step, f % keyEvery == 0 || buffer.WantsKey, 0, f);
            for (var e = 0; e < entriesPerFrame; e++) buffer.Add(new PoseEntry { Track = e, Position = new Vector3(f, e, 0) });
            buffer.EndFrame();
        }
    }

    [Theory]
    // Seconds recorded: less than the window, the window, and well past it.
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(65f)]
    public void Keeps_the_last_twenty_seconds_and_no_more_with_a_key_frame_first(float seconds)
    {
        var recorder = new ReplayRecorder();
        var buffer = recorder.Buffer;
        var memory = buffer.MemoryBytes;
        // Rounded because the float division can land just under a whole number, and a plain cast
        // would then drop a frame.
        Record(buffer, (int)MathF.Round(seconds / Step), 10);

        Assert.Equal(seconds, buffer.EndTime, 3);
        // After 5 s nothing has been dropped and the start is the first frame's 1/60 s; after 65 s
        // it is 65 - 20 = 45 s.
        Assert.Equal(MathF.Max(Step, seconds - ReplayRecorder.DefaultWindow), buffer.StartTime, 3);
        Assert.True(buffer.Frame(0).Key);
        // The base key frame may be up to a second older than the window, never more.
        Assert.True(buffer.Frame(0).Time > buffer.EndTime - ReplayRecorder.DefaultWindow - 1.01f);
        Assert.Equal(memory, buffer.MemoryBytes);
    }

    [Fact]
    public void Under_entry_pressure_the_oldest_seconds_go_the_memory_stays_and_the_oldest_frame_is_a_key()
    {
        // 1200 frames fit the 1400 allowed, but their 24000 entries do not fit 5000. Room for 250
        // frames of 20 is about 4 s, hence a start later than 10 s.
        var buffer = new ReplayBuffer(20f, 1400, 5000);
        var memory = buffer.MemoryBytes;
        Record(buffer, 1200, 20);

        Assert.True(buffer.EntryCount <= buffer.EntryCapacity);
        Assert.Equal(memory, buffer.MemoryBytes);
        Assert.True(buffer.Frame(0).Key);
        Assert.Equal(20f, buffer.EndTime, 3);
        Assert.True(buffer.StartTime > 10f, $"kept from {buffer.StartTime}");
        // Every kept frame's entries are still the ones written for it.
        for (var i = 0; i < buffer.FrameCount; i++)
        {
            var frame = buffer.Frame(i);
            Assert.Equal(20, frame.Count);
            Assert.Equal(frame.Speed, buffer.Entry(frame.First).Position.X);
        }
    }

    [Fact]
    public void A_frame_larger_than_the_ring_is_cut_and_asks_for_a_key_frame_next()
    {
        var buffer = new ReplayBuffer(20f, 100, 50);
        Record(buffer, 1, 80);
        Assert.Equal(1, buffer.FrameCount);
        Assert.Equal(50, buffer.Frame(0).Count);
        // With keyEvery at 1000, frames 1 to 3 become keys only through WantsKey. Two frames of 30
        // exceed 50 entries, so an older frame must go for each new one.
        Record(buffer, 3, 30, keyEvery: 1000, start: 1);
        Assert.True(buffer.Frame(0).Key);
        Assert.True(buffer.EntryCount <= 50);
    }

    [Fact]
    public void Bad_use_is_refused_with_a_reason()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ReplayBuffer(0f, 10, 10));
        var buffer = new ReplayBuffer(20f, 10, 10);
        Assert.Throws<InvalidOperationException>(() => buffer.Add(new PoseEntry()));
        buffer.BeginFrame(1f, true, 0, 0);
        buffer.EndFrame();
        // Time must move forward: a second frame at the same 1 s is refused.
        Assert.Throws<ArgumentException>(() => buffer.BeginFrame(1f, false, 0, 0));
    }
}
