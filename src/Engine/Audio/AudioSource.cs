namespace Dentworks.Engine;

/// <summary>Plays a clip on the audio back end; stops when disabled or destroyed.</summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public bool IsMusic { get; set; }

    /// <summary>Every sound effect started once (not loops, not music): the clip, its volume and pitch (a replay records them).</summary>
    public static event Action<AudioClip, float, float>? OneShotStarted;

    public bool IsPlaying => _voice != 0 && Audio.Backend.IsPlaying(_voice);

    /// <summary>While set, looping sound effects (engines, squeals) play silent; a replay plays its own.</summary>
    public static bool LoopsHeld { get; set; }

    private float EffectiveVolume => Loop && !IsMusic && LoopsHeld ? 0f : Math.Clamp(Volume * Audio.MasterVolume * (IsMusic ? Audio.MusicVolume : Audio.EffectsVolume), 0f, 1f);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = Audio.Backend.Play(Clip, EffectiveVolume, Pitch, Loop);
        if (!Loop && !IsMusic) OneShotStarted?.Invoke(Clip, EffectiveVolume, Pitch);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var volume = Math.Clamp(EffectiveVolume * volumeScale, 0f, 1f);
        Audio.Backend.Play(clip, volume, Pitch, false);
        if (!IsMusic) OneShotStarted?.Invoke(clip, volume, Pitch);
    }

    public void Stop()
    {
        if (_voice != 0) Audio.Backend.Stop(_voice);
        _voice = 0;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update()
    {
        if (_voice != 0) Audio.Backend.SetVoice(_voice, EffectiveVolume, Pitch);
    }

    protected override void OnDisable() => Stop();
}
