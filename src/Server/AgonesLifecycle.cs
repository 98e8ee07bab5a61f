namespace Dentworks.Server;

/// <summary>
/// Tells Agones what state the server is in, from the loop: ready at start, allocated while it has rooms (so a
/// fleet scaling down keeps it), ready again once they are all gone, health pings while the loop runs (a stalled
/// loop stops them and Agones replaces the server), and shut down once a drain has finished.
/// </summary>
public sealed class AgonesLifecycle(AgonesSdk sdk, double healthInterval = 2)
{
    private double _nextHealth;
    private bool _allocated;
    private bool _started;

    /// <summary>Call on every pass of the loop with the loop's clock in seconds.</summary>
    public void Update(double now, int rooms, bool draining)
    {
        if (!_started)
        {
            _started = true;
            sdk.Ready();
        }
        if (now >= _nextHealth)
        {
            _nextHealth = now + healthInterval;
            sdk.Health();
        }
        if (rooms > 0 && !_allocated)
        {
            _allocated = true;
            sdk.Allocate();
        }
        else if (rooms == 0 && _allocated && !draining)
        {
            _allocated = false;
            sdk.Ready();
        }
    }

    public void Finished() => sdk.Shutdown();
}
