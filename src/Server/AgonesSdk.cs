using System.Text;

namespace Dentworks.Server;

/// <summary>
/// The calls a game server makes to the Agones sidecar over its local HTTP API. Each call runs in the
/// background so the server's loop never waits on it; a failed call is logged once per kind until one succeeds.
/// </summary>
public sealed class AgonesSdk : IDisposable
{
    private readonly HttpClient _http;
    private readonly Action<string>? _log;
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private readonly List<Task> _pending = new();

    public AgonesSdk(int port, Action<string>? log = null)
    {
        _http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(5) };
        _log = log;
    }

    /// <summary>Ready for players; also takes an allocated server back to ready.</summary>
    public void Ready() => Post("/ready");

    public void Health() => Post("/health");

    /// <summary>Marks the server allocated, so a fleet scaling down or rolling out leaves it alone.</summary>
    public void Allocate() => Post("/allocate");

    public void Shutdown() => Post("/shutdown");

    /// <summary>Waits (bounded) for the calls still in flight, so a last call is not cut off when the process exits.</summary>
    public async Task FlushAsync(TimeSpan timeout)
    {
        Task[] pending;
        lock (_pending) pending = _pending.ToArray();
        await Task.WhenAny(Task.WhenAll(pending), Task.Delay(timeout)).ConfigureAwait(false);
    }

    public void Dispose() => _http.Dispose();

    private void Post(string path)
    {
        var call = PostAsync(path);
        lock (_pending)
        {
            _pending.RemoveAll(t => t.IsCompleted);
            _pending.Add(call);
        }
    }

    private async Task PostAsync(string path)
    {
        string? problem = null;
        try
        {
            using var body = new StringContent("{}", Encoding.UTF8, "application/json");
            using var response = await _http.PostAsync(path, body).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) problem = $"HTTP {(int)response.StatusCode}";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or ObjectDisposedException)
        {
            problem = e.Message;
        }
        lock (_failing)
        {
            if (problem is null) _failing.Remove(path);
            else if (_failing.Add(path)) _log?.Invoke($"agones: {path} failed: {problem}");
        }
    }
}
