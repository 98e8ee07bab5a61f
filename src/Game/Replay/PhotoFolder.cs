namespace Dentworks.Game.Replay;

/// <summary>Where photos go: <c>$XDG_PICTURES_DIR/Dentworks</c>, else <c>~/Pictures/Dentworks</c>; a new name for each.</summary>
public static class PhotoFolder
{
    public static string Directory(Func<string, string?> environment)
    {
        var pictures = environment("XDG_PICTURES_DIR");
        if (string.IsNullOrWhiteSpace(pictures) || !Path.IsPathRooted(pictures))
            pictures = Path.Combine(environment("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Dentworks");
    }

    /// <summary>A file name in <paramref name="directory"/> that is not taken yet, stamped with <paramref name="now"/>.</summary>
    public static string NextFile(string directory, DateTime now)
    {
        var stem = Path.Combine(directory, $"Dentworks-{now:yyyyMMdd-HHmmss}");
        var path = stem + ".png";
        for (var i = 2; File.Exists(path); i++) path = $"{stem}-{i}.png";
        return path;
    }
}
