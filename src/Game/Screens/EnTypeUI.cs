namespace Dentworks.Game.Screens;

/// <summary>What kind of element animates, which picks its animation time.</summary>
public enum EnTypeUI { SCREEN = 0, WINDOW = 1, NOTIFICATION = 2 }
