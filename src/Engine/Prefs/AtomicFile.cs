namespace Dentworks.Engine;

/// <summary>
/// Writes a file so that a crash or power loss leaves either the old content or the new one, never a mix:
/// the bytes go to <c>PATH.tmp</c>, are flushed to the disk, and the temporary file is renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. With <paramref name="backupPath"/>, the
    /// replaced content is kept there (hard-linked where the file system allows, so the target never goes missing).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null) =>
        Write(path, bytes, backupPath, afterStep: null);

    internal static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath, Action<AtomicWriteStep>? afterStep)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

        var temporary = path + ".tmp";
        // Unbuffered, so a half written temporary file is really on disk when a test stops here.
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            var half = bytes.Length / 2;
            stream.Write(bytes[..half]);
            afterStep?.Invoke(AtomicWriteStep.TemporaryPartlyWritten);
            stream.Write(bytes[half..]);
            stream.Flush(flushToDisk: true);
        }
        afterStep?.Invoke(AtomicWriteStep.TemporaryWritten);

        if (backupPath != null && File.Exists(path))
            File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
        else
            File.Move(temporary, path, overwrite: true);
        afterStep?.Invoke(AtomicWriteStep.Replaced);
    }

    /// <summary>
    /// Moves a file that could not be read out of the way as <c>PATH.corrupt</c> (or <c>PATH.corrupt.N</c> when
    /// that name is taken), so nothing overwrites it before someone can look at it. Returns the new path, or null
    /// when the move failed (logged).
    /// </summary>
    public static string? MoveAside(string path)
    {
        try
        {
            var target = path + ".corrupt";
            for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt.{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Could not move the unreadable file {path} aside");
            return null;
        }
    }
}
