/*
 * Keeps logged event names in call order, duplicates included, and drops their parameters.
 */
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Support;

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = [];
    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) => Events.Add(name);
}
