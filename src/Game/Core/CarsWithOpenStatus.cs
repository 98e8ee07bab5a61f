namespace Dentworks.Game.Core;

/// <summary>A car added by an update and whether players own it from the moment it appears.</summary>
public sealed record CarsWithOpenStatus(string carName, bool isOpenedOnStart);
