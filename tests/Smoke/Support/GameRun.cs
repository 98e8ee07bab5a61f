/*
 * Launches the built game through dotnet with a session script and returns its exit code and
 * output. The constructor creates a work folder, Play writes the script there and runs the process
 * to its end, and tests then fetch dumps and screenshots through PathOf. Dispose deletes the work
 * folder, so results must be read before it. A data directory passed in from outside is used but
 * not owned.
 */
using System.Diagnostics;
using Dentworks.Tests.Support;

namespace Dentworks.Tests.Smoke.Support;

/// <summary>Runs the real game with a session script in a temporary data folder and collects the result.</summary>
public sealed class GameRun : IDisposable
{
    /// <summary>
    /// With no argument the data folder lies inside the work folder and goes with it. A given one
    /// is left in place by Dispose, which lets a second run continue on a first run's data.
    /// </summary>
    public GameRun(string? dataDirectory = null)
    {
        WorkDirectory = Directory.CreateTempSubdirectory("dentworks-smoke-").FullName;
        DataDirectory = dataDirectory ?? Path.Combine(WorkDirectory, "data");
    }

    public string WorkDirectory { get; }

    /// <summary>Where the run's settings.json and bindings.json live (under dentworks/); shared by a run made from another's data.</summary>
    public string ConfigHome => Path.Combine(Path.GetDirectoryName(DataDirectory)!, "config");
    public string DataDirectory { get; }
    public string LogPath => Path.Combine(WorkDirectory, "game.log");

    public string PathOf(string name) => Path.Combine(WorkDirectory, name);

    /// <summary>
    /// Blocks until the game exits; past the timeout it kills the process tree and throws with the
    /// log so far. The second part of the result is standard error followed by standard output,
    /// despite its name.
    /// </summary>
    public (int ExitCode, string StdErr) Play(VirtualDisplay display, string script, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 180, IReadOnlyList<string>? arguments = null)
    {
        var scriptPath = PathOf("session.txt");
        File.WriteAllText(scriptPath, script);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = WorkDirectory,
        };
        foreach (var arg in new[] { GameAssembly(), "--script", scriptPath, "--data-dir", DataDirectory, "--log", LogPath })
            info.ArgumentList.Add(arg);
        foreach (var arg in arguments ?? []) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display.Display;
        // The variable would otherwise be inherited from the developer's shell; the folder is
        // given by --data-dir instead.
        info.Environment.Remove("DENTWORKS_DATA");
        // Settings and bindings go to a config folder of the run, never the user's own.
        info.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        // Applied last, so a caller's value wins over the inherited environment and over the
        // settings made above.
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) info.Environment[k] = v;
        using var process = Process.Start(info)!;
        // Both streams are drained while the game runs. If they were read only after the exit, a
        // full pipe would block the game and the wait would time out.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish its script in {timeoutSeconds} s. Log:\n{ReadLog()}");
        }
        process.WaitForExit();
        return (process.ExitCode, stderr.GetAwaiter().GetResult() + stdout.GetAwaiter().GetResult());
    }

    public string ReadLog() => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "(no log)";

    /// <summary>The game built beside this test assembly's configuration.</summary>
    private static string GameAssembly()
    {
        var here = AppContext.BaseDirectory;
        // Takes the configuration from the test's own output path: a path with a Release folder in
        // it picks the Release game, anything else the Debug one.
        var configuration = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var dll = Path.Combine(RepositoryFiles.Root, "src", "Dentworks", "bin", configuration, "net10.0", "Dentworks.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("Build the game first", dll);
        return dll;
    }

    public void Dispose()
    {
        try { Directory.Delete(WorkDirectory, recursive: true); }
        catch (IOException) { }
    }
}
