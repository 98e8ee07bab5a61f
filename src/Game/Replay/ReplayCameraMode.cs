namespace Dentworks.Game.Replay;

/// <summary>How the replay looks at the recording; the names are the script's and the captions' keys.</summary>
public enum ReplayCameraMode
{
    Chase,
    Orbit,
    Trackside,
    Cinematic,
}
