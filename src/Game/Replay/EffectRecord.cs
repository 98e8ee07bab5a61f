using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>An effect that started: the template of its pooled copy and its world pose.</summary>
public readonly record struct EffectRecord(float Time, GameObject Template, Vector3 Position, Quaternion Rotation);
