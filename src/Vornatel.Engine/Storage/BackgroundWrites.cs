namespace Vornatel.Engine;

/// <summary>
/// File writes that need not hold up the frame that asks for them (a finished level's replay): they run one after
/// another, in the order asked, on a worker, so a level change does not wait on the disk's flushes. A reader of what
/// such a write makes waits for the writes queued under its key first (<see cref="Wait"/>), and the game waits for
/// all of them as it closes (<see cref="WaitAll"/>), so nothing queued is lost by a normal exit. Progress saves do
/// not go through here: they are on disk before the next level plays its first step.
/// </summary>
public static class BackgroundWrites
{
    static readonly object gate = new();
    static Task tail = Task.CompletedTask;
    static readonly Dictionary<string, Task> lastOf = new(StringComparer.Ordinal);

    /// <summary>Queues <paramref name="write"/> after every write queued before it; <paramref name="key"/> names what it writes.</summary>
    public static void Queue(string key, Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (gate)
        {
            tail = tail.ContinueWith(_ => Run(write), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            lastOf[key] = tail;
        }
    }

    static void Run(Action write)
    {
        try { write(); }
        catch (Exception e) { Log.Warning($"A background file write failed: {e.Message}"); }
    }

    /// <summary>Returns once the writes queued under <paramref name="key"/> (and all before them) are done.</summary>
    public static void Wait(string key)
    {
        Task? t;
        lock (gate)
        {
            if (!lastOf.TryGetValue(key, out t)) return;
        }
        t.Wait();
        lock (gate)
        {
            if (lastOf.TryGetValue(key, out var now) && ReferenceEquals(now, t)) lastOf.Remove(key);
        }
    }

    /// <summary>Returns once every queued write is done.</summary>
    public static void WaitAll()
    {
        Task t;
        lock (gate) t = tail;
        t.Wait();
        lock (gate)
        {
            if (ReferenceEquals(t, tail)) lastOf.Clear();
        }
    }
}
