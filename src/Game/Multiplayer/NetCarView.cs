using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;
using Dentworks.Net;
using Dentworks.Vehicles;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// A car's networked object. The owner's copy streams its body's pose and velocities. Every other copy is a
/// kinematic follower: each physics step it takes the owner's velocities as interpolated a little in the
/// past, steered onto the interpolated pose, so a contact with it pushes and dents the car it meets as the
/// owner's car would. It never simulates, and its hit points change only through the owner's
/// remote call.
/// </summary>
public sealed class NetCarView : Behaviour, ICarNetworkView
{
    /// <summary>Farther than this from the pose to follow, a copy jumps there instead of sweeping (a respawn, a late start).</summary>
    public const float TeleportDistance = 12f;

    /// <summary>How quickly a copy closes the gap to the pose it follows, in seconds.</summary>
    public const float CatchUpSeconds = 0.1f;

    private NetClient? _client;
    private NetObject? _object;
    private Rigidbody? _body;
    private float? _pendingHealth;
    private bool _destroyRequested;

    public NetObject? NetObject => _object;

    public bool IsMine => _object?.IsMine ?? false;

    public event Action<byte, object?>? RoomEventReceived;

    /// <summary>Ties this car to its networked object; a copy of another player's car becomes a follower.</summary>
    public void Bind(NetClient client, NetObject obj)
    {
        _client = client;
        _object = obj;
        obj.Tag = GameObject;
        client.EventReceived += OnRoomEvent;
        client.ObjectDestroyed += OnObjectDestroyed;
        _body = GetComponent<Rigidbody>();
        if (obj.IsMine) return;
        obj.RegisterRpc(nameof(CarHealth.UpdateHealthForClients), OnHealthCall);
        if (_body != null) _body.IsKinematic = true;
        // A kinematic body would take a non-convex mesh as a one-sided triangle shell that cars slip into;
        // the copy keeps the hull its owner's car collides with.
        foreach (var mesh in GetComponentsInChildren<MeshCollider>(true)) if (!mesh.Convex) mesh.Convex = true;
        if (GetComponent<VehicleController>() is { } controller) controller.CanControl = false;
        var pose = obj.SamplePose(client.RenderTime);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    public void SendToOthers(string method, params object?[] args)
    {
        if (_client != null && _object != null) _client.Rpc(_object, method, args);
    }

    public void RaiseEventToOthers(byte code, object? content, bool reliable) => _client?.RaiseEvent(code, content);

    public void DestroyNetworked()
    {
        _destroyRequested = true;
        if (_client != null && _object is { IsDestroyed: false } obj && !_client.Destroy(obj)) GameObject.Destroy(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (_client == null || _object == null || _object.IsMine || _object.IsDestroyed) return;
        var pose = _object.SamplePose(_client.RenderTime);
        if (_body == null || !_body.IsKinematic || Vector3.Distance(Transform.Position, pose.Position) > TeleportDistance)
        {
            Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            return;
        }
        // The owner's velocities, plus what closes the gap to the interpolated pose within the catch-up time:
        // a contact sees the car moving as its owner drives it, not the jumps between pose samples.
        _body.Velocity = pose.Velocity + (pose.Position - Transform.Position) / CatchUpSeconds;
        _body.AngularVelocity = pose.AngularVelocity + RotationError(Transform.Rotation, pose.Rotation) / CatchUpSeconds;
    }

    /// <summary>The rotation from <paramref name="from"/> to <paramref name="to"/> as an axis times its angle (radians).</summary>
    private static Vector3 RotationError(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-6f) return Vector3.Zero;
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W));
    }

    protected override void Update()
    {
        // Applied here, after every Start of the frame: a value that came before the car's health started would be overwritten.
        if (_pendingHealth is { } health && GetComponent<CarHealth>() is { } carHealth)
        {
            _pendingHealth = null;
            // Another client's number: kept within what this car can hold.
            var max = carHealth.OriginalCarHp;
            carHealth.UpdateHealthForClients(max > 0f ? Math.Clamp(health, 0f, max) : Math.Max(health, 0f));
        }
    }

    protected override void LateUpdate()
    {
        if (_object is not { IsMine: true, IsDestroyed: false } obj) return;
        if (_body != null) obj.SetPose(Transform.Position, Transform.Rotation, _body.Velocity, _body.AngularVelocity);
        else obj.SetPose(Transform.Position, Transform.Rotation, Vector3.Zero, Vector3.Zero);
    }

    protected override void OnDestroy()
    {
        if (_client == null) return;
        _client.EventReceived -= OnRoomEvent;
        _client.ObjectDestroyed -= OnObjectDestroyed;
        // The own car leaving the scene (back to the garage) leaves every other client too.
        if (_object is { IsMine: true, IsDestroyed: false } obj && _client.InRoom) _client.Destroy(obj);
        _object?.UnregisterRpc(nameof(CarHealth.UpdateHealthForClients));
        _client = null;
    }

    private void OnRoomEvent(byte code, object? content, int sender) => RoomEventReceived?.Invoke(code, content);

    private void OnObjectDestroyed(NetObject obj)
    {
        if (obj != _object) return;
        // Another player's car goes with its owner's object; the own car only when it was removed on purpose
        // (a dropped connection keeps it, for the reconnect).
        if (!obj.IsMine || _destroyRequested) GameObject.Destroy(GameObject);
    }

    private void OnHealthCall(RpcCall call)
    {
        if (call.Arguments.Length != 1 || call.SenderActor != _object?.OwnerActor) return;
        float? value = call.Arguments[0] switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => null,
        };
        if (value is { } v && float.IsFinite(v)) _pendingHealth = v;
    }
}
