using Dentworks.Game.Core;

namespace Dentworks.Game.Settings;

/// <summary>Stores the window mode when the player switches it with F11 rather than through the settings.</summary>
public sealed class SettingsKeeper : PersistentSingleton<SettingsKeeper>
{
    protected override void Update() => DesktopSettings.FollowWindow();
}
