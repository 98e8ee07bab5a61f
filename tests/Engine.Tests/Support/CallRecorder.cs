namespace Dentworks.Engine.Tests;

/// <summary>
/// Collects lifecycle calls as "Object.Call" strings while it is alive. Behaviours receive Awake inside
/// AddComponent, before a test could hand them a list, so probes report to the recorder in use.
/// </summary>
internal sealed class CallRecorder : IDisposable
{
    private static CallRecorder? _current;
    private readonly List<string> _calls = [];

    public CallRecorder() => _current = this;

    public IReadOnlyList<string> All => _calls;

    public static void Record(string call) => _current?._calls.Add(call);

    /// <summary>Calls recorded since the last take.</summary>
    public string[] Take()
    {
        var calls = _calls.ToArray();
        _calls.Clear();
        return calls;
    }

    /// <summary>Calls made on one object, in order.</summary>
    public string[] Of(string objectName) => _calls.Where(c => c.StartsWith(objectName + ".", StringComparison.Ordinal)).ToArray();

    public int Count(string call) => _calls.Count(c => c == call);

    public void Dispose()
    {
        if (_current == this) _current = null;
    }
}
