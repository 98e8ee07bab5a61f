namespace Dentworks.Engine;

/// <summary>Global volumes and the audio back end in use.</summary>
public static class Audio
{
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>Multiplier of every sound (0..1).</summary>
    public static float MasterVolume { get; set; } = 1f;

    /// <summary>Multiplier of sound effects (0..1).</summary>
    public static float EffectsVolume { get; set; } = 1f;

    /// <summary>Multiplier of music (0..1).</summary>
    public static float MusicVolume { get; set; } = 1f;
}
