namespace Dentworks.Game.Multiplayer;

/// <summary>
/// Whether the own car is wrecked in an online room, and the request to show the death screen once the wreck
/// has been removed. The online death screen listens to <see cref="ScreenRequested"/> and clears the flag on respawn.
/// </summary>
public static class MultiplayerDeath
{
    public static bool isDead;

    public static event Action? ScreenRequested;

    public static void ShowScreen() => ScreenRequested?.Invoke();
}
