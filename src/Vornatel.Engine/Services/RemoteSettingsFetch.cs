namespace Vornatel.Engine;

/// <summary>
/// The remote settings from a server: once per run, the cached copy (remote-settings.json) is put in force at once and
/// the server is asked in the background, conditional on the cached copy's ETag, with a time-out. The answer is applied
/// on the main loop at the end of the frame in which it arrived (<see cref="Poll"/>), through
/// <see cref="RemoteConfig.ApplyServer"/>; a time-out or a network failure reports status 0 and keeps the values.
/// </summary>
public static class RemoteSettingsFetch
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    static Task<RemoteSettingsResponse>? running;
    static CancellationTokenSource? cancel;
    static TimeSpan timeout;
    static bool started;

    static RemoteSettingsFetch() => EngineLoop.ResetHooks += Reset;

    /// <summary>Whether a fetch is still waiting for the server.</summary>
    public static bool inFlight => running is not null;

    /// <summary>Starts the run's one fetch from <paramref name="source"/> (later calls do nothing).</summary>
    public static void Begin(IRemoteSettingsSource source, TimeSpan? timeLimit = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (started) return;
        started = true;
        string? etag = RemoteConfig.LoadCache();
        timeout = timeLimit ?? DefaultTimeout;
        cancel = new CancellationTokenSource(timeout);
        var token = cancel.Token;
        running = Task.Run(() => source.FetchAsync(etag, token), token);
    }

    /// <summary>Applies a finished fetch (main loop; the engine calls it every frame).</summary>
    public static void Poll()
    {
        var task = running;
        if (task is null || !task.IsCompleted) return;
        running = null;
        RemoteSettingsResponse response;
        if (task.IsCompletedSuccessfully) response = task.Result;
        else
        {
            var error = task.Exception?.GetBaseException();
            string why = task.IsCanceled || error is OperationCanceledException or TimeoutException
                ? $"no answer within {timeout.TotalSeconds:0.#} s"
                : error?.Message ?? "unknown failure";
            Log.Warning($"Remote settings: the server could not be reached ({why}); keeping the last good values.");
            response = new RemoteSettingsResponse(0, null, null);
        }
        cancel?.Dispose();
        cancel = null;
        RemoteConfig.ApplyServer(response);
    }

    /// <summary>Waits (tests, tools) until the fetch has finished, then applies it. False if it did not finish in time.</summary>
    public static bool WaitAndApply(TimeSpan limit)
    {
        var task = running;
        if (task is null) return true;
        try { task.Wait(limit); }
        catch (AggregateException) { }
        if (!task.IsCompleted) return false;
        Poll();
        return true;
    }

    static void Reset()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        running = null;
        started = false;
    }
}
