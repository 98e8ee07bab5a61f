namespace Dentworks.Engine;

/// <summary>What the desktop back end offers for sound. Without a device every call does nothing.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    /// <summary>Starts a voice; returns a handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVoice(int handle, float volume, float pitch);
    void Stop(int handle);
    bool IsPlaying(int handle);
}

/// <summary>The silent back end of headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void SetVoice(int handle, float volume, float pitch) { }
    public void Stop(int handle) { }
    public bool IsPlaying(int handle) => false;
}
