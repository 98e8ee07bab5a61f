using System.Diagnostics;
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

    private ServerProcess(Process process, string settingsPath, int udpPort)
    {
        _process = process;
        _settingsPath = settingsPath;
        UdpPort = udpPort;
    }

    public int UdpPort { get; }

    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <param name="cpus">A CPU list for <c>taskset</c> to pin the server to, or null to let it run anywhere.</param>
    public static ServerProcess Start(int maxClients, int maxRooms, string? cpus)
    {
        var settingsPath = Path.Combine(Path.GetTempPath(), $"dentworks-netload-{Environment.ProcessId}.json");
        File.WriteAllText(settingsPath, JsonSerializer.Serialize(new
        {
            udpPort = 0,
            httpPort = 0,
            limits = new { maxClients, maxRooms },
        }));
        var serverDll = Path.Combine(AppContext.BaseDirectory, "Dentworks.Server.dll");
        var start = new ProcessStartInfo(cpus is null ? "dotnet" : "taskset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (cpus is not null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(cpus);
            start.ArgumentList.Add("dotnet");
        }
        foreach (var arg in new[] { serverDll, "--settings", settingsPath }) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start the server");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server exited before listening");
        var match = UdpPortPattern().Match(line);
        if (!match.Success) throw new InvalidOperationException($"unexpected server output: {line}");
        return new ServerProcess(process, settingsPath, int.Parse(match.Groups[1].Value));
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

    [GeneratedRegex(@"udp [\d.]+:(\d+)")]
    private static partial Regex UdpPortPattern();
}
