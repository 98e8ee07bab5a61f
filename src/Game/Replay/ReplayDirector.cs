using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Vehicles;

namespace Dentworks.Game.Replay;

/// <summary>
/// The replay of a single-player map: records all the time the world runs, and on request freezes the world
/// (no physics steps, no game time, the driving input muted, the map's screens hidden) to play the recording
/// back at 1×, ½×, ¼× or ⅒×, paused, stepped or scrubbed, through the replay's cameras. Closing puts the
/// live world back as it was and lets time run again.
/// </summary>
public sealed partial class ReplayDirector : Behaviour
{
    public const Key OpenKey = Key.F;
    public const GamepadButton OpenButton = GamepadButton.RightStick;
    public const float LeadIn = 1.5f;
    public static readonly float[] Speeds = [1f, 0.5f, 0.25f, 0.1f];

    // Made in Awake: instances share a template's field values, and these hold state of their own.
    private CanvasHider _hider = new();
    private ReplayPlayback? _playback;
    private ReplayCameras _cameras = new();
    private ReplayEffects _effects = new();
    private float _lastSample = float.NaN;
    private bool _wasFrozen;
    private float _shownTime;
    private Camera? _camera;
    private VehicleController? _enginePlayer;
    private AudioSource? _engineSource;
    private int _engineVoice;

    public static ReplayDirector? Instance { get; private set; }
    public static bool IsOpen => Instance is { Open: true };

    public ReplayRecorder Recorder { get; private set; } = new();
    public bool Open { get; private set; }
    public float CurrentTime { get; private set; }
    public float Speed { get; private set; } = 1f;
    public bool Paused { get; set; }
    public ReplayCameraMode CameraMode { get => _cameras.Mode; set => _cameras.Mode = value; }
    public Camera? ViewCamera => _camera;

    protected override void Awake()
    {
        Instance = this;
        Recorder = new ReplayRecorder(fixedStep: Time.FixedDeltaTime);
        _hider = new CanvasHider();
        _cameras = new ReplayCameras();
        _effects = new ReplayEffects();
        _playback = new ReplayPlayback(Recorder);
    }

    protected override void Start() => BuildKeyHint();

    protected override void OnEnable()
    {
        Recorder.Listen();
        EngineHost.Current.FrameEnded += Sample;
    }

