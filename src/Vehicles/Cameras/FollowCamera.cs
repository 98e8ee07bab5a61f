using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>
/// The ramp map's camera: tracks its car from behind its direction of travel, or orbits it once the run
/// is over, at <see cref="Distance"/>. <see cref="SetTrigger"/> with <see cref="LaunchTrigger"/> plays the
/// launch move: the view swings out to the side and up to watch the flight, then settles behind again.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public const string LaunchTrigger = "Launch";
    private const float LaunchLength = 2.5f;

    private float _heading;
    private float _orbitYaw;
    private float _launchTime = -1f;
    private bool _placed;

    public VehicleController? TargetCar { get; set; }
    public bool Tracking { get; set; }
    public bool Orbiting { get; set; }
    public float Distance { get; set; } = 8f;
    public float Height { get; set; } = 2.8f;

    /// <summary>Degrees per second while orbiting.</summary>
    public float OrbitSpeed { get; set; } = 20f;

    /// <summary>How quickly the camera catches up with where it should be, per second.</summary>
    public float Smoothing { get; set; } = 4f;

    public bool IsLaunchPlaying => _launchTime >= 0f;

    public void StartTracking(VehicleController car)
    {
        TargetCar = car;
        Tracking = true;
        Orbiting = false;
    }

    public void StartOrbiting()
    {
        Orbiting = true;
        Tracking = false;
        _orbitYaw = _heading + 180f;
    }

    /// <summary>Plays a named camera move; unknown names are ignored.</summary>
    public void SetTrigger(string name)
    {
        if (name == LaunchTrigger) _launchTime = 0f;
    }

    protected override void LateUpdate()
    {
        var car = TargetCar;
        if (car == null || car.IsDestroyed || (!Tracking && !Orbiting)) return;
        var dt = Time.DeltaTime;
        var centre = car.Transform.Position + Vector3.UnitY;
        var velocity = car.Body?.Velocity ?? Vector3.Zero;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        // A tumbling car's nose points anywhere: follow where it goes while it moves.
        if (flat.LengthSquared() > 4f) _heading = CameraRig.Heading(flat);
        else if (!_placed) _heading = CameraRig.Heading(car.Transform.Forward);

        var (side, lift) = LaunchOffsets(dt);
        float yaw;
        if (Orbiting)
        {
            _orbitYaw += OrbitSpeed * dt;
            yaw = _orbitYaw;
        }
        else yaw = _heading + side;
        var pitch = MathF.Atan2(Height + lift, Distance) * MathUtil.Rad2Deg;
        var desired = CameraRig.Orbit(centre, yaw, pitch, MathF.Sqrt(Distance * Distance + (Height + lift) * (Height + lift)));
        Transform.Position = _placed ? Vector3.Lerp(Transform.Position, desired, CameraRig.Approach(Smoothing, dt)) : desired;
        _placed = true;
        CameraRig.Look(Transform, centre);
    }

    /// <summary>Side swing (degrees) and extra height (metres) of the launch move at this moment.</summary>
    private (float Side, float Lift) LaunchOffsets(float dt)
    {
        if (_launchTime < 0f) return (0f, 0f);
        _launchTime += dt;
        var t = _launchTime / LaunchLength;
        if (t >= 1f)
        {
            _launchTime = -1f;
            return (0f, 0f);
        }
        var bell = MathF.Sin(t * MathF.PI);
        return (75f * bell, 4f * bell);
    }
}
