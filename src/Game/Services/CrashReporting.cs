using Dentworks.Engine;

namespace Dentworks.Game.Services;

/// <summary>
/// Waits for the analytics to start and then, when test errors are switched on, raises one test error right
/// away and another every <see cref="delayBetweenExceptions"/> real seconds, to try the crash reports.
/// The error ends this component's frame step only; the engine logs it (and the reporter records it) and play goes on.
/// </summary>
public sealed class CrashReporting : Behaviour
{
    public const string TestExceptionMessage = "Test exception please ignore!";

    public int delayBetweenExceptions = 60;
    public float currentTimer;
    public bool isInit;
    public bool debug;
    public bool isThrowTestException;

    protected override void OnEnable() => Analytics.OnAnalyticsInit += Initialize;

    protected override void OnDisable() => Analytics.OnAnalyticsInit -= Initialize;

    public void Initialize()
    {
        var analytics = Analytics.Instance;
        isThrowTestException = analytics?.isThrowTestException ?? false;
        debug = analytics?.isDebug ?? false;
        isInit = true;
        currentTimer = delayBetweenExceptions;
        if (debug) Log.Info($"[CrashReporting] ready; test errors {(isThrowTestException ? "on" : "off")}");
    }

    protected override void Update()
    {
        if (!isInit || !isThrowTestException) return;
        if (currentTimer < delayBetweenExceptions)
        {
            currentTimer += Time.UnscaledDeltaTime;
            return;
        }
        currentTimer = 0;
        throw new TestErrorException(TestExceptionMessage);
    }
}

/// <summary>The error the crash-report test raises on purpose.</summary>
public sealed class TestErrorException(string message) : Exception(message);
