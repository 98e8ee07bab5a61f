/*
 * Checks that events logged through AnalyticsEventer reach the service in GameServices.Analytics
 * by way of the Analytics component, and that deliberate test errors follow real time. A small
 * recording Service takes the place of a backend. The service slot and the OnAnalyticsInit event
 * are static, so the tests clear what they set in a finally block.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Services;

public sealed class AnalyticsTests
{
    private sealed class Service : IAnalyticsService
    {
        public List<(string Name, IReadOnlyDictionary<string, object>? Parameters)> Events { get; } = [];
        /// <summary>
        /// Keeps the last value for a property name, whereas Events keeps repeats and their order.
        /// </summary>
        public Dictionary<string, string> User { get; } = [];
        public TimeSpan Timeout { get; private set; }
        public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) => Events.Add((name, parameters));
        public void SetUserProperty(string name, string value) => User[name] = value;
        public void SetSessionTimeout(TimeSpan timeout) => Timeout = timeout;
    }

    [Fact]
    public void Events_before_the_component_exists_are_dropped_and_later_ones_carry_their_parameters_or_none()
    {
        using var game = new GameTestContext();
        var service = new Service();
        GameServices.Analytics = service;
        var initialised = 0;
        // A named function can be unsubscribed in the finally block; a handler left on the static
        // event would also be called by later tests.
        void Count() => initialised++;
        Game.Services.Analytics.OnAnalyticsInit += Count;
        try
        {
            // With no component yet, the event is dropped rather than queued: the recorded list
            // starts at ad_freeMoney.
            AnalyticsEventer.AddLog("too_early");
            new GameObject("Analytics").AddComponent<Game.Services.Analytics>();
            AnalyticsEventer.AddLog("ad_freeMoney", []);
            // A parameter with an empty name is left out, so only level arrives.
            AnalyticsEventer.AddLog("car_up_L04", new AnalyticsEventer.Parameter("level", "3"), new AnalyticsEventer.Parameter("", "skipped"));
            game.T.Tick();

            Assert.Equal(["ad_freeMoney", "car_up_L04"], service.Events.Select(e => e.Name));
            // An empty parameter list reaches the service as null, not as an empty dictionary.
            Assert.Null(service.Events[0].Parameters);
            Assert.Equal("3", Assert.Single(service.Events[1].Parameters!).Value);
            Assert.Equal(1, initialised);
            Assert.False(string.IsNullOrEmpty(service.User[Game.Services.Analytics.SignUpMethodProperty]));
            Assert.Equal(TimeSpan.FromMinutes(30), service.Timeout);
        }
        finally
        {
            Game.Services.Analytics.OnAnalyticsInit -= Count;
            GameServices.Analytics = null;
        }
    }

    private static GameObject StartAnalytics(bool testErrors)
    {
        GameServices.Analytics = new Service();
        var go = new GameObject("Analytics");
        // The flag is set before the first tick, so it is in place when the component starts
        // running.
        go.AddComponent<Game.Services.Analytics>().isThrowTestException = testErrors;
        go.AddComponent<CrashReporting>();
        return go;
    }

    /// <summary>
    /// Matches part of the message, so text logged around it does not affect the count.
    /// </summary>
    private static int TestErrors(LogRecorder log) => log.Messages.Count(m => m.Contains(CrashReporting.TestExceptionMessage, StringComparison.Ordinal));

    [Fact]
    public void Test_errors_come_right_after_start_and_then_every_minute_of_real_time_and_play_goes_on()
    {
        using var game = new GameTestContext();
        using var log = new LogRecorder(LogLevel.Error);
        try
        {
            var go = StartAnalytics(testErrors: true);
            // At this scale the 60.5 seconds advanced below are only about 12 seconds of game
            // time, so the second error can appear only if the minute is counted in unscaled time.
            Time.TimeScale = 0.2f;
            game.T.Tick(2);
            Assert.Equal(1, TestErrors(log));

            game.T.Advance(59f);
            Assert.Equal(1, TestErrors(log));
            game.T.Advance(1.5f);
            Assert.Equal(2, TestErrors(log));
            // The component stays enabled after its own errors, which is what lets the next one
            // come a minute later.
            Assert.True(go.GetComponent<CrashReporting>()!.Enabled);
        }
        finally { GameServices.Analytics = null; }
    }

    [Fact]
    public void Test_errors_stay_off_unless_switched_on()
    {
        using var game = new GameTestContext();
        using var log = new LogRecorder(LogLevel.Error);
        try
        {
            var go = StartAnalytics(testErrors: false);
            game.T.Advance(125f);

            // Shows that crash reporting did start, so the empty log is not just the result of
            // nothing having run. The 125 seconds cover the error at start and two more at the
            // minute marks.
            Assert.True(go.GetComponent<CrashReporting>()!.isInit);
            Assert.Empty(log.Messages);
        }
        finally { GameServices.Analytics = null; }
    }
}
