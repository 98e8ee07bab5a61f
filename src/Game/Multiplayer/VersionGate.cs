namespace Dentworks.Game.Multiplayer;

/// <summary>
/// What the lobby asks the version check before it connects and when it lists rooms. Until the remote
/// version check is wired in, every client is suitable and every mask is empty (so every room with a
/// platform tag is listed); the check replaces <see cref="Status"/> and the two masks when it is ready.
/// </summary>
public static class VersionGate
{
    public enum VersionStatus { Suitable = 0, NotSuitable = 1, Pending = 2 }

    public static Func<VersionStatus> Status { get; set; } = () => VersionStatus.Suitable;

    /// <summary>This client's online version mask ("v" of the rooms it creates).</summary>
    public static Func<string> CurrentVersionMask { get; set; } = () => "";

    /// <summary>The mask rooms of the other platform must start with to be joinable from here.</summary>
    public static Func<string> CompatibleVersionMask { get; set; } = () => "";

    /// <summary>Opens the version-update popup; does nothing until the version check provides one.</summary>
    public static Action OpenUpdatePopup { get; set; } = () => { };

    public static bool IsSuitableVersionForMine(string version, bool isAndroid) =>
        version.StartsWith(isAndroid ? CurrentVersionMask() : CompatibleVersionMask(), StringComparison.Ordinal);
}
