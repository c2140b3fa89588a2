using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Vornatel.Engine;

/// <summary>
/// Sends events in batches to an HTTPS endpoint, as JSON lines (one event per line, the same lines as the local files)
/// in a POST. The main loop only hands a frame's events to a background worker; the worker first stores each batch as
/// a file in a queue folder (so a batch survives a closed game or a dead network), then posts the oldest batch, deletes
/// it on a 2xx answer, and on a failure waits longer each time (doubling from <see cref="firstRetry"/> up to
/// <see cref="maxRetry"/>) before trying again. A batch the server refuses as malformed (4xx other than 408 and 429) is
/// dropped so it cannot block the queue. The queue is bounded: past its limits the oldest batches go. While the player
/// has opted out nothing is posted and the stored batches are deleted.
/// </summary>
public sealed class UploadAnalyticsSink : IAnalyticsSink
{
    public const string QueueFolderName = "upload-queue";
    public const int DefaultMaxQueuedBatches = 500;
    public const long DefaultMaxQueuedBytes = 4L << 20;
    const string BatchExtension = ".ndjson";

    readonly Uri endpoint;
    readonly string queueDir;
    readonly HttpClient http;
    readonly bool ownsClient;
    readonly int maxQueuedBatches;
    readonly long maxQueuedBytes;
    readonly List<byte[]> pending = new();
    readonly ConcurrentQueue<byte[]> handoff = new();
    // Never disposed, on purpose: a worker still stuck in an upload after Dispose's two-second wait, or a late
    // Flush, may still touch it, and a SemaphoreSlim whose wait handle is never asked for holds nothing to free.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213:Disposable fields should be disposed", Justification = "See above: the worker may outlive Dispose.")]
    readonly SemaphoreSlim wake = new(0);
    readonly CancellationTokenSource stop = new();
    readonly object diskGate = new();
    readonly Task worker;
    volatile bool isAllowed = true;
    long sequence;
    int sent, dropped, failures;
    bool trimLogged;

    public TimeSpan firstRetry { get; init; } = TimeSpan.FromSeconds(2);
    public TimeSpan maxRetry { get; init; } = TimeSpan.FromMinutes(5);
    public TimeSpan requestTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Batches the server accepted, batches dropped (refused or trimmed), failed attempts: for the log and tests.</summary>
    public int sentBatches => Volatile.Read(ref sent);
    public int droppedBatches => Volatile.Read(ref dropped);
    public int failedAttempts => Volatile.Read(ref failures);

