/*
 * Fetches one settings document and reports it as a status, a body and an ETag. The constructor
 * throws on a URL that UrlPolicy does not allow. Only a 200 within the size limit carries a body;
 * other statuses return nulls, while connection failures and cancellation reach the caller as
 * exceptions. The ETag is not kept between fetches, so the caller must hold it and pass it back.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Vornatel.Engine;

/// <summary>Remote settings over HTTPS: a GET of one JSON object, conditional on the ETag we hold; bodies over 1 MB are refused.</summary>
public sealed class HttpsRemoteSettingsSource : IRemoteSettingsSource
{
    public const int MaxBodyBytes = 1 << 20;

    readonly Uri url;
    readonly HttpClient http;

    /// <param name="url">An absolute https URL.</param>
    /// <param name="client">The client to use (null: one of our own that follows no redirects).</param>
    public HttpsRemoteSettingsSource(string url, HttpClient? client = null)
    {
        if (!UrlPolicy.IsAllowed(url)) throw new ArgumentException($"The remote settings URL '{url}' must be an absolute https URL.", nameof(url));
        this.url = new Uri(url);
        http = client ?? new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(5), AllowAutoRedirect = false });
    }

    public async Task<RemoteSettingsResponse> FetchAsync(string? etag, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        // A tag that does not parse is left out, which makes this a plain unconditional GET.
        if (!string.IsNullOrEmpty(etag) && EntityTagHeaderValue.TryParse(etag, out var tag)) request.Headers.IfNoneMatch.Add(tag);
        // Returns once the headers are in, so an oversized body can be refused before it is
        // downloaded.
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        if (response.StatusCode != HttpStatusCode.OK) return new RemoteSettingsResponse(status, null, null);
        // A missing length compares as false and falls through to the counting loop; the 413 here
        // is made locally.
        if (response.Content.Headers.ContentLength > MaxBodyBytes) return new RemoteSettingsResponse(413, null, null);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never exceeds the limit; a body of exactly
            // 1,048,576 bytes passes.
            if (buffer.Length + n > MaxBodyBytes) return new RemoteSettingsResponse(413, null, null);
            buffer.Write(chunk, 0, n);
        }
        // GetBuffer avoids a copy but may be longer than the content, hence the explicit length.
        string body = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        return new RemoteSettingsResponse(200, body, response.Headers.ETag?.ToString());
    }
}
