using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Settings;
using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The one connection to the room server for the whole run: made on first use, serviced at the start of
/// every frame of the running host, so all of its callbacks arrive on the main thread before any behaviour
/// updates. The server's address comes from the game's settings file.
/// </summary>
public static class OnlineSession
{
    /// <summary>The region this client asks for; the server answers with the one it serves.</summary>
    public const string Region = "eu";

    private static NetClient? _client;
    private static IDisposable? _service;
    private static EngineHost? _servicedBy;

    /// <summary>Overrides where the server is (tests and scripts); null reads the settings file.</summary>
    public static NetSettings? SettingsOverride { get; set; }

    public static NetSettings Settings =>
        SettingsOverride ?? (DesktopSettings.FilePath is { } path ? NetSettings.Load(path, line => Log.Warning("[Online] " + line)) : new NetSettings());

    /// <summary>The client, made and hooked to the frame loop on first use.</summary>
    public static NetClient Client
    {
        get
        {
            _client ??= new NetClient(new NetClientOptions(Log: line => Log.Warning("[Online] " + line)));
            var host = EngineHost.CurrentOrNull;
            if (host != null && host != _servicedBy)
            {
                _service?.Dispose();
                _service = host.ServiceEachFrame(_client);
                _servicedBy = host;
            }
            return _client;
        }
    }

    /// <summary>The client when one was made, without making it.</summary>
    public static NetClient? Existing => _client;

    public static bool InRoom => _client is { InRoom: true };

    /// <summary>Connects with the configured settings under the player's name; false when already connecting or connected.</summary>
    public static bool Connect() => Client.Connect(Settings, ChatText.CleanName(GameData.PlayerName), Region);

    /// <summary>Drops the client (the run ends, or a test is done with it).</summary>
    public static void Reset()
    {
        _service?.Dispose();
        _service = null;
        _servicedBy = null;
        _client?.Dispose();
        _client = null;
    }
}