    /// <param name="endpoint">An absolute https URL.</param>
    /// <param name="queueDir">The folder that holds batches not yet sent.</param>
    /// <param name="client">The HTTP client to post with (null: a client of our own).</param>
    /// <param name="allowed">The player's consent as stored, in force before the worker looks at batches left from an earlier run.</param>
    public UploadAnalyticsSink(string endpoint, string queueDir, HttpClient? client = null,
        int maxQueuedBatches = DefaultMaxQueuedBatches, long maxQueuedBytes = DefaultMaxQueuedBytes, bool allowed = true)
    {
        if (!UrlPolicy.IsAllowed(endpoint))
            throw new ArgumentException($"The analytics endpoint '{endpoint}' must be an absolute https URL.", nameof(endpoint));
        ArgumentException.ThrowIfNullOrEmpty(queueDir);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxQueuedBatches, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxQueuedBytes, 1);
        this.endpoint = new Uri(endpoint);
        this.queueDir = queueDir;
        this.maxQueuedBatches = maxQueuedBatches;
        this.maxQueuedBytes = maxQueuedBytes;
        isAllowed = allowed;
        ownsClient = client is null;
        http = client ?? new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10), AllowAutoRedirect = false });
        worker = Task.Run(RunAsync);
    }

    public bool allowed
    {
        get => isAllowed;
        set
        {
            isAllowed = value;
            if (!value) pending.Clear();
            wake.Release();
        }
    }

    public void Send(AnalyticsEvent e)
    {
        if (isAllowed) pending.Add(AnalyticsJson.Line(e));
    }

    public void Flush()
    {
        if (pending.Count == 0) return;
        int size = 0;
        foreach (var l in pending) size += l.Length;
        var batch = new byte[size];
        int at = 0;
        foreach (var l in pending) { l.CopyTo(batch, at); at += l.Length; }
        pending.Clear();
        handoff.Enqueue(batch);
        wake.Release();
    }

    async Task RunAsync()
    {
        var token = stop.Token;
        int attempt = 0;
        try
        {
            while (!token.IsCancellationRequested)
            {
                StoreHandedOff();
                if (!isAllowed)
                {
                    DeleteQueue();
                    await wake.WaitAsync(token).ConfigureAwait(false);
                    continue;
                }
                string? next = OldestBatch();
                if (next is null)
                {
                    await wake.WaitAsync(token).ConfigureAwait(false);
                    continue;
                }
                var outcome = await PostAsync(next, token).ConfigureAwait(false);
                if (outcome == Outcome.Retry)
                {
                    attempt++;
                    Interlocked.Increment(ref failures);
                    await BackOffAsync(attempt, token).ConfigureAwait(false);
                }
                else attempt = 0;
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            Log.Warning($"Analytics upload stopped: {e.Message}");
        }
    }

    /// <summary>Waits out the back-off, still storing batches that arrive meanwhile.</summary>
    async Task BackOffAsync(int attempt, CancellationToken token)
    {
        double seconds = firstRetry.TotalSeconds * Math.Pow(2, Math.Min(attempt - 1, 20));
        var delay = TimeSpan.FromSeconds(Math.Min(seconds, maxRetry.TotalSeconds));
        var until = DateTime.UtcNow + delay;
        while (true)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !isAllowed) return;
            await wake.WaitAsync(left, token).ConfigureAwait(false);
            StoreHandedOff();
        }
    }

    enum Outcome { Sent, Dropped, Retry }

    async Task<Outcome> PostAsync(string file, CancellationToken token)
    {
        byte[] body;
        try { body = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics upload: cannot read the queued batch {Path.GetFileName(file)}: {e.Message}; dropping it.");
            DeleteBatch(file, dropped: true);
            return Outcome.Dropped;
        }
        if (!isAllowed) return Outcome.Dropped;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(requestTimeout);
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            using var response = await http.PostAsync(endpoint, content, timeout.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is >= 200 and < 300)
            {
                DeleteBatch(file, dropped: false);
                return Outcome.Sent;
            }
            if (code is >= 400 and < 500 && response.StatusCode is not HttpStatusCode.RequestTimeout and not HttpStatusCode.TooManyRequests)
            {
                Log.Warning($"Analytics upload: the server refused a batch with {code}; dropping it.");
                DeleteBatch(file, dropped: true);
                return Outcome.Dropped;
            }
            return Outcome.Retry;
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested) { return Outcome.Retry; }
        catch (HttpRequestException) { return Outcome.Retry; }
    }

    /// <summary>Writes every batch the main loop handed over to the queue folder (whole files only: written aside, then renamed).</summary>
    void StoreHandedOff()
    {
        lock (diskGate)
        {
            while (handoff.TryDequeue(out var batch))
            {
                if (!isAllowed) continue;
                try
                {
                    Directory.CreateDirectory(queueDir);
                    long n = Interlocked.Increment(ref sequence);
                    string name = DateTime.UtcNow.Ticks.ToString("D19", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                                  + "-" + n.ToString("D6", CultureInfo.InvariantCulture);
                    string tmp = Path.Combine(queueDir, name + ".tmp");
                    File.WriteAllBytes(tmp, batch);
                    File.Move(tmp, Path.Combine(queueDir, name + BatchExtension));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Analytics upload: cannot queue a batch in {queueDir}: {e.Message}; it is dropped.");
                    Interlocked.Increment(ref dropped);
                }
            }
            Trim();
        }
    }

    /// <summary>Keeps the queue within its limits by dropping the oldest batches.</summary>
    void Trim()
    {
        var files = QueuedBatches();
        long bytes = 0;
        foreach (var f in files) bytes += f.Length;
        int i = 0;
        while (i < files.Count && (files.Count - i > maxQueuedBatches || bytes > maxQueuedBytes))
        {
            bytes -= files[i].Length;
            DeleteBatch(files[i].FullName, dropped: true);
            i++;
        }
        if (i > 0 && !trimLogged)
        {
            trimLogged = true;
            Log.Warning($"Analytics upload: the queue is full; dropped the {i} oldest batch(es).");
        }
    }

    List<FileInfo> QueuedBatches()
    {
        var list = new List<FileInfo>();
        if (!Directory.Exists(queueDir)) return list;
        try
        {
            foreach (var f in new DirectoryInfo(queueDir).EnumerateFiles("*" + BatchExtension)) list.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        list.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    string? OldestBatch()
    {
        lock (diskGate)
        {
            var files = QueuedBatches();
            return files.Count > 0 ? files[0].FullName : null;
        }
    }

    void DeleteBatch(string file, bool dropped)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Analytics upload: cannot delete {file}: {e.Message}."); }
        if (dropped) Interlocked.Increment(ref this.dropped);
        else Interlocked.Increment(ref sent);
    }

    void DeleteQueue()
    {
        lock (diskGate)
        {
            while (handoff.TryDequeue(out _)) { }
            foreach (var f in QueuedBatches())
            {
                try { f.Delete(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>Stores what is still in hand and stops the worker (an upload in flight is abandoned: its batch stays queued for next time).</summary>
    public void Dispose()
    {
        Flush();
        stop.Cancel();
        try { worker.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        if (isAllowed) StoreHandedOff();
        else DeleteQueue();
        if (ownsClient) http.Dispose();
        stop.Dispose();
    }
}
