namespace Dentworks.Net;

/// <summary>A remote call as delivered to the handler the target object registered for <see cref="Method"/>.</summary>
public readonly record struct RpcCall(NetObject Target, string Method, object?[] Arguments, int SenderActor);
