namespace Dentworks.Tests.Smoke.Support;

/// <summary>One display for every window test of the run.</summary>
public sealed class DisplayFixture : IDisposable
{
    public VirtualDisplay Display { get; } = new();
    public void Dispose() => Display.Dispose();
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>;
