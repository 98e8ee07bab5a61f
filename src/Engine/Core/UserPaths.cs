namespace Dentworks.Engine;

/// <summary>Where a player's files live: prefs, save, analytics, receipts, crash reports.</summary>
public static class UserPaths
{
    private static string? _dataDirectory;

    /// <summary>
    /// The user data directory: an explicit override (<c>--data-dir</c>), else <c>DENTWORKS_DATA</c>,
    /// else <c>$XDG_DATA_HOME/dentworks</c>, else <c>~/.local/share/dentworks</c>. Reading it touches
    /// nothing on disk; <see cref="CreateDataDirectory"/> makes sure it exists.
    /// </summary>
    public static string DataDirectory
    {
        get
        {
            if (_dataDirectory == null)
            {
                var env = Environment.GetEnvironmentVariable("DENTWORKS_DATA");
                _dataDirectory = !string.IsNullOrWhiteSpace(env) ? env : Path.Combine(XdgHome("XDG_DATA_HOME", ".local/share"), "dentworks");
            }
            return _dataDirectory;
        }
        set => _dataDirectory = value;
    }

    /// <summary>Creates the data directory when it is missing and returns its full path.</summary>
    /// <exception cref="DataDirectoryUnavailableException">
    /// It cannot be created: a part of the path is a regular file, the file system refuses, the name is not valid.
    /// </exception>
    public static string CreateDataDirectory()
    {
        var path = DataDirectory;
        try
        {
            path = Path.GetFullPath(path);
            if (File.Exists(path)) throw new DataDirectoryUnavailableException(path, "it is a file, not a directory");
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataDirectoryUnavailableException(path, Reason(path, e), e);
        }
    }

    /// <summary>The runtime's messages for these failures are vague ("Could not find a part of the path"); name the real cause.</summary>
    private static string Reason(string path, Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        if (e is ArgumentException or NotSupportedException) return "not a valid path";
        for (var dir = Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"'{dir}' is a file, not a directory";
            if (Directory.Exists(dir)) return $"no directory can be created in '{dir}' ({e.Message})";
        }
        return e.Message;
    }

    /// <summary>The settings directory: <c>$XDG_CONFIG_HOME/dentworks</c> or <c>~/.config/dentworks</c>.</summary>
    public static string ConfigDirectory => Path.Combine(XdgHome("XDG_CONFIG_HOME", ".config"), "dentworks");

    private static string XdgHome(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
    }
}
