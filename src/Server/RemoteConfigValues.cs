namespace Dentworks.Server;

/// <summary>The values the remote-configuration endpoint hands to game clients.</summary>
public sealed record RemoteConfigValues
{
    public string AndroidVersion { get; init; } = "1.0.0";
    public string IOsCompatibleVersionForAndroid { get; init; } = "1.0.0";
}
