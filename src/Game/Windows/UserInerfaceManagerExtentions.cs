using Dentworks.Engine;

namespace Dentworks.Game.Windows;

public static class UserInerfaceManagerExtentions
{
    /// <summary>Opens the window of this configuration without waiting; a missing configuration or manager is logged.</summary>
    public static void OpenWindow(this WindowConfig? config, bool closePrevious)
    {
        if (config == null)
        {
            Log.Error("missing WindowConfig!");
            return;
        }
        var manager = UserInterfaceManager.Instance;
        if (manager == null)
        {
            Log.Error("UserInterfaceManager not set to an instance!");
            return;
        }
        manager.OpenWindow(config, closePrevious).Forget("[Windows] open");
    }
}
