/*
 * Talks to the server's HTTP endpoint for an anonymous token and a JSON body of settings.
 * Initialize must come first, since without a base address a request only queues a failure. Both
 * request methods go through Send, which starts RunAsync, and RunAsync posts the outcome to a
 * queue that Service drains. The sign-in token is stored during that drain, so a fetch carries it
 * only if started after the sign-in completion has been serviced. TryReadSettings stands apart: it
 * is a static parser the caller applies to the fetched body.
 */
using System.Net.Http.Headers;
using System.Text.Json;

namespace Dentworks.Net;

/// <summary>
/// Fetches the remote configuration from the room server's HTTP endpoint. Requests run asynchronously;
/// completions are queued and invoked by <see cref="Service"/>, which the game calls on its main thread,
/// so no completion ever runs on a pool thread.
/// </summary>
public sealed class RemoteConfigClient : IDisposable
{
    public const string ConfigPath = "/config";
    public const string AnonymousSignInPath = "/auth/anonymous";

    private readonly HttpClient _http;
    private readonly MainThreadQueue _completions = new();
    private readonly Action<string>? _log;
    /// <summary>
    /// Null until Initialize; Send checks it before building a request.
    /// </summary>
    private Uri? _baseUri;
    /// <summary>
    /// Set by TryReadSignIn and read by Send, which leaves out the Authorization header while it is
    /// null.
    /// </summary>
    private string? _token;

    public RemoteConfigClient(TimeSpan? timeout = null, Action<string>? log = null)
    {
        _http = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(5) };
        _log = log;
    }

    public bool IsInitialized => _baseUri is not null;

    public bool IsSignedIn => _token is not null;

    /// <summary>The anonymous player id the server handed out at sign-in.</summary>
    public string? PlayerId { get; private set; }

    public void Initialize(NetSettings settings) => Initialize(settings.HttpBaseUri);

    public void Initialize(Uri baseUri) => _baseUri = baseUri;

    /// <summary>
    /// The reply is parsed inside the queued completion, so the token and PlayerId change during
    /// Service, before the caller's completion sees the result.
    /// </summary>
    public void SignInAnonymously(Action<RemoteRequestResult> completion) =>
        Send(HttpMethod.Post, AnonymousSignInPath, result =>
        {
            if (result.Succeeded && !TryReadSignIn(result.Body))
            {
                // An HTTP success without a usable token becomes a failure, so callers need only
                // test Succeeded. The body is kept for diagnosis.
                result = new RemoteRequestResult(RemoteRequestStatus.Failure, result.Body, "sign-in reply without a token");
            }
            completion(result);
        });

    public void FetchConfigs(Action<RemoteRequestResult> completion) => Send(HttpMethod.Get, ConfigPath, completion);

    /// <summary>Invokes the completions of finished requests. Call once per frame on the main thread.</summary>
    public void Service() => _completions.Drain();

    /// <summary>Reads the string values of <c>configs.settings</c> from a fetched body.</summary>
    public static bool TryReadSettings(string body, out IReadOnlyDictionary<string, string> settings)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Assigned before parsing, so the caller gets an empty dictionary, not null, when the
        // result is false.
        settings = values;
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("configs", out var configs) || configs.ValueKind != JsonValueKind.Object
                || !configs.TryGetProperty("settings", out var section) || section.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            foreach (var property in section.EnumerateObject())
            {
                // Values that are not strings are skipped without failing the whole read:
                // {"configs":{"settings":{"a":"1","b":2}}} yields only a. A repeated key keeps its
                // last value.
                if (property.Value.ValueKind == JsonValueKind.String) values[property.Name] = property.Value.GetString()!;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public void Dispose() => _http.Dispose();

    private void Send(HttpMethod method, string path, Action<RemoteRequestResult> completion)
    {
        if (_baseUri is null)
        {
            // Queued instead of called directly, so even this failure reaches the caller through
            // Service and not from inside the request call.
            _completions.Post(() => completion(new RemoteRequestResult(RemoteRequestStatus.Failure, "", "not initialised")));
            return;
        }
        var request = new HttpRequestMessage(method, new Uri(_baseUri, path));
        if (_token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        if (method == HttpMethod.Post) request.Content = new ByteArrayContent([]);
        _ = RunAsync(request, completion);
    }

    /// <summary>
    /// Send discards the returned task, so network failures have to be turned into a result here;
    /// otherwise the caller's completion would not run.
    /// </summary>
    private async Task RunAsync(HttpRequestMessage request, Action<RemoteRequestResult> completion)
    {
        RemoteRequestResult result;
        try
        {
            using (request)
            using (var response = await _http.SendAsync(request).ConfigureAwait(false))
            {
                var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                // An error status keeps the response body and reports, for example, "HTTP 404";
                // only a request that threw ends with an empty body.
                result = response.IsSuccessStatusCode
                    ? new RemoteRequestResult(RemoteRequestStatus.Success, body)
                    : new RemoteRequestResult(RemoteRequestStatus.Failure, body, $"HTTP {(int)response.StatusCode}");
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or ObjectDisposedException)
        {
            _log?.Invoke($"remote config: {request.RequestUri} failed: {e.Message}");
            result = new RemoteRequestResult(RemoteRequestStatus.Failure, "", e.Message);
        }
        _completions.Post(() => completion(result));
    }

    private bool TryReadSignIn(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("token", out var token) || token.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            _token = token.GetString();
            // The player id is optional: a reply with only a token still signs in and leaves
            // PlayerId null.
            PlayerId = document.RootElement.TryGetProperty("playerId", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;
            return _token is { Length: > 0 };
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
