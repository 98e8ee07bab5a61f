// Cost on the main thread of one analytics event written to the JSON-lines file (an append per event),
// with a small file and with a 64 KB limit that rotates every few hundred events; median and p99 of five rounds.
using System.Diagnostics;
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Platform;

Log.Enabled = false;
var dir = Directory.CreateTempSubdirectory("dentworks-bench-").FullName;
try
{
    Measure("warm-up", long.MaxValue, report: false);
    for (var round = 0; round < 5; round++)
    {
        Measure("no rotation", 64L * 1024 * 1024, report: true);
        Measure("rotating at 64 KB", 64 * 1024, report: true);
    }
}
finally { Directory.Delete(dir, recursive: true); }

void Measure(string name, long maxBytes, bool report)
{
    var path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".jsonl");
    var analytics = new JsonLinesAnalytics(path, maxBytes);
    analytics.SetUserProperty("sign_up_method", "Linux");
    var parameters = new Dictionary<string, object> { ["level"] = 3L, ["car"] = "L04" };
    var samples = new List<double>();
    for (var i = 0; i < 2000; i++)
    {
        var started = Stopwatch.GetTimestamp();
        analytics.LogEvent("car_up_L04", parameters);
        samples.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
    }
    if (!report) return;
    samples.Sort();
    string Us(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
    Console.WriteLine($"{name,-18} per event median {Us(samples[samples.Count / 2])} µs, p99 {Us(samples[(int)(samples.Count * 0.99)])} µs");
}
