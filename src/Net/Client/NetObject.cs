using System.Numerics;

namespace Dentworks.Net;

/// <summary>
/// An object that exists on every client of a room: created from a resource path by its owner,
/// moved by the owner's pose stream, and addressed by remote calls through the methods it registers.
/// </summary>
public sealed class NetObject
{
    private readonly Dictionary<string, Action<RpcCall>> _rpcHandlers = new(StringComparer.Ordinal);

    internal NetObject(int viewId, int ownerActor, string resourcePath, Vector3 position, Quaternion rotation, bool isMine)
    {
        ViewId = viewId;
        OwnerActor = ownerActor;
        ResourcePath = resourcePath;
        IsMine = isMine;
        Position = position;
        Rotation = rotation;
    }

    public int ViewId { get; }
    public int OwnerActor { get; }
    public string ResourcePath { get; }
    public bool IsMine { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>The game's own handle for this object (its scene object, usually).</summary>
    public object? Tag { get; set; }

    /// <summary>For an owned object: what the stream sends. For a remote one: the newest pose received.</summary>
    public Vector3 Position { get; private set; }
    public Quaternion Rotation { get; private set; }
    public Vector3 Velocity { get; private set; }
    public Vector3 AngularVelocity { get; private set; }

    /// <summary>Received poses of a remote object; empty for owned ones.</summary>
    public PoseInterpolator Interpolator { get; } = new();

    /// <summary>Sets the pose the owner streams at the client's send rate.</summary>
    public void SetPose(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity)
    {
        if (!IsMine) throw new InvalidOperationException($"object {ViewId} belongs to actor {OwnerActor}; only its owner sets its pose");
        Position = position;
        Rotation = rotation;
        Velocity = velocity;
        AngularVelocity = angularVelocity;
    }

    /// <summary>The remote pose at <paramref name="renderTime"/> (server time), or the latest known pose before any arrived.</summary>
    public PoseSample SamplePose(double renderTime) =>
        Interpolator.TrySample(renderTime, out var pose) ? pose : new PoseSample(renderTime, Position, Rotation, Velocity, AngularVelocity);

    /// <summary>Only registered methods can be called remotely; calls to other names are dropped and counted.</summary>
    public void RegisterRpc(string method, Action<RpcCall> handler) => _rpcHandlers[method] = handler;

    public bool UnregisterRpc(string method) => _rpcHandlers.Remove(method);

    internal Action<RpcCall>? FindRpc(string method) => _rpcHandlers.GetValueOrDefault(method);

    internal void ApplyRemotePose(double time, Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity)
    {
        if (!Interpolator.Add(new PoseSample(time, position, rotation, velocity, angularVelocity))) return;
        Position = position;
        Rotation = rotation;
        Velocity = velocity;
        AngularVelocity = angularVelocity;
    }

    public override string ToString() => $"{ResourcePath} #{ViewId} (actor {OwnerActor})";
}
