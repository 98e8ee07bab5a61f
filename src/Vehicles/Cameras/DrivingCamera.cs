using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.UI;

namespace Dentworks.Vehicles;

/// <summary>
/// The in-map camera: follows its target car in third person (smooth, wider field of view with speed),
/// from the driver's seat, from above, or looks at it from where it stands. Mouse drags (or the drag
/// handlers of a touch surface) orbit the view; C cycles the modes. While <see cref="IsBlocked"/> the
/// camera holds still and ignores modes and drags. Put it on the camera rig; the <see cref="Camera"/>
/// may sit on the same object or a child (whose local position a shake may move).
/// </summary>
public sealed class DrivingCamera : Behaviour
{
    private float _yaw;
    private float _orbitYaw;
    private float _orbitPitch;
    private float _lastDragTime = float.NegativeInfinity;
    private bool _dragging;
    private Vector3 _lastTargetPosition;
    private bool _placed;
    private float _fovBoost;
    private float _shakeAmount;
    private float _shakeTime;
    private Vector3 _shakeOffset;
    private readonly Random _random = new();
    private Vector2? _mouseDrag;

    /// <summary>The camera of the scene, while one exists.</summary>
    public static DrivingCamera? Instance { get; private set; }

    public Transform? Target { get; set; }

    /// <summary>The car whose speed drives the field of view; found on the target when not set.</summary>
    public VehicleController? Vehicle { get; set; }

    public DrivingCameraMode Mode { get; private set; } = DrivingCameraMode.Follow;

    public bool IsBlocked { get; set; }

    /// <summary>What the look-at mode watches instead of the target, when set.</summary>
    public Transform? LookAtTarget { get; set; }

    public float Distance { get; set; } = 6.5f;
    public float Height { get; set; } = 2.1f;
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>How quickly the follow view swings behind the car, per second.</summary>
    public float FollowRate { get; set; } = 5f;

    /// <summary>Driver's eye in the car's local space.</summary>
    public Vector3 FirstPersonOffset { get; set; } = new(-0.35f, 1.15f, 0.1f);

    public float TopDownHeight { get; set; } = 22f;
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Degrees added to the field of view at <see cref="FullSpeedKmh"/> (more with nitro).</summary>
    public float SpeedFieldOfView { get; set; } = 16f;
    public float FullSpeedKmh { get; set; } = 220f;

    /// <summary>Degrees of orbit per pixel of drag.</summary>
    public float DragSensitivity { get; set; } = 0.3f;

    /// <summary>Seconds after a drag before the view swings back behind the car.</summary>
    public float DragReturnDelay { get; set; } = 1.5f;

    /// <summary>How far the camera keeps in front of a wall it would otherwise be behind.</summary>
    public const float WallClearance = 0.35f;

    public Camera? Camera => GetComponent<Camera>() ?? GetComponentInChildren<Camera>();

    /// <summary>Current follow orbit offset from behind the car in degrees (yaw, pitch).</summary>
    public Vector2 OrbitOffset => new(_orbitYaw, _orbitPitch);

    public void SetMode(DrivingCameraMode mode)
    {
        if (IsBlocked || Mode == mode) return;
        Mode = mode;
        _placed = false;
    }

    /// <summary>Follow → first person → top-down → follow (the look-at mode is left by this too).</summary>
    public void CycleMode() => SetMode(Mode switch
    {
        DrivingCameraMode.Follow => DrivingCameraMode.FirstPerson,
        DrivingCameraMode.FirstPerson => DrivingCameraMode.TopDown,
        _ => DrivingCameraMode.Follow,
    });

    /// <summary>Switches between first-person and third-person view (the camera button).</summary>
    public void ToggleFirstPerson() =>
        SetMode(Mode == DrivingCameraMode.FirstPerson ? DrivingCameraMode.Follow : DrivingCameraMode.FirstPerson);

    /// <summary>Jumps to the mode's pose at once (after the target was placed somewhere new).</summary>
    public void Snap() => _placed = false;

    /// <summary>Jolts the view by up to <paramref name="amplitude"/> metres, fading over <paramref name="duration"/> seconds.</summary>
    public void Shake(float amplitude, float duration)
    {
        if (!(amplitude > 0f) || !(duration > 0f)) return;
        _shakeAmount = _shakeTime > 0f ? MathF.Max(_shakeAmount, amplitude) : amplitude;
        _shakeTime = MathF.Max(_shakeTime, duration);
    }

