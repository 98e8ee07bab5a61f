namespace Dentworks.Engine;

/// <summary>The user data directory cannot be created or used; the message names the path and the reason.</summary>
public sealed class DataDirectoryUnavailableException(string path, string reason, Exception? inner = null)
    : Exception($"cannot use the data directory '{path}': {reason}", inner)
{
    public string Path { get; } = path;
}
