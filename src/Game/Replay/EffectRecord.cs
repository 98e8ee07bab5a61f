using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>A particle effect that started showing: the object of its system, where it was then, and whether it loops.</summary>
public readonly record struct EffectRecord(float Time, GameObject Source, Vector3 Position, Quaternion Rotation, bool Looping);
