/*
 * Runs a Kestrel server on the loopback address and records each request before answering it. The
 * constructor makes the certificate, binds a port and returns once the server is listening, so Url
 * can be used straight away. A test sets `respond`, sends through Client, polls with WaitFor until
 * the expected requests are in, and inspects Requests. Request handlers and the test run on
 * different threads and share the request list under its lock.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Vornatel.Engine.Tests.Analytics;

/// <summary>
/// A real HTTPS server on 127.0.0.1 with a certificate made for the test; <see cref="Client"/> trusts that certificate
/// and nothing else. Every request is recorded; <see cref="respond"/> decides each answer.
/// </summary>
public sealed class TestHttpsServer : IDisposable
{
    /// <summary>
    /// `ifNoneMatch` is null when the header is absent or empty, while a missing content type
    /// becomes an empty string.
    /// </summary>
    public sealed record Request(DateTime at, string method, string? ifNoneMatch, string contentType, string body);

    readonly WebApplication app;
    readonly X509Certificate2 cert;
    readonly List<Request> requests = new();

    /// <summary>Answers a request (its number from 0, the request): status, body, ETag.</summary>
    public Func<int, Request, (int status, string? body, string? etag)> respond = (_, _) => (200, null, null);

    public string Url { get; }

    /// <summary>
    /// The path only shapes Url; the handler answers requests on any path.
    /// </summary>
    public TestHttpsServer(string path = "/")
    {
        cert = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free one, so servers can run side by side. The real number
        // is known only after the start, which is why Url is set last.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, o => o.UseHttps(cert)));
        app = builder.Build();
        app.Run(async ctx =>
        {
            using var reader = new StreamReader(ctx.Request.Body);
            string body = await reader.ReadToEndAsync();
            var req = new Request(DateTime.UtcNow, ctx.Request.Method, ctx.Request.Headers.IfNoneMatch.ToString() is { Length: > 0 } t ? t : null,
                ctx.Request.ContentType ?? "", body);
            int n;
            // Counting and adding under one lock ties each number to its place in the list, even
            // when requests overlap. `respond` is called after the lock is released, so a slow
            // answer does not hold up the recording of others.
            lock (requests) { n = requests.Count; requests.Add(req); }
            var (status, answer, etag) = respond(n, req);
            ctx.Response.StatusCode = status;
            if (etag is not null) ctx.Response.Headers.ETag = etag;
            if (answer is not null)
            {
                ctx.Response.ContentType = "application/json";
                await ctx.Response.WriteAsync(answer);
            }
        });
        app.StartAsync().GetAwaiter().GetResult();
        Url = app.Urls.First().TrimEnd('/') + "/" + path.TrimStart('/');
    }

    public List<Request> Requests
    {
        // Hands out a copy, so a test can go through it while more requests arrive.
        get { lock (requests) return requests.ToList(); }
    }

    /// <summary>An HTTP client that trusts this server's certificate only.</summary>
    public HttpClient Client() => new(new SocketsHttpHandler
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, c, _, _) => c is not null && c.GetCertHashString() == cert.GetCertHashString() },
    });

    /// <summary>Waits (polling) until <paramref name="done"/> holds; false if it did not within <paramref name="seconds"/>.</summary>
    public static bool WaitFor(Func<bool> done, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            Thread.Sleep(20);
        }
        // One last look, for a condition that came true during the final sleep; it also means a
        // wait of zero seconds still checks once.
        return done();
    }

    static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var req = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        // Clients match an address against the alternative names, so the IP is listed there as
        // well as in the subject.
        san.AddIpAddress(IPAddress.Loopback);
        req.CertificateExtensions.Add(san.Build());
        using var made = req.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives a certificate with its own copy of the private key,
        // which stays usable after `key` and `made` are disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public void Dispose()
    {
        // The server is stopped first, because its connections use the certificate until then.
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        cert.Dispose();
    }
}
