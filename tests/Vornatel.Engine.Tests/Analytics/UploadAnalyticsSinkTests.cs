/*
 * Runs the upload sink against a loopback HTTPS server and checks what arrives, what stays on disk
 * and what the sink counts. Send adds an event and Flush closes the batch; delivery then happens
 * in the background, so the tests poll with WaitFor instead of asserting right after Flush.
 * Batches wait as .ndjson files in a queue folder that outlives the sink, and two tests hand that
 * folder to a second sink to play the next run of the game.
 */
namespace Vornatel.Engine.Tests.Analytics;

/// <summary>The upload sink against a real HTTPS server on the loopback: batches, retries, the bounded queue, consent.</summary>
public sealed class UploadAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// never sees another's batches.
    /// </summary>
    readonly string queue = Path.Combine(Path.GetTempPath(), "vornatel-upload-" + Guid.NewGuid().ToString("N"));
    static readonly DateTime Day = new(2026, 3, 14, 10, 0, 0);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test whose sink refuses its endpoint
        // may never have made one. The sinks are disposed by now, as their using scopes end with
        // the test method.
        if (Directory.Exists(queue)) Directory.Delete(queue, true);
    }

    static AnalyticsEvent Event(string name, int level) => new(Day, "Analytics", "engine", name, [new("level", level), new("day", 0)], "s1");

    /// <summary>
    /// A missing folder counts as empty, so a test can poll before the sink has made it.
    /// </summary>
    int Queued() => Directory.Exists(queue) ? Directory.GetFiles(queue, "*.ndjson").Length : 0;

    /// <summary>
    /// Reads the events back request by request and line by line. A line that does not parse
    /// becomes null, which IsType rejects, so it fails the test instead of being skipped.
    /// </summary>
    static IEnumerable<AnalyticsEvent> Lines(IEnumerable<TestHttpsServer.Request> requests)
        => requests.SelectMany(r => r.body.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            .Select(l => Assert.IsType<AnalyticsEvent>(AnalyticsJson.TryParse(l, out var e) ? e : null));

    [Fact]
    public void Each_frames_events_reach_the_server_as_one_batch_of_json_lines()
    {
        using var server = new TestHttpsServer("/collect");
        using var sink = new UploadAnalyticsSink(server.Url, queue, server.Client());
        sink.Send(Event("LEVEL_START", 1));
        sink.Send(Event("LEVEL_COMPL", 1));
        sink.Flush();
        Assert.True(TestHttpsServer.WaitFor(() => server.Requests.Count >= 1));
        sink.Send(Event("LEVEL_START", 2));
        sink.Flush();
        // The server can have both requests while the sink is still handling the last answer, so
        // the test also waits for the queue to empty.
        Assert.True(TestHttpsServer.WaitFor(() => server.Requests.Count >= 2 && Queued() == 0));

        var requests = server.Requests;
        Assert.All(requests, r => Assert.Equal(("POST", "application/x-ndjson"), (r.method, r.contentType)));
        Assert.Equal(new[] { "LEVEL_START", "LEVEL_COMPL", "LEVEL_START" }, Lines(requests).Select(e => e.name));
        Assert.Equal(new[] { 1, 1, 2 }, Lines(requests).Select(e => (int)e["level"]!));
        Assert.Equal(2, sink.sentBatches);
    }

    [Fact]
    public void A_failing_server_is_asked_again_after_growing_waits_and_nothing_is_lost()
    {
        using var server = new TestHttpsServer();
        // n counts requests from 0, so requests 0, 1 and 2 get a 503 and the fourth gets through.
        server.respond = (n, _) => (n < 3 ? 503 : 200, null, null);
        var first = TimeSpan.FromMilliseconds(100);
        using var sink = new UploadAnalyticsSink(server.Url, queue, server.Client()) { firstRetry = first };
        sink.Send(Event("LEVEL_FAIL", 4));
        sink.Flush();

        Assert.True(TestHttpsServer.WaitFor(() => sink.sentBatches == 1));
        var at = server.Requests.Select(r => r.at).ToList();
        // Three refusals and one success make four requests and three gaps. With the 15 ms
        // tolerance taken off, the gaps must be at least 85, 185 and 385 ms.
        Assert.Equal(4, at.Count);
        Assert.Equal(3, sink.failedAttempts);
        // Waits of 100, 200 and 400 ms: never shorter (a busy machine may make them longer).
        for (int i = 1; i < at.Count; i++)
            Assert.True(at[i] - at[i - 1] >= first * Math.Pow(2, i - 1) - TimeSpan.FromMilliseconds(15), $"retry {i} came after {(at[i] - at[i - 1]).TotalMilliseconds} ms");
        Assert.All(server.Requests, r => Assert.Contains("LEVEL_FAIL", r.body));
        Assert.Equal(0, Queued());
    }

    [Fact]
    public void A_batch_the_server_refuses_as_malformed_is_dropped_not_retried_for_ever()
    {
        using var server = new TestHttpsServer();
        // Unlike the 503 above, a 400 is final: the same bytes would be refused again.
        server.respond = (n, _) => (n == 0 ? 400 : 200, null, null);
        using var sink = new UploadAnalyticsSink(server.Url, queue, server.Client()) { firstRetry = TimeSpan.FromMilliseconds(50) };
        sink.Send(Event("BAD", 1));
        sink.Flush();
        Assert.True(TestHttpsServer.WaitFor(() => sink.droppedBatches == 1));
        sink.Send(Event("GOOD", 1));
        sink.Flush();
        Assert.True(TestHttpsServer.WaitFor(() => sink.sentBatches == 1));
        // Had the refused batch been retried, the server would have answered 200 and a second BAD
        // would show up here.
        Assert.Equal(new[] { "BAD", "GOOD" }, Lines(server.Requests).Select(e => e.name));
    }

    [Fact]
    public void Batches_wait_on_disk_while_the_server_is_away_and_go_out_next_run()
    {
        string url;
        using (var away = new TestHttpsServer()) url = away.Url; // a port where nobody listens any more
        using (var sink = new UploadAnalyticsSink(url, queue, maxQueuedBatches: 3) { firstRetry = TimeSpan.FromSeconds(30) })
        {
            for (int i = 1; i <= 6; i++)
            {
                sink.Send(Event("LEVEL_START", i));
                sink.Flush();
            }
            // Six batches meet a limit of three, so the sink has to discard three. Waiting for a
            // failed attempt as well makes sure it really tried the dead address.
            Assert.True(TestHttpsServer.WaitFor(() => Queued() == 3 && sink.failedAttempts >= 1));
        }
        // Disposing the sink must leave the waiting files in place, or the next run would have
        // nothing to send.
        Assert.Equal(3, Queued());

        using var server = new TestHttpsServer();
        using var next = new UploadAnalyticsSink(server.Url, queue, server.Client());
        // Neither Send nor Flush is called on this sink: it picks up the files it finds in the
        // folder by itself.
        Assert.True(TestHttpsServer.WaitFor(() => next.sentBatches == 3));
        // The queue kept the newest three, and they went out oldest first.
        Assert.Equal(new[] { 4, 5, 6 }, Lines(server.Requests).Select(e => (int)e["level"]!));
    }

    [Fact]
    public void Opted_out_nothing_is_sent_and_waiting_batches_are_deleted()
    {
        using var server = new TestHttpsServer();
        server.respond = (_, _) => (503, null, null);
        // The 503 keeps the batch on disk, and the 30 second wait keeps a retry from adding a
        // second request while the test runs.
        using var sink = new UploadAnalyticsSink(server.Url, queue, server.Client()) { firstRetry = TimeSpan.FromSeconds(30) };
        sink.Send(Event("LEVEL_START", 1));
        sink.Flush();
        Assert.True(TestHttpsServer.WaitFor(() => server.Requests.Count == 1 && Queued() == 1));

        sink.allowed = false;
        // An event sent after opting out must leave no file behind either, since the queue has to
        // become empty below.
        sink.Send(Event("LEVEL_START", 2));
        sink.Flush();
        Assert.True(TestHttpsServer.WaitFor(() => Queued() == 0));
        server.respond = (_, _) => (200, null, null);
        // There is nothing to poll for when nothing should happen, so a fixed pause gives an
        // unwanted request time to arrive at a server that would now accept it.
        Thread.Sleep(300);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Started_opted_out_batches_from_an_earlier_run_never_go_out()
    {
        string url;
        using (var away = new TestHttpsServer()) url = away.Url;
        using (var sink = new UploadAnalyticsSink(url, queue) { firstRetry = TimeSpan.FromSeconds(30) })
        {
            sink.Send(Event("LEVEL_START", 1));
            sink.Flush();
            Assert.True(TestHttpsServer.WaitFor(() => Queued() == 1));
        }

        using var server = new TestHttpsServer();
        // Consent is passed to the constructor so that it holds before the sink first looks at the
        // queue; setting the property afterwards would leave a gap in which old batches could go
        // out.
        using (var next = new UploadAnalyticsSink(server.Url, queue, server.Client(), allowed: false))
            Assert.True(TestHttpsServer.WaitFor(() => Queued() == 0));
        // Checked after the sink is disposed, so a request made while it shut down would count
        // too.
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData("http://collect.example/")]
    [InlineData("ftp://collect.example/")]
    [InlineData("collect.example")]
    public void Only_https_endpoints_are_taken(string endpoint)
    {
        var e = Assert.Throws<ArgumentException>(() => new UploadAnalyticsSink(endpoint, queue));
        Assert.Contains("https", e.Message);
    }
}
