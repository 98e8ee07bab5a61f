/*
 * Checks when a CreationEvent reports to analytics and which key it leaves in Prefs. Create
 * activates a marker carrying the event, and the tests then read the recorded events and the
 * stored keys.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Modes;

public sealed class CreationEventTests
{
    private static void Create(string name, string prefix, bool oneshot = true)
    {
        var go = new GameObject("Marker");
        // The object stays inactive until the fields are set, because activating it is what fires
        // the event.
        go.SetActive(false);
        var e = go.AddComponent<CreationEvent>();
        e.eventName = name;
        e.prefixKey = prefix;
        e.oneshotEvent = oneshot;
        go.SetActive(true);
    }

    [Fact]
    public void A_one_shot_event_is_sent_once_per_installation_under_its_prefixed_key()
    {
        using var game = new GameTestContext();
        var analytics = new RecordingAnalytics();
        GameServices.Analytics = analytics;
        new GameObject("Analytics").AddComponent<Game.Services.Analytics>();
        try
        {
            Create("map_opened", "");
            Create("map_opened", "");
            Create("map_opened", "v2_");
            Create("not_once", "", oneshot: false);

            // Two of the four markers report: the second finds its key already set, and the one
            // that is not one-shot sends nothing on creation. The prefix changes the key but not
            // the name sent.
            Assert.Equal(["map_opened", "map_opened"], analytics.Events);
            Assert.Equal(1, Prefs.GetInt("map_opened"));
            Assert.Equal(1, Prefs.GetInt("v2_map_opened"));
        }
        finally { GameServices.Analytics = null; }
    }

    [Fact]
    public void Without_an_analytics_service_nothing_is_marked_as_sent()
    {
        using var game = new GameTestContext();
        Create("map_opened", "");
        Assert.False(Prefs.HasKey("map_opened"));
    }
}
