using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Dentworks.NetLoad;

/// <summary>
/// The real server executable in a child process on free loopback ports, so its CPU time is measured
/// apart from the simulated clients.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _settingsPath;

    private ServerProcess(Process process, string settingsPath, int udpPort, int httpPort)
    {
        _process = process;
        _settingsPath = settingsPath;
        UdpPort = udpPort;
        HttpPort = httpPort;
    }

    public int UdpPort { get; }
    public int HttpPort { get; }

    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <param name="cpus">A CPU list for <c>taskset</c> to pin the server to, or null to let it run anywhere.</param>
    /// <param name="realTime">
    /// Put the server's loop thread under the real-time FIFO scheduler (<c>chrt -f -p</c>, needs root), so other
    /// work on a shared machine cannot delay it: how it would run on a core of its own. Only the loop thread:
    /// the server's other threads (GC, HTTP) under FIFO on the same core would hold the loop up themselves.
    /// </param>
    public static ServerProcess Start(int maxClients, int maxRooms, string? cpus, bool realTime)
    {
        var settingsPath = Path.Combine(Path.GetTempPath(), $"dentworks-netload-{Environment.ProcessId}.json");
        File.WriteAllText(settingsPath, JsonSerializer.Serialize(new
        {
            udpPort = 0,
            httpPort = 0,
            limits = new { maxClients, maxRooms },
        }));
        var serverDll = Path.Combine(AppContext.BaseDirectory, "Dentworks.Server.dll");
        var command = new List<string>();
        if (cpus is not null) command.AddRange(["taskset", "-c", cpus]);
        command.AddRange(["dotnet", serverDll, "--settings", settingsPath]);
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start the server");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server exited before listening");
        var match = PortsPattern().Match(line);
        if (!match.Success) throw new InvalidOperationException($"unexpected server output: {line}");
        if (realTime) MakeLoopRealTime(process.Id);
        return new ServerProcess(process, settingsPath, int.Parse(match.Groups[1].Value), int.Parse(match.Groups[2].Value));
    }

    private static void MakeLoopRealTime(int pid)
    {
        // The loop thread starts just after the listening line; Linux keeps 15 characters of its name.
        var waited = Stopwatch.StartNew();
        string? loop;
        while ((loop = FindThread(pid, "room server loo")) is null)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(5)) throw new InvalidOperationException("the server's loop thread was not found");
            Thread.Sleep(10);
        }
        using var chrt = Process.Start("chrt", ["-f", "-p", "10", loop]);
        chrt.WaitForExit();
        if (chrt.ExitCode != 0) throw new InvalidOperationException("chrt could not raise the loop thread's priority");
    }

    private static string? FindThread(int pid, string name) =>
        Directory.GetDirectories($"/proc/{pid}/task")
            .Where(task => File.Exists(Path.Combine(task, "comm")) && File.ReadAllText(Path.Combine(task, "comm")).StartsWith(name, StringComparison.Ordinal))
            .Select(Path.GetFileName)
            .FirstOrDefault();

    /// <summary>The server's poll-gap histogram and busy time, read from its metrics endpoint.</summary>
    public LoopFigures ReadLoop()
    {
        using var http = new HttpClient();
        var text = http.GetStringAsync($"http://127.0.0.1:{HttpPort}/metrics").GetAwaiter().GetResult();
        var buckets = new List<(double Bound, long Count)>();
        var busy = 0.0;
        foreach (var line in text.Split('\n'))
        {
            var bucket = BucketPattern().Match(line);
            if (bucket.Success)
            {
                var bound = bucket.Groups[1].Value == "+Inf" ? double.PositiveInfinity : double.Parse(bucket.Groups[1].Value, CultureInfo.InvariantCulture);
                buckets.Add((bound, long.Parse(bucket.Groups[2].Value, CultureInfo.InvariantCulture)));
            }
            else if (line.StartsWith("dentworks_poll_busy_seconds_total ", StringComparison.Ordinal))
            {
                busy = double.Parse(line[(line.IndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
            }
        }
        return new LoopFigures(buckets, busy);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
        File.Delete(_settingsPath);
    }

    [GeneratedRegex(@"udp [\d.]+:(\d+), http [\d.]+:(\d+)")]
    private static partial Regex PortsPattern();

    [GeneratedRegex(@"^dentworks_poll_gap_seconds_bucket\{le=""([^""]+)""\} (\d+)$")]
    private static partial Regex BucketPattern();
}
