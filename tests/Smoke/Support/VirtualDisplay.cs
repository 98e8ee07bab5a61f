/*
 * Chooses the X display that the game windows open on. The constructor either adopts the session's
 * display or tries numbers in turn until a private Xvfb has created its socket and is still
 * running. Only a server started here is kept in the field, and Dispose stops that one alone. If
 * no number works the constructor throws, so a finished object has a display name.
 */
using System.Diagnostics;

namespace Dentworks.Tests.Smoke.Support;

/// <summary>
/// A display for window tests: the session's own when DISPLAY is set, otherwise a private Xvfb started
/// for the test run and stopped with it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Null when the session's own display was adopted, which tells Dispose to leave it alone.
    /// </summary>
    private readonly Process? _xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        // Setting DENTWORKS_TEST_XVFB to 1 forces a private server even when DISPLAY is set.
        if (!string.IsNullOrEmpty(existing) && Environment.GetEnvironmentVariable("DENTWORKS_TEST_XVFB") != "1")
        {
            Display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "Window tests need a display: install xvfb (apt-get install xvfb xauth) or set DISPLAY.");
        // Starting from the process id makes test runs side by side less likely to try the same
        // number: id 1234 gives 90 + 34 = 124. The search goes up to 199.
        for (var number = 90 + Environment.ProcessId % 50; number < 200; number++)
        {
            // A display left behind by a killed server (its lock names a dead process) is free again: Xvfb clears it itself.
            if (IsTaken(number)) continue;
            // The socket file is the sign of readiness below, so a stale one has to go first or
            // the wait would end at once.
            try { File.Delete($"/tmp/.X11-unix/X{number}"); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var socket = $"/tmp/.X11-unix/X{number}";
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists(socket) && !process.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            if (File.Exists(socket) && !process.HasExited)
            {
                _xvfb = process;
                Display = $":{number}";
                return;
            }
            // Reached when the server exited or made no socket within 10 seconds; it is cleaned up
            // before the next number is tried.
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("Could not start Xvfb on any display number.");
    }

    public string Display { get; }

    /// <summary>
    /// A number is taken when its lock file names a process that has an entry in /proc. A lock that
    /// cannot be read counts as taken, one without a number in it as free.
    /// </summary>
    private static bool IsTaken(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return false;
        try { return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && Directory.Exists($"/proc/{pid}"); }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try { if (!_xvfb.HasExited) _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
