/*
 * Checks that writes queued under a key run in order off the calling thread, that Wait holds a
 * reader until they are done, and that one failure does not stop the rest. BackgroundWrites is
 * static, so each test takes a fresh key.
 */
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public sealed class BackgroundWritesTests
{
    [Fact]
    public async Task Writes_run_in_the_order_queued_and_a_reader_of_a_key_waits_for_its_writes()
    {
        string key = "test/" + Guid.NewGuid().ToString("N");
        using var hold = new ManualResetEventSlim(false);
        var done = new List<int>();
        // Queue has to return while this write is still blocked; if it ran the action itself, the
        // test would hang here.
        BackgroundWrites.Queue(key, () => { hold.Wait(); lock (done) done.Add(1); });
        BackgroundWrites.Queue(key, () => { lock (done) done.Add(2); });

        var reader = Task.Run(() => BackgroundWrites.Wait(key));
        await Task.Delay(100);
        Assert.False(reader.IsCompleted); // the first write is still held, so the reader is too
        hold.Set();
        await reader.WaitAsync(TimeSpan.FromSeconds(30));
        lock (done) Assert.Equal([1, 2], done);
    }

    [Fact]
    public void A_failing_write_is_reported_and_the_writes_after_it_still_run()
    {
        string key = "test/" + Guid.NewGuid().ToString("N");
        bool after = false;
        BackgroundWrites.Queue(key, () => throw new IOException("disk full"));
        BackgroundWrites.Queue(key, () => after = true);
        // Must return normally although a write threw, and only once the later write has run.
        BackgroundWrites.WaitAll();
        Assert.True(after);
    }
}
