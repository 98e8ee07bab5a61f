namespace Dentworks.Engine;

/// <summary>Where a player's files live: prefs, save, analytics, receipts, crash reports.</summary>
public static class UserPaths
{
    private static string? _dataDirectory;

    /// <summary>
    /// The user data directory: an explicit override (<c>--data-dir</c>), else <c>DENTWORKS_DATA</c>,
    /// else <c>$XDG_DATA_HOME/dentworks</c>, else <c>~/.local/share/dentworks</c>. Created on first use.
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
            Directory.CreateDirectory(_dataDirectory);
            return _dataDirectory;
        }
        set => _dataDirectory = Path.GetFullPath(value);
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
