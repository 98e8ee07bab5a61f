using Dentworks.Engine;
using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// Services the network clients from the engine's frame loop: at the start of every frame, on the main
/// thread, before any behaviour updates. Their callbacks and completions therefore never run anywhere else.
/// </summary>
public static class NetFrameBinding
{
    /// <summary>Services <paramref name="client"/> every frame until the returned handle is disposed.</summary>
    public static IDisposable ServiceEachFrame(this EngineHost host, NetClient client) => Subscribe(host, client.Service);

    /// <summary>Invokes finished remote-configuration completions every frame until the returned handle is disposed.</summary>
    public static IDisposable ServiceEachFrame(this EngineHost host, RemoteConfigClient client) => Subscribe(host, client.Service);

    private static IDisposable Subscribe(EngineHost host, Action service)
    {
        host.FrameStarted += service;
        return new Subscription(host, service);
    }

    private sealed class Subscription(EngineHost host, Action service) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            host.FrameStarted -= service;
        }
    }
}
