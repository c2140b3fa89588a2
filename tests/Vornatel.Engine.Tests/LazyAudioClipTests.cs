/*
 * Checks when an AudioClip runs the recipe that makes its samples, on which thread, and how often.
 * Reading samples or length runs it on demand, and Prepare runs it ahead of time on a worker. The
 * recipes count their runs, so a second run fails the test.
 */
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

/// <summary>A clip made from a recipe makes its samples once, when first needed or ahead of that on a worker thread.</summary>
public class LazyAudioClipTests
{
    [Fact]
    public void A_recipe_runs_only_when_the_samples_are_first_read_and_only_once()
    {
        int runs = 0;
        var clip = new AudioClip("tone", () => { runs++; return new float[11025]; }, 22050);
        Assert.Equal(0, runs);
        Assert.False(clip.isReady);
        // length needs the sample count, so this read already runs the recipe: 11025 samples at
        // 22050 a second last 0.5 s. The reads below must share that array.
        Assert.Equal(0.5f, clip.length, 4);
        Assert.Same(clip.samples, clip.samples);
        Assert.Equal(1, runs);
        Assert.True(clip.isReady);
    }

    [Fact]
    public async Task Prepare_makes_the_samples_on_a_worker_and_a_read_meanwhile_waits_for_that_one_run()
    {
        int runs = 0;
        int mainThread = Environment.CurrentManagedThreadId;
        // Starts as the main thread's id, so the last assertion fails unless the recipe ran
        // elsewhere.
        int madeOn = mainThread;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var clip = new AudioClip("slow", () =>
        {
            Interlocked.Increment(ref runs);
            madeOn = Environment.CurrentManagedThreadId;
            started.Set();
            // The time limit lets the worker go if the test fails before release is set.
            release.Wait(TimeSpan.FromSeconds(30));
            return new float[100];
        }, 22050);
        clip.Prepare();
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "the worker never started the recipe");
        // The reader may arrive during the run or just after it; either way it must get that run's
        // samples and not start another.
        var reader = Task.Run(() => clip.samples.Length);
        release.Set();
        Assert.Equal(100, await reader);
        Assert.Equal(100, clip.samples.Length);
        Assert.Equal(1, runs);
        Assert.NotEqual(mainThread, madeOn);
    }

    [Fact]
    public void A_failing_recipe_reports_on_the_read_not_on_the_worker()
    {
        var clip = new AudioClip("broken", () => throw new InvalidOperationException("no tone"), 22050);
        clip.Prepare();
        // Assert.Throws wants the exact type, so the recipe's own exception must come through and
        // not one wrapped in an AggregateException.
        var e = Assert.Throws<InvalidOperationException>(() => clip.samples);
        Assert.Equal("no tone", e.Message);
    }

    [Fact]
    public void A_recipe_that_gives_nothing_is_named_in_the_error()
    {
        var clip = new AudioClip("silent", () => null!, 22050);
        var e = Assert.Throws<InvalidOperationException>(() => clip.length);
        Assert.Contains("silent", e.Message);
    }
}
