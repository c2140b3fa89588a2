namespace Vornatel.Engine;

/// <summary>
/// A server the remote settings come from. <see cref="FetchAsync"/> runs off the main loop; it asks only for a newer
/// copy than <paramref name="etag"/> (when given) and answers with the HTTP status, the body on 200, and the new ETag.
/// </summary>
public interface IRemoteSettingsSource
{
    Task<RemoteSettingsResponse> FetchAsync(string? etag, CancellationToken token);
}

/// <summary>What the server said: status 200 with a body (and maybe an ETag), 304 for "what you have is current", or another status.</summary>
public readonly record struct RemoteSettingsResponse(int status, string? body, string? etag);
