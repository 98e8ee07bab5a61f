using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>One recorded transform: a renderer's, one of its ancestors' or a camera's, with what was last written of it.</summary>
public sealed class ReplayTrack(Transform transform, MeshRenderer? renderer)
{
    public Transform Transform { get; } = transform;
    public MeshRenderer? Renderer { get; set; } = renderer;
    internal int Version = -1;
    internal int Parent = -2;
    internal Vector3 Position;
    internal Quaternion Rotation;
    internal bool Visible;
    internal int Seen;
    internal bool Gone;
    internal float GoneTime;
    internal bool Free;
}
