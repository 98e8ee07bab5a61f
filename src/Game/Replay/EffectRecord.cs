using System.Numerics;

namespace Dentworks.Game.Replay;

/// <summary>An effect that started: its template path and world pose.</summary>
public readonly record struct EffectRecord(float Time, string Path, Vector3 Position, Quaternion Rotation);
