/*
 * Turns a clip's 16-bit mono samples into a raylib sound on its first Play, and returns an integer
 * handle through which the caller adjusts, stops or polls that playback. _clips holds the uploaded
 * sounds and _voices the aliases playing from them. Update must run regularly, since it alone
 * notices that a voice has ended. Dispose releases the voices before the clips.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// Plays engine clips through raylib's mixer. Each clip is uploaded once; every voice is an alias of it,
/// and looping voices are restarted when they end. Without a sound device nothing here is used.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed record Voice(Sound Sound, bool Loop);

    /// <summary>
    /// Keyed by reference, so two clips with equal samples are uploaded separately; entries stay
    /// until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Starts at 1, which keeps 0 free for Play to return when an empty clip makes no voice.
    /// </summary>
    private int _nextHandle = 1;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.Samples.Length == 0) return 0;
        if (!_clips.TryGetValue(clip, out var sound))
        {
            // raylib reads the samples through a raw pointer, so the array must not move during
            // the upload; the pin is released even if that throws.
            var handle = GCHandle.Alloc(clip.Samples, GCHandleType.Pinned);
            try
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1,
                    Data = (void*)handle.AddrOfPinnedObject(),
                };
                sound = LoadSoundFromWave(wave);
            }
            finally { handle.Free(); }
            _clips[clip] = sound;
        }
        var alias = LoadSoundAlias(sound);
        SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(alias, Math.Clamp(pitch, 0.1f, 4f));
        PlaySound(alias);
        var id = _nextHandle++;
        _voices[id] = new Voice(alias, loop);
        return id;
    }

    public void SetVoice(int handle, float volume, float pitch)
    {
        if (!_voices.TryGetValue(handle, out var voice)) return;
        SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(voice.Sound, Math.Clamp(pitch, 0.1f, 4f));
    }

    public void Stop(int handle)
    {
        if (!_voices.Remove(handle, out var voice)) return;
        StopSound(voice.Sound);
        UnloadSoundAlias(voice.Sound);
    }

    /// <summary>
    /// A one-shot that has ended still counts as playing until the next Update removes its voice.
    /// </summary>
    public bool IsPlaying(int handle) => _voices.ContainsKey(handle);

    /// <summary>Once a frame: restarts loops, frees finished one-shot voices.</summary>
    public void Update()
    {
        List<int>? finished = null;
        foreach (var (id, voice) in _voices)
        {
            if (IsSoundPlaying(voice.Sound)) continue;
            if (voice.Loop) PlaySound(voice.Sound);
            else (finished ??= new()).Add(id);
        }
        if (finished == null) return;
        foreach (var id in finished) Stop(id);
    }

    public void Dispose()
    {
        // Aliases share the sample data of their source sound, so they go first; the keys are
        // copied because Stop removes entries.
        foreach (var id in _voices.Keys.ToList()) Stop(id);
        foreach (var sound in _clips.Values) UnloadSound(sound);
        _clips.Clear();
    }
}
