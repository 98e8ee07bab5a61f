using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>A sound effect that started: its clip, volume and pitch.</summary>
public readonly record struct SoundRecord(float Time, AudioClip Clip, float Volume, float Pitch);
