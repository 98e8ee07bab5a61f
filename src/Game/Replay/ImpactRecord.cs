using System.Numerics;

namespace Dentworks.Game.Replay;

/// <summary>A hit that dented a car: when, where, how hard (the dent's impact strength) and whether it was the player's car.</summary>
public readonly record struct ImpactRecord(float Time, Vector3 Point, float Strength, bool Player);