    protected override void OnDisable()
    {
        // A map that goes away with a view open must not leave the next one frozen or deaf.
        if (Open) Close();
        _photo?.Close();
        Recorder.StopListening();
        if (EngineHost.CurrentOrNull is { } host) host.FrameEnded -= Sample;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>After every frame in which physics stepped: one recorded moment.</summary>
    private void Sample()
    {
        if (Open || Time.FixedTime == _lastSample) return;
        _lastSample = Time.FixedTime;
        var player = VehicleRegistry.PlayerVehicle;
        Recorder.Player = player?.Transform;
        Recorder.Sample(Time.FixedTime, RenderWorld.MainCamera?.Transform, player == null ? 0f : player.SpeedKmh / 3.6f, EngineOf(player));
    }

    // The player's engine note, a looping source the vehicle package keeps on the car under this name.
    private AudioSource? EngineOf(VehicleController? player)
    {
        if (player != _enginePlayer || _engineSource is { IsDestroyed: true })
        {
            _enginePlayer = player;
            _engineSource = player?.Transform.Find("EngineSound")?.GameObject.GetComponent<AudioSource>();
        }
        return _engineSource;
    }

    /// <summary>Opens the replay at a little before the hardest impact (else a few seconds before now); false with nothing recorded.</summary>
    public bool OpenReplay()
    {
        if (Open) return true;
        var buffer = Recorder.Buffer;
        if (buffer.FrameCount < 2) return false;
        Open = true;
        _wasFrozen = Time.Frozen;
        Time.Frozen = true;
        InputHold.Hold();
        AudioSource.LoopsHeld = true;
        var hardest = Hardest();
        Recorder.Paused = true;
        _playback!.Open();
        _cameras.PlacePosts(hardest?.Point ?? Recorder.Player?.Position ?? Vector3.Zero);
        var live = RenderWorld.MainCamera;
        _camera = CameraObject(live);
        BuildScreen();
        _hider.Hide(_screen, PhotoCanvas);
        _screen!.Enabled = true;
        Speed = 1f;
        Paused = false;
        Seek(hardest is { } h ? h.Time - LeadIn : buffer.EndTime - 5f);
        return true;
    }

    public void Close()
    {
        if (!Open) return;
        if (_photo is { IsOpen: true }) _photo.Close();
        Open = false;
        _effects.Clear();
        _playback!.Close();
        Recorder.Paused = false;
        if (_camera != null) _camera.GameObject.SetActive(false);
        if (_screen != null) _screen.Enabled = false;
        _hider.Restore();
        InputHold.Release();
        if (_engineVoice != 0) Audio.Backend.Stop(_engineVoice);
        _engineVoice = 0;
        AudioSource.LoopsHeld = false;
        Time.Frozen = _wasFrozen;
    }

    public void SetSpeed(float speed)
    {
        var nearest = Speeds.OrderBy(s => MathF.Abs(s - speed)).First();
        Speed = nearest;
        RefreshScreen();
    }

    /// <summary>Shows the moment <paramref name="time"/> seconds of game time (clamped to the kept window).</summary>
    public void Seek(float time)
    {
        if (!Open) return;
        var buffer = Recorder.Buffer;
        CurrentTime = Math.Clamp(time, buffer.StartTime, buffer.EndTime);
        ShowNow(jumped: true);
    }

    /// <summary>One recorded frame on, paused.</summary>
    public void Step()
    {
        if (!Open) return;
        Paused = true;
        var buffer = Recorder.Buffer;
        var index = Math.Min(buffer.FrameAt(CurrentTime) + 1, buffer.FrameCount - 1);
        CurrentTime = buffer.Frame(index).Time;
        ShowNow(jumped: false);
    }

    public ImpactRecord? Hardest()
    {
        ImpactRecord? best = null;
        var start = Recorder.Buffer.StartTime;
        foreach (var i in Recorder.Impacts)
            if (i.Time >= start && (best == null || i.Strength > best.Value.Strength)) best = i;
        return best;
    }

    protected override void Update()
    {
        if (_photo is { IsOpen: true })
        {
            _photo.Update(Time.UnscaledDeltaTime);
            return;
        }
        if (!Open)
        {
            if (Input.GetKeyDown(OpenKey) || Input.GetButtonDown(OpenButton)) OpenReplay();
            return;
        }
        var input = Input.Raw;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(OpenKey) || input.GetButtonDown(GamepadButton.East)) { Close(); return; }
        if (input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South)) TogglePause();
        if (input.GetKeyDown(Key.Period) || input.GetButtonDown(GamepadButton.RightBumper)) Step();
        if (input.GetKeyDown(Key.Comma) || input.GetButtonDown(GamepadButton.LeftBumper)) Seek(CurrentTime - 1f / 60f);
        if (input.GetKeyDown(Key.Tab) || input.GetButtonDown(GamepadButton.North)) NextCamera();
        if (input.GetButtonDown(GamepadButton.West)) NextSpeed();
        _cameras.Steer(input, Time.UnscaledDeltaTime, input.MousePosition.Y > Screen.Height * 0.72f);
        if (!Paused)
        {
            var end = Recorder.Buffer.EndTime;
            CurrentTime = MathF.Min(end, CurrentTime + Time.UnscaledDeltaTime * Speed);
            if (CurrentTime >= end) Paused = true;
        }
        ShowNow(jumped: false);
    }

    public void NextCamera()
    {
        CameraMode = (ReplayCameraMode)(((int)CameraMode + 1) % Enum.GetValues<ReplayCameraMode>().Length);
        RefreshScreen();
    }

    private void ShowNow(bool jumped)
    {
        _playback!.Show(CurrentTime);
        _effects.Advance(Recorder.Effects, _shownTime, CurrentTime, jumped);
        if (!jumped) PlaySounds(_shownTime, CurrentTime);
        PlayEngine();
        _shownTime = CurrentTime;
        PlaceCamera();
        RefreshScreen();
    }

    // The sounds that started between two moments played forward, slowed with the replay (not below a quarter).
    private void PlaySounds(float from, float to)
    {
        if (to <= from) return;
        foreach (var s in Recorder.Sounds)
            if (s.Time > from && s.Time <= to) Audio.Backend.Play(s.Clip, s.Volume, s.Pitch * MathF.Max(0.25f, Speed), false);
    }

    // The recorded engine note of the moment on a voice of the replay's own, silent while paused.
    private void PlayEngine()
    {
        var buffer = Recorder.Buffer;
        if (Recorder.EngineClip is not { } clip || buffer.FrameCount == 0) return;
        var frame = buffer.Frame(Math.Max(0, buffer.FrameAt(CurrentTime)));
        var volume = Paused ? 0f : Math.Clamp(frame.EngineVolume * Audio.MasterVolume * Audio.EffectsVolume, 0f, 1f);
        var pitch = MathF.Max(0.05f, frame.EnginePitch * MathF.Max(0.25f, Speed));
        if (_engineVoice == 0 && volume > 0f) _engineVoice = Audio.Backend.Play(clip, volume, pitch, true);
        else if (_engineVoice != 0) Audio.Backend.SetVoice(_engineVoice, volume, pitch);
    }

    private void PlaceCamera()
    {
        if (_camera == null) return;
        var buffer = Recorder.Buffer;
        var frame = buffer.Frame(Math.Max(0, buffer.FrameAt(CurrentTime)));
        (Vector3, Quaternion)? chase = _playback!.WorldPose(frame.Camera, out var cp, out var cr) ? (cp, cr) : null;
        Vector3? car = Recorder.Player is { } p && _playback.WorldPose(Recorder.TrackOf(p), out var pp, out _) ? pp : null;
        var (position, rotation) = _cameras.Pose(CurrentTime, chase, car, Recorder.Impacts);
        _camera.Transform.SetPositionAndRotation(position, rotation);
    }

    private Camera CameraObject(Camera? live)
    {
        if (_camera == null)
        {
            var go = new GameObject("ReplayCamera", Transform);
            _camera = go.AddComponent<Camera>();
        }
        _camera.GameObject.SetActive(true);
        _camera.Depth = 1000;
        _camera.FieldOfView = live?.FieldOfView ?? 60f;
        _camera.FarClip = live?.FarClip ?? 1500f;
        _camera.NearClip = live?.NearClip ?? 0.1f;
        return _camera;
    }
}
