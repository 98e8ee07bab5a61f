using System.Numerics;

namespace Dentworks.Game.Replay;

/// <summary>
/// One recorded transform in one frame: its local pose, the track of its parent (-1: the world root) and
/// whether its renderer showed. Written only when something of it changed, and for every track in a key frame.
/// </summary>
public struct PoseEntry
{
    public int Track;
    public int Parent;
    public bool Visible;
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Bytes one entry takes in the ring.</summary>
    public static int Size => System.Runtime.CompilerServices.Unsafe.SizeOf<PoseEntry>();
}
