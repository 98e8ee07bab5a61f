namespace Dentworks.Vehicles;

public enum DrivingCameraMode
{
    /// <summary>Third person, behind and above the car.</summary>
    Follow,

    /// <summary>From the driver's seat.</summary>
    FirstPerson,

    /// <summary>High above the car, looking down.</summary>
    TopDown,

    /// <summary>Stays where it is and keeps looking at the target (or <see cref="DrivingCamera.LookAtTarget"/>).</summary>
    LookAt,
}
