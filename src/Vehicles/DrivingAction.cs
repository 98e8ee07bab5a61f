namespace Dentworks.Vehicles;

/// <summary>What a player does with the car; each has keyboard keys and a gamepad control.</summary>
public enum DrivingAction { Throttle, Brake, SteerLeft, SteerRight, Handbrake, Nitro, Reset, Camera }
