using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Vehicles;

/// <summary>
/// The garage camera: orbits the car on the stand, turning by itself while <see cref="SelfTurn"/> is on.
/// A drag turns it by hand and switches self-turn off; the idle timer then grows by the frame time up to
/// <see cref="IdleThreshold"/>, where self-turn comes back. A drag resets the timer only when it is not
/// negative, so a negative timer (a menu holding the camera still) survives drags.
/// </summary>
public sealed class GarageOrbitCamera : Behaviour
{
    public static GarageOrbitCamera? Instance { get; private set; }

    public Transform? Target { get; set; }

    /// <summary>Point looked at, relative to the target's position.</summary>
    public Vector3 TargetOffset { get; set; } = new(0f, 0.7f, 0f);

    public float Distance { get; set; } = 6.5f;
    public float Yaw { get; set; } = 35f;
    public float Pitch { get; set; } = 12f;
    public float MinPitch { get; set; } = 2f;
    public float MaxPitch { get; set; } = 45f;

    public bool SelfTurn { get; set; } = true;

    /// <summary>Degrees per second while turning by itself.</summary>
    public float SelfTurnSpeed { get; set; } = 10f;

    public float IdleTimer { get; set; }
    public float IdleThreshold { get; set; } = 5f;

    /// <summary>Degrees per pixel of drag.</summary>
    public float DragSensitivity { get; set; } = 0.25f;

    /// <summary>How quickly the view follows its yaw and pitch, per second.</summary>
    public float Smoothing { get; set; } = 8f;

    private float _shownYaw;
    private float _shownPitch;
    private bool _placed;

    public void OnBeginDrag(PointerEventData e) => DragBy(Vector2.Zero);
    public void OnDrag(PointerEventData e) => DragBy(e.Delta);
    public void OnEndDrag(PointerEventData e) { }

    /// <summary>Turns the view by a drag of <paramref name="pixels"/>.</summary>
    public void DragBy(Vector2 pixels)
    {
        SelfTurn = false;
        if (IdleTimer >= 0f) IdleTimer = 0f;
        Yaw += pixels.X * DragSensitivity;
        Pitch = Math.Clamp(Pitch + pixels.Y * DragSensitivity, MinPitch, MaxPitch);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        IdleTimer = MathF.Min(IdleTimer + dt, IdleThreshold);
        if (!SelfTurn && IdleTimer >= IdleThreshold) SelfTurn = true;
        if (SelfTurn) Yaw += SelfTurnSpeed * dt;
    }

    protected override void LateUpdate()
    {
        if (Target == null || Target.GameObject.IsDestroyed) return;
        var k = _placed ? CameraRig.Approach(Smoothing, Time.DeltaTime) : 1f;
        _shownYaw += CameraRig.DeltaAngle(_shownYaw, Yaw) * k;
        _shownPitch += (Pitch - _shownPitch) * k;
        _placed = true;
        var centre = Target.Position + TargetOffset;
        Transform.Position = CameraRig.Orbit(centre, _shownYaw, _shownPitch, Distance);
        CameraRig.Look(Transform, centre);
    }
}