    public void OnBeginDrag(PointerEventData e) => _dragging = !IsBlocked;
    public void OnDrag(PointerEventData e) => DragBy(e.Delta);
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <summary>Orbits the view by a drag of <paramref name="pixels"/>.</summary>
    public void DragBy(Vector2 pixels)
    {
        if (IsBlocked) return;
        _lastDragTime = Time.UnscaledTime;
        _orbitYaw = (_orbitYaw + pixels.X * DragSensitivity) % 360f;
        _orbitPitch = Math.Clamp(_orbitPitch + pixels.Y * DragSensitivity * 0.5f, -10f, 60f);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (IsBlocked) return;
        if (DrivingBindings.WentDown(DrivingAction.Camera)) CycleMode();
        // A right-button drag orbits; the left button belongs to the touch controls.
        if (Input.GetMouseButton(1))
        {
            var mouse = Input.MousePosition;
            if (_mouseDrag is { } last) DragBy(mouse - last);
            _mouseDrag = mouse;
        }
        else _mouseDrag = null;
    }

    protected override void LateUpdate()
    {
        if (IsBlocked) return;
        var target = Target ?? Vehicle?.Transform ?? VehicleRegistry.PlayerVehicle?.Transform;
        if (target == null || target.GameObject.IsDestroyed) return;
        var car = Vehicle ?? target.GameObject.GetComponent<VehicleController>();
        var dt = Time.DeltaTime;
        // The shake of the last frame is not part of where the camera is heading.
        Transform.Position -= _shakeOffset;
        _shakeOffset = Vector3.Zero;
        var position = target.Position;
        // A teleport (spawn, reset, respawn) is not something to swing after.
        if (!_placed || Vector3.DistanceSquared(position, _lastTargetPosition) > 30f * 30f) _placed = false;
        _lastTargetPosition = position;
        ReturnOrbit(dt);

        switch (Mode)
        {
            case DrivingCameraMode.FirstPerson: FirstPerson(target); break;
            case DrivingCameraMode.TopDown: TopDown(target, dt); break;
            case DrivingCameraMode.LookAt: CameraRig.Look(Transform, (LookAtTarget ?? target).Position + Vector3.UnitY * LookHeight); break;
            default: Follow(target, car, dt); break;
        }
        _placed = true;
        ApplyShake(dt);
        ApplyFieldOfView(car, dt);
    }

    private void ReturnOrbit(float dt)
    {
        if (_dragging || Time.UnscaledTime - _lastDragTime < DragReturnDelay) return;
        var k = CameraRig.Approach(3f, dt);
        _orbitYaw += CameraRig.DeltaAngle(_orbitYaw, 0f) * k;
        _orbitPitch += (0f - _orbitPitch) * k;
    }

    private void Follow(Transform target, VehicleController? car, float dt)
    {
        var forward = target.Forward;
        // Swing behind the direction of travel when sliding or reversing fast, else behind the nose.
        var velocity = car?.Body?.Velocity ?? Vector3.Zero;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var heading = CameraRig.Heading(flat.LengthSquared() > 25f && Vector3.Dot(flat, forward) > 0f ? flat : forward);
        if (!_placed) _yaw = heading;
        else _yaw += CameraRig.DeltaAngle(_yaw, heading) * CameraRig.Approach(FollowRate, dt);
        var centre = target.Position + Vector3.UnitY * LookHeight;
        var pitch = MathF.Atan2(Height - LookHeight, Distance) * MathUtil.Rad2Deg + _orbitPitch;
        var radius = MathF.Sqrt(Distance * Distance + (Height - LookHeight) * (Height - LookHeight));
        var desired = Unblocked(centre, _yaw + _orbitYaw, pitch, radius);
        Transform.Position = _placed ? Vector3.Lerp(Transform.Position, desired, CameraRig.Approach(12f, dt)) : desired;
        CameraRig.Look(Transform, centre);
    }

