/*
 * Renders one ServerStatus snapshot as the text that ConfigHttpServer returns for /metrics. Write
 * appends the metrics in a fixed order to a single StringBuilder, and the helpers put the HELP and
 * TYPE lines in front of each metric's samples. No state is kept between calls, so the result
 * depends only on the snapshot passed in.
 */
using System.Globalization;
using System.Text;

namespace Dentworks.Server;

/// <summary>The server's figures in the Prometheus text exposition format (version 0.0.4).</summary>
public static class MetricsText
{
    public const string ContentType = "text/plain; version=0.0.4; charset=utf-8";

    public static string Write(ServerStatus status)
    {
        var text = new StringBuilder();
        Gauge(text, "dentworks_rooms", "Rooms open on this server.", status.Rooms);
        Gauge(text, "dentworks_players", "Players connected and greeted.", status.Players);
        Gauge(text, "dentworks_connections", "Transport connections, greeted or not.", status.Connections);
        Gauge(text, "dentworks_draining", "1 while the server drains: no new rooms, existing rooms play on.", status.Draining ? 1 : 0);
        Counter(text, "dentworks_messages_received_total", "Messages received from clients.", status.MessagesIn);
        Counter(text, "dentworks_messages_sent_total", "Messages sent to clients.", status.MessagesOut);
        Labelled(text, "dentworks_messages_dropped_total", "Received messages not acted on, by reason.", "counter", status.DroppedByReason);
        Counter(text, "dentworks_connections_refused_total", "Connection requests refused (wrong key, server full).", status.RefusedConnections);
        Labelled(text, "dentworks_disconnects_total", "Closed connections, by reason.", "counter", status.DisconnectsByReason);

        const string gap = "dentworks_poll_gap_seconds";
        Head(text, gap, "Time between the starts of consecutive polls of the server loop; a message may wait this long to be read.", "histogram");
        for (var i = 0; i < status.PollGapBuckets.Length; i++)
        {
            // The array needs one entry more than LoopTimes.Bounds: with nine bounds, index 9 is
            // the tenth and gets "+Inf". Entries must already be cumulative, as
            // LoopTimes.CumulativeGaps returns them, because the format counts in each bucket all
            // the smaller ones too.
            var bound = i < LoopTimes.Bounds.Length ? Number(LoopTimes.Bounds[i]) : "+Inf";
            text.Append(gap).Append("_bucket{le=\"").Append(bound).Append("\"} ").Append(status.PollGapBuckets[i]).Append('\n');
        }
        text.Append(gap).Append("_sum ").Append(Number(status.PollGapSeconds)).Append('\n');
        // The format expects this to equal the "+Inf" bucket, so both figures have to come from
        // the same moment.
        text.Append(gap).Append("_count ").Append(status.Polls).Append('\n');
        Head(text, "dentworks_poll_busy_seconds_total", "Time spent inside polls (receiving, handling, sending).", "counter");
        // Written out by hand because Counter takes a long and would lose the fraction of a
        // second.
        text.Append("dentworks_poll_busy_seconds_total ").Append(Number(status.PollBusySeconds)).Append('\n');
        return text.ToString();
    }

    private static void Gauge(StringBuilder text, string name, string help, long value) => Single(text, name, help, "gauge", value);

    private static void Counter(StringBuilder text, string name, string help, long value) => Single(text, name, help, "counter", value);

    private static void Single(StringBuilder text, string name, string help, string type, long value)
    {
        Head(text, name, help, type);
        text.Append(name).Append(' ').Append(value).Append('\n');
    }

    private static void Labelled(StringBuilder text, string name, string help, string type, IReadOnlyDictionary<string, long> values)
    {
        Head(text, name, help, type);
        // Ordinal sorting keeps the lines in the same order from one scrape to the next, whatever
        // the dictionary's order. An empty dictionary leaves just the two header lines.
        foreach (var (reason, value) in values.OrderBy(v => v.Key, StringComparer.Ordinal))
        {
            text.Append(name).Append("{reason=\"").Append(reason).Append("\"} ").Append(value).Append('\n');
        }
    }

    private static void Head(StringBuilder text, string name, string help, string type) =>
        text.Append("# HELP ").Append(name).Append(' ').Append(help).Append('\n').Append("# TYPE ").Append(name).Append(' ').Append(type).Append('\n');

    /// <summary>
    /// The invariant culture guarantees a decimal point, so 0.25 never becomes "0,25", which a
    /// scraper could not parse.
    /// </summary>
    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
