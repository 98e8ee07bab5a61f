using System.Numerics;
using Dentworks.Net.Protocol;

namespace Dentworks.Server;

/// <summary>A networked object in a room; the pose is the newest streamed one, so late joiners see it where it is.</summary>
internal sealed class ServerObject(ObjectSpawn spawn)
{
    public int ViewId { get; } = spawn.ViewId;
    public int OwnerActor { get; } = spawn.OwnerActor;
    public string ResourcePath { get; } = spawn.ResourcePath;
    public Vector3 Position { get; set; } = spawn.Position;
    public Quaternion Rotation { get; set; } = spawn.Rotation;

    public ObjectSpawn ToSpawn() => new(ViewId, OwnerActor, ResourcePath, Position, Rotation);
}
