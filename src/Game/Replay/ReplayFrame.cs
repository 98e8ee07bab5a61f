namespace Dentworks.Game.Replay;

/// <summary>
/// One recorded physics moment: its game time, where its entries start in the ring (counted from the first
/// entry ever written), how many, whether it holds every track (a key frame), the track of the camera that
/// drew it, the player's car's speed in m/s and its engine note (pitch and volume, 0 when silent).
/// </summary>
public readonly record struct ReplayFrame(float Time, long First, int Count, bool Key, int Camera, float Speed, float EnginePitch = 0f, float EngineVolume = 0f);
