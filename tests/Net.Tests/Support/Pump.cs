/*
 * Repeats a service step on the calling thread, testing a condition after each pass, and returns
 * false once a deadline has gone by.
 */
namespace Dentworks.Net.Tests.Support;

/// <summary>Bounded pumping for tests that run without a <see cref="LoopbackRig"/>.</summary>
internal static class Pump
{
    public static bool Until(Func<bool> condition, NetClient client, FakeServer server, double timeoutSeconds = LoopbackRig.DefaultTimeout)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            server.Poll();
            client.Service();
            // Tested before the deadline, so even a zero timeout gets one full pass and a late
            // success still counts.
            if (condition()) return true;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(1);
        }
    }

    public static bool Until(Func<bool> condition, Action service, double timeoutSeconds = LoopbackRig.DefaultTimeout)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            service();
            if (condition()) return true;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(1);
        }
    }
}
