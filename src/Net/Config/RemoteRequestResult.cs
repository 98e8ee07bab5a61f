namespace Dentworks.Net;

public enum RemoteRequestStatus { Success, Failure }

/// <summary>Outcome of a remote-configuration request: status, the response body (empty on failure) and why it failed.</summary>
public readonly record struct RemoteRequestResult(RemoteRequestStatus Status, string Body, string? Error = null)
{
    public bool Succeeded => Status == RemoteRequestStatus.Success;
}
