using System.Diagnostics;

namespace Dentworks.Server;

/// <summary>
/// <c>--demo</c>: a server on free loopback ports and two client processes, Alice and Bob, started from
/// this same executable. They find each other's room through the server's lobby, each drives a car and
/// watches the other's move, and they exchange a remote call and a chat line. Bounded in time.
/// </summary>
internal static class DemoRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static async Task<int> RunAsync()
    {
        var settings = new ServerSettings { UdpPort = 0, HttpPort = 0 };
        await using var host = new ServerHost(settings);
        host.Start();
        Console.WriteLine(host.ListeningLine);
        using var stop = new CancellationTokenSource(Limit);
        var serving = host.RunAsync(stop.Token);

        var port = host.Rooms.UdpPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var alice = StartClient("Alice", DemoClient.HostRole, port);
        using var bob = StartClient("Bob", DemoClient.GuestRole, port);
        int[] codes;
        try
        {
            codes = await Task.WhenAll(WaitAsync(alice, stop.Token), WaitAsync(bob, stop.Token));
        }
        catch (OperationCanceledException)
        {
            Console.WriteLine($"demo did not finish within {Limit.TotalSeconds:0} s");
            foreach (var p in new[] { alice, bob })
            {
                if (!p.HasExited) p.Kill();
            }
            return 1;
        }
        await stop.CancelAsync();
        await serving;
        Console.WriteLine($"server: {host.Rooms.Counters}");
        var ok = codes.All(c => c == 0);
        Console.WriteLine(ok ? "demo passed: both clients saw each other's car move" : $"demo failed: exit codes {string.Join(", ", codes)}");
        return ok ? 0 : 1;
    }

    private static Process StartClient(string name, string role, string port)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under `dotnet Dentworks.Server.dll` the process path is the host, which needs the assembly first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(DemoRun).Assembly.Location);
        foreach (var arg in new[] { "--demo-client", name, role, port }) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {name}");
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) Console.WriteLine($"{name,-5} | {e.Data}"); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.WriteLine($"{name,-5} ! {e.Data}"); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task<int> WaitAsync(Process process, CancellationToken stop)
    {
        await process.WaitForExitAsync(stop).ConfigureAwait(false);
        return process.ExitCode;
    }
}
