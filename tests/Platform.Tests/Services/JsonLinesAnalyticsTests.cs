/*
 * Checks the analytics log that stores events as JSON lines: the content of a line, the split into
 * visits, the rotation to a second file and a path that cannot be written. A test opens the log in
 * its own temporary directory and hands it a clock that reads _now, so time moves when the test
 * assigns that field. Lines parses the files back, so the assertions look at what reached the disk
 * and not at the object's memory.
 */
using System.Text.Json;
using Dentworks.Tests.Support;

namespace Dentworks.Platform.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private DateTime _now = new(2026, 1, 2, 10, 0, 0, DateTimeKind.Utc);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The lambda reads _now when it is called, so moving the field also moves time for a log that
    /// is already open.
    /// </summary>
    private JsonLinesAnalytics Open(long maxBytes = JsonLinesAnalytics.DefaultMaxBytes) => new(_dir.File("analytics.jsonl"), maxBytes, () => _now);

    /// <summary>
    /// A file that does not exist counts as no lines. Clone detaches the element from the document
    /// it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];

    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters_user_properties_and_visit()
    {
        var analytics = Open();
        analytics.SetUserProperty("sign_up_method", "Linux");
        analytics.LogEvent("day_gift_3");
        _now = _now.AddMinutes(10);
        analytics.LogEvent("car_up_L04", new Dictionary<string, object> { ["level"] = 42L, ["name"] = "Knight \"K\"", ["ratio"] = 0.5 });
        // The events fall at 10:00, 10:10 and 10:41, so the last gap is 31 minutes, just past the
        // half hour.
        _now = _now.AddMinutes(31);
        analytics.LogEvent("ad_freeMoney");

        var lines = Lines(analytics.FilePath);
        Assert.Equal(["day_gift_3", "car_up_L04", "ad_freeMoney"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.False(lines[0].TryGetProperty("params", out _));
        Assert.Equal(42, lines[1].GetProperty("params").GetProperty("level").GetInt64());
        Assert.Equal("Knight \"K\"", lines[1].GetProperty("params").GetProperty("name").GetString());
        Assert.Equal("Linux", lines[2].GetProperty("user").GetProperty("sign_up_method").GetString());
        // Ten minutes apart is one visit; after more than half an hour of quiet a new one starts.
        Assert.Equal(lines[0].GetProperty("visit").GetString(), lines[1].GetProperty("visit").GetString());
        Assert.NotEqual(lines[1].GetProperty("visit").GetString(), lines[2].GetProperty("visit").GetString());
    }

    [Fact]
    public void A_full_file_is_rotated_once_and_no_event_is_lost_across_the_two_files()
    {
        var analytics = Open(maxBytes: 1024);
        for (var i = 0; i < 40; i++) analytics.LogEvent($"event_{i:00}");

        var current = Lines(analytics.FilePath);
        var previous = Lines(analytics.RotatedPath);
        // The limit includes 1024 itself, so the file has to be rotated before a line would carry
        // it over.
        Assert.InRange(new FileInfo(analytics.FilePath).Length, 1, 1024);
        Assert.InRange(new FileInfo(analytics.RotatedPath).Length, 1, 1024);
        // Older rotations are dropped: what is kept is the newest events, in order and without gaps.
        var kept = previous.Concat(current).Select(l => l.GetProperty("event").GetString()).ToList();
        // The number kept depends on line length, so the expected range is built from it: with 14
        // lines kept it runs from event_26 to event_39.
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count).Select(i => $"event_{i:00}"), kept);
        Assert.Equal("event_39", kept[^1]);
        Assert.Equal(40, analytics.EventsWritten);
    }

    [Fact]
    public void A_disk_that_refuses_loses_the_event_without_throwing()
    {
        // A directory that already has the log's name makes opening the file fail.
        Directory.CreateDirectory(_dir.File("analytics.jsonl"));
        var analytics = Open();

        analytics.LogEvent("ad_testCar");

        Assert.Equal(0, analytics.EventsWritten);
    }
}
