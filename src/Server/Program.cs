/*
 * Reads the arguments, then runs a demo client, the whole demo or the real server. For the server
 * it loads the settings, connects the stop signals to the host, starts it and waits until RunAsync
 * returns. Exit code 2 means unusable arguments or settings, 1 a failed start and 0 a normal stop.
 */
using System.Runtime.InteropServices;
using Dentworks.Server;

const string usage = """
    usage: Dentworks.Server [--settings FILE] [--demo]
      --settings FILE  JSON settings (bind address, ports, region, connection key, remote config, limits);
                       a missing file means defaults
      --demo           run a server on free loopback ports and two scripted client processes against it, then exit
    """;

string? settingsPath = null;
var demo = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // Without a value after it, --settings fails this guard and falls to the default case,
        // reported as an unknown argument.
        case "--settings" when i + 1 < args.Length:
            settingsPath = args[++i];
            break;
        case "--demo":
            demo = true;
            break;
        case "--demo-client" when i + 3 < args.Length:
            return await DemoClient.RunAsync(args[i + 1], args[i + 2], args[i + 3]);
        case "--help" or "-h":
            Console.WriteLine(usage);
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'\n{usage}");
            return 2;
    }
}

// Returns before any settings are loaded, so --settings has no effect together with --demo.
if (demo) return await DemoRun.RunAsync();

ServerSettings settings;
try
{
    settings = settingsPath is null ? new ServerSettings() : ServerSettings.Load(settingsPath);
    if (settingsPath is not null && !File.Exists(settingsPath)) Console.Error.WriteLine($"settings file {settingsPath} not found; using defaults");
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot use settings: {e.Message}");
    return 2;
}

// The environment variable counts only while the setting is 0, so a port given in the settings
// wins.
if (settings.AgonesSdkPort == 0 && int.TryParse(Environment.GetEnvironmentVariable("AGONES_SDK_HTTP_PORT"), out var agonesPort) && agonesPort is > 0 and <= 65535)
{
    settings = settings with { AgonesSdkPort = agonesPort };
}

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps the runtime from ending the process, so RunAsync can return and the host be disposed.
    e.Cancel = true;
    stop.Cancel();
};
await using var host = new ServerHost(settings, message => Console.Error.WriteLine(message));
// SIGTERM (what an orchestrator sends) drains: the rooms play on, no new ones start, and the server exits once
// they are empty or the drain timeout passes. A second SIGTERM, or Ctrl+C, stops at once.
var terminations = 0;
using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    if (Interlocked.Increment(ref terminations) == 1) host.RequestDrain();
    else stop.Cancel();
});

try
{
    host.Start();
}
catch (Exception e) when (e is InvalidOperationException or System.Net.Sockets.SocketException)
{
    Console.Error.WriteLine($"cannot start: {e.Message}");
    return 1;
}
Console.WriteLine(host.ListeningLine);
await host.RunAsync(stop.Token);
Console.Error.WriteLine($"stopping; {host.Rooms.Counters}");
return 0;
