namespace Dentworks.Game.Modes.Ramp;

/// <summary>Where a ramp-jump run is: start panel, run-up, in the air, crashed, at rest (result coming), result shown.</summary>
public enum RampJumpState { Waiting, Driving, Launched, Crashed, AtRest, Result }
