/*
 * Checks that an exception thrown in one lifecycle callback is logged and stops neither the
 * throwing behaviour nor its neighbours. The theory runs once per callback name; Thrower compares
 * that name with the callback it is in and throws on a match, while a Probe on a second object
 * records its own calls.
 */
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class FaultIsolationTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_throwing_behaviour_is_logged_and_neither_it_nor_others_miss_later_calls(string failingCall)
    {
        using var calls = new CallRecorder();
        using var log = new LogRecorder(LogLevel.Error);
        using var t = new TestHost();
        // FailIn is set through the Spawn.With delegate, which runs before the behaviour wakes;
        // set afterwards, it would come too late for the Awake and OnEnable cases.
        var faulty = Spawn.With<Thrower>("Faulty", f => f.FailIn = failingCall);
        new GameObject("Bystander").AddComponent<Probe>();

        // The second frame shows that a failure in the first did not drop the behaviour from the
        // loop.
        t.Tick(2);

        Assert.Equal(["Bystander.Awake", "Bystander.OnEnable", "Bystander.Start",
            "Bystander.FixedUpdate", "Bystander.Update", "Bystander.LateUpdate",
            "Bystander.FixedUpdate", "Bystander.Update", "Bystander.LateUpdate"], calls.Of("Bystander"));
        Assert.Equal(2, faulty.LateUpdates);
        Assert.Contains(log.Messages, m => m.Contains($"{failingCall} failed on purpose"));
    }

    private sealed class Thrower : Behaviour
    {
        public string FailIn { get; set; } = "";
        public int LateUpdates { get; private set; }

        protected override void Awake() => FailIf("Awake");
        protected override void OnEnable() => FailIf("OnEnable");
        protected override void Start() => FailIf("Start");
        protected override void FixedUpdate() => FailIf("FixedUpdate");
        protected override void Update() => FailIf("Update");

        protected override void LateUpdate()
        {
            // Counted before the possible throw, so the test can expect 2 in the LateUpdate case
            // too.
            LateUpdates++;
            FailIf("LateUpdate");
        }

        private void FailIf(string call)
        {
            if (call == FailIn) throw new InvalidOperationException($"{call} failed on purpose");
        }
    }
}