    /// <summary>
    /// Where the follow camera can see the car from: at its pitch when nothing solid is in between. A wall or
    /// building some way behind is looked over, more steeply; one the car stands against (backed up to it,
    /// or bounced off it) would leave only a view of the roof from above, so the camera swings round to the
    /// side at its own pitch instead, keeping the damage in view. As a last resort it is pulled in front of
    /// the obstacle. Moving bodies (cars, props, loose parts) never block.
    /// </summary>
    private static Vector3 Unblocked(Vector3 centre, float yaw, float pitch, float radius)
    {
        var candidate = CameraRig.Orbit(centre, yaw, pitch, radius);
        if (Clear(centre, candidate)) return candidate;
        var close = BlockedAt(centre, candidate) < CloseObstacle;
        if (!close && Steeper(centre, yaw, pitch, radius, SteeperPitches, out var over)) return over;
        foreach (var swing in SideSwings)
            foreach (var side in new[] { 1f, -1f })
            {
                var beside = CameraRig.Orbit(centre, yaw + side * swing, pitch, radius);
                if (Clear(centre, beside)) return beside;
            }
        if (close && Steeper(centre, yaw, pitch, radius, CloseSteeperPitches, out over)) return over;
        var direction = Vector3.Normalize(candidate - centre);
        return centre + direction * MathF.Max(0.5f, BlockedAt(centre, candidate) - WallClearance);
    }

    private static bool Steeper(Vector3 centre, float yaw, float pitch, float radius, float[] pitches, out Vector3 position)
    {
        foreach (var steeper in pitches)
        {
            if (steeper <= pitch) continue;
            position = CameraRig.Orbit(centre, yaw, steeper, radius);
            if (Clear(centre, position)) return true;
        }
        position = default;
        return false;
    }

    /// <summary>An obstacle this near the middle of the car is one the car stands against.</summary>
    private const float CloseObstacle = 3.5f;

    private static readonly float[] SideSwings = [40f, 70f, 100f];
    private static readonly float[] CloseSteeperPitches = [35f];

    // The lower edge of the view must see past the obstacle too, not only the camera itself.
    private static bool Clear(Vector3 centre, Vector3 camera) =>
        float.IsPositiveInfinity(BlockedAt(centre, camera)) && float.IsPositiveInfinity(BlockedAt(centre, camera - Vector3.UnitY * ViewSkirt));

    /// <summary>How far below the camera the way to the car must also be free.</summary>
    private const float ViewSkirt = 1.2f;

    private static readonly float[] SteeperPitches = [35f, 50f, 65f, 80f];

    /// <summary>Distance from the car to the first static collider on the way to the camera, or infinity.</summary>
    private static float BlockedAt(Vector3 centre, Vector3 position)
    {
        var offset = position - centre;
        var distance = offset.Length();
        if (distance < 1e-3f) return float.PositiveInfinity;
        var nearest = float.PositiveInfinity;
        foreach (var hit in Physics.RaycastAll(centre, offset / distance, distance + WallClearance))
            if (hit.Rigidbody == null && hit.Distance < nearest) nearest = hit.Distance;
        return nearest;
    }

    private void FirstPerson(Transform target)
    {
        Transform.Position = target.TransformPoint(FirstPersonOffset);
        var look = Quaternion.CreateFromYawPitchRoll(_orbitYaw * MathUtil.Deg2Rad, -_orbitPitch * 0.5f * MathUtil.Deg2Rad, 0f);
        Transform.Rotation = target.Rotation * look;
    }

    private void TopDown(Transform target, float dt)
    {
        var heading = CameraRig.Heading(target.Forward);
        if (!_placed) _yaw = heading;
        else _yaw += CameraRig.DeltaAngle(_yaw, heading) * CameraRig.Approach(2f, dt);
        var centre = target.Position;
        Transform.Position = CameraRig.Orbit(centre, _yaw + _orbitYaw, 72f, TopDownHeight);
        CameraRig.Look(Transform, centre);
    }

    private void ApplyShake(float dt)
    {
        if (_shakeTime <= 0f) return;
        _shakeTime -= dt;
        var offset = new Vector3(_random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f, _random.NextSingle() * 2f - 1f);
        _shakeOffset = offset * (_shakeAmount * MathUtil.Clamp01(_shakeTime * 2f + 0.3f));
        Transform.Position += _shakeOffset;
        if (_shakeTime <= 0f) _shakeAmount = 0f;
    }

    private void ApplyFieldOfView(VehicleController? car, float dt)
    {
        var camera = Camera;
        if (camera == null) return;
        var target = 0f;
        if (car != null && Mode != DrivingCameraMode.TopDown)
            target = SpeedFieldOfView * MathUtil.Clamp01(car.SpeedKmh / MathF.Max(FullSpeedKmh, 1f)) + (car.NitroActive ? 6f : 0f);
        _fovBoost += (target - _fovBoost) * CameraRig.Approach(3f, dt);
        camera.FieldOfView = FieldOfView + _fovBoost;
    }
}
