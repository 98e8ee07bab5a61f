/*
 * Drives a ReplayDirector by hand through a test host, checking mostly the engine's static state:
 * time, input, audio backend and the render world. The constructor runs about two seconds of world
 * time, so the recording holds a moving box and, from about the one-second mark, a pooled particle
 * burst and one sound. The tests that play back seek relative to the buffer's start and advance
 * the host past that mark. The audio backend is static, so it is swapped before any scene object
 * is made and put back in Dispose.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.UI;
using Dentworks.Game.Replay;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Replay;

/// <summary>
/// The replay over a running scene: recording as the world runs, freezing it while open (input muted,
/// screens hidden, the time scale untouched), sounds played again as the playhead passes them, and the
/// live world running on after closing.
/// </summary>
public sealed class ReplayDirectorTests : IDisposable
{
    /// <summary>
    /// Logs each Play with its pitch and makes no sound. The handle is the list's count after
    /// adding, so the first is 1 and IsPlaying holds for any handle given out, even after Stop.
    /// </summary>
    private sealed class CountingAudio : IAudioBackend
    {
        public List<(AudioClip Clip, float Pitch)> Played { get; } = new();
        public bool IsAvailable => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { Played.Add((clip, pitch)); return Played.Count; }
        public void SetVoice(int handle, float volume, float pitch) { }
        public void Stop(int handle) { }
        public bool IsPlaying(int handle) => handle > 0;
    }

    private readonly GameTestContext _game = new();
    /// <summary>
    /// Field initialisers run in textual order, so this is the backend in place once _game exists;
    /// Dispose puts it back before _game goes.
    /// </summary>
    private readonly IAudioBackend _previousAudio = Audio.Backend;
    private readonly CountingAudio _audio = new();
    private readonly ReplayDirector _director;
    private readonly Rigidbody _box;
    private readonly AudioClip _bang = new("bang", new short[441]);
    private readonly Canvas _hud;
    private readonly GameObject _sparks;

    public ReplayDirectorTests()
    {
        Audio.Backend = _audio;
        var ground = new GameObject("Ground");
        // Centre at -0.5 with a height of 1 puts the top face at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<MeshRenderer>().Mesh = new Mesh("cube");
        _box = box.AddComponent<Rigidbody>();
        _box.UseGravity = false;
        _hud = new GameObject("Hud").AddComponent<Canvas>();
        new GameObject("Camera").AddComponent<Camera>();
        _director = new GameObject("Replay").AddComponent<ReplayDirector>();
        _game.T.Tick();
        // At 2 units a second the box is near x = 1 half a second into the recording and near x =
        // 4 at its end, far enough apart to tell a replayed pose from the live one.
        _box.Velocity = new Vector3(2, 0, 0);
        _game.T.Advance(1f);
        _sparks = new GameObject("Sparks");
        // Equal life limits leave no chance in it: the 20 particles of the burst live 2 s, longer
        // than the second the world still runs, so the effect is alive when a test opens the
        // replay.
        _sparks.AddComponent<ParticleSystem>().Settings = new ParticleSettings { Bursts = [new ParticleBurst(0f, 20)], LifeMin = 2f, LifeMax = 2f };
        // Switched off so that the template itself does not play; the pooled copy at (3, 1, 0) is
        // the effect the replay has to reproduce.
        _sparks.SetActive(false);
        ObjectPool.Take(_sparks, new Vector3(3, 1, 0), Quaternion.Identity, 10f);
        var speaker = box.AddComponent<AudioSource>();
        speaker.Clip = _bang;
        speaker.Play();
        _game.T.Advance(1f);
    }

    public void Dispose()
    {
        Audio.Backend = _previousAudio;
        _game.Dispose();
    }

    [Fact]
    public void An_open_replay_freezes_the_world_and_closing_lets_it_run_on_from_where_it_was()
    {
        // Not 1, so the check after closing can tell a scale left alone from one reset to normal.
        Time.TimeScale = 0.5f;
        var (position, velocity) = (_box.Transform.Position, _box.Velocity);
        var fixedTime = Time.FixedTime;
        Assert.True(_director.OpenReplay());
        Assert.True(Time.Frozen);
        Assert.True(Input.Raw.Muted);
        Assert.True(AudioSource.LoopsHeld);
        Assert.False(_hud.Enabled);
        _director.Seek(_director.Recorder.Buffer.StartTime + 0.5f);
        _game.T.Advance(0.5f);
        // Half a second of frames has passed without a single fixed step.
        Assert.Equal(fixedTime, Time.FixedTime);
        // The replay moves the live box itself, which is why the pose taken before opening is
        // needed to check its return.
        Assert.True(_box.Transform.Position.X < position.X - 1f, $"replayed at {_box.Transform.Position}");

        _director.Close();
        Assert.False(Time.Frozen);
        Assert.False(AudioSource.LoopsHeld);
        // Still muted for the rest of the frame that closed it, so its Esc reaches nothing behind it.
        Assert.True(Input.Raw.Muted);
        _game.T.Tick();
        Assert.False(Input.Raw.Muted);
        Assert.True(_hud.Enabled);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(position, _box.Transform.Position);
        Assert.Equal(velocity, _box.Velocity);
        _game.T.Advance(0.5f);
        Assert.True(_box.Transform.Position.X > position.X, "the world did not run on");
    }

    [Fact]
    public void The_engine_note_is_recorded_a_frame_at_a_time_and_silent_frames_say_so()
    {
        var engine = new GameObject("EngineSound").AddComponent<AudioSource>();
        engine.Clip = new AudioClip("engine", new short[441]);
        engine.Loop = true;
        // A recorder apart from the director's, sampled by hand, so the two samples are frames 0
        // and 1.
        var recorder = new ReplayRecorder();
        engine.Pitch = 1.3f;
        engine.Volume = 0.4f;
        _game.T.Tick();
        // Pitch and volume are already set here but the source is not playing: frame 0 must read
        // (0, 0), so what counts is whether it sounds, not its settings.
        recorder.Sample(Time.FixedTime, null, 0f, engine);
        engine.Play();
        _game.T.Tick();
        recorder.Sample(Time.FixedTime, null, 0f, engine);
        Assert.Equal((0f, 0f), (recorder.Buffer.Frame(0).EnginePitch, recorder.Buffer.Frame(0).EngineVolume));
        Assert.Equal((1.3f, 0.4f), (recorder.Buffer.Frame(1).EnginePitch, recorder.Buffer.Frame(1).EngineVolume));
        Assert.Same(engine.Clip, recorder.EngineClip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_that_goes_away_with_a_view_open_leaves_time_running_and_the_input_live(bool photo)
    {
        if (photo) _director.OpenPhotoMode();
        else Assert.True(_director.OpenReplay());
        Assert.True(Time.Frozen);
        // Close is not called: the director's destruction alone has to undo the freeze, the mute
        // and the hidden canvas.
        GameObject.Destroy(_director.GameObject);
        _game.T.Tick(2);
        Assert.False(Time.Frozen);
        Assert.False(Input.Raw.Muted);
        Assert.True(_hud.Enabled);
    }

    [Fact]
    public void A_recorded_effect_starts_again_where_it_did_and_goes_with_the_replay()
    {
        Assert.True(_director.OpenReplay());
        // Copied to a list so that the same instances can be checked again after closing, whatever
        // the render world holds by then.
        var live = RenderWorld.ParticleSystems.Where(p => p.GameObject.Name == "Sparks").ToList();
        Assert.NotEmpty(live);
        Assert.All(live, p => Assert.True(p.Hidden));
        _director.Seek(_director.Recorder.Buffer.StartTime + 0.5f);
        _director.Paused = false;
        // The effect began about 1 s into the recording, so playing on from 0.5 s passes its start
        // and must make exactly one copy.
        _game.T.Advance(1.5f);
        var copy = Assert.Single(RenderWorld.ParticleSystems, p => p.GameObject.Name == "ReplayEffect:Sparks");
        Assert.True(copy.Count > 0);
        Assert.Equal(new Vector3(3, 1, 0), copy.Transform.Position);
        _director.Close();
        _game.T.Tick();
        Assert.DoesNotContain(RenderWorld.ParticleSystems, p => p.GameObject.Name == "ReplayEffect:Sparks");
        Assert.All(live, p => Assert.False(p.Hidden));
    }

    [Fact]
    public void A_recorded_sound_plays_again_slowed_when_the_playhead_passes_it_and_not_on_a_jump()
    {
        // The constructor's live play is already in the log, so later counts are taken relative to
        // this one.
        var played = _audio.Played.Count(p => p.Clip == _bang);
        Assert.True(_director.OpenReplay());
        _director.Seek(_director.Recorder.Buffer.StartTime + 0.5f);
        _director.SetSpeed(0.5f);
        Assert.Equal(played, _audio.Played.Count(p => p.Clip == _bang));
        // At half speed 1.5 s moves the playhead 0.75 s, from 0.5 s to about 1.25 s, past the
        // sound near 1 s. Its pitch is scaled by the same 0.5.
        _game.T.Advance(1.5f);
        var again = _audio.Played.Where(p => p.Clip == _bang).Skip(played).ToList();
        Assert.Single(again);
        Assert.Equal(0.5f, again[0].Pitch, 3);
        // A jump over it plays nothing.
        _director.Seek(_director.Recorder.Buffer.StartTime);
        // Start to end spans the sound's moment, yet the log still holds only the one replayed
        // play.
        _director.Seek(_director.Recorder.Buffer.EndTime);
        Assert.Single(_audio.Played.Where(p => p.Clip == _bang).Skip(played));
        _director.Close();
    }
}
