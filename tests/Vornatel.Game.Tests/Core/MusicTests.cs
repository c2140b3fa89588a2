/*
 * Covers the music loops and the player that switches between them. One test inspects the raw
 * samples, one proves that a headless run neither makes clips nor plays them, and one drives a
 * whole scene from the menu into the race. The last two mix game frames with real sleeping,
 * because clip making does not follow the game clock.
 */
using Vornatel.Engine;
using Vornatel.Game.Content.Sounds;
using Vornatel.Game.Core;

namespace Vornatel.Game.Tests.Core;

public class MusicTests
{
    [Theory]
    [InlineData("music_menu")]
    [InlineData("music_drive")]
    public void A_loop_is_under_thirty_seconds_and_repeats_without_a_seam(string name)
    {
        var clip = SoundBank.MusicClip(name);
        var s = clip.samples;
        Assert.InRange(clip.length, 5f, 30f);
        float biggestStep = 0f;
        // The largest step between neighbouring samples serves as the yardstick for the step from
        // the last sample back to the first.
        for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        // Across the seam the wave moves no more than it does anywhere inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep, $"{name} jumps at its seam");
        Assert.Equal(s, SoundBank.MusicClip(name).samples);
    }

    [Fact]
    public void A_headless_run_makes_no_loops_and_plays_no_music()
    {
        var host = Fresh.World();
        bool was = Application.isHeadless;
        // The flag is static and outlives the test, hence the restore in finally.
        Application.isHeadless = true;
        try
        {
            var player = SoundBank.BuildMusic().GetComponent<MusicPlayer>()!;
            int made = 0;
            // Counts calls atomically, as the maker may be called from a worker thread.
            player.m_makeClip = name => { Interlocked.Increment(ref made); return SoundBank.MusicClip(name); };
            host.RunFor(1f);
            // Real time for a worker, had one been started, to call the maker before the count is
            // read.
            Thread.Sleep(50);
            host.Frame();
            Assert.Equal(0, Volatile.Read(ref made));
            Assert.Null(player.m_menu!.clip);
            Assert.False(player.m_menu.isPlaying);
            Assert.False(player.m_drive!.isPlaying);
        }
        finally { Application.isHeadless = was; }
    }

    [Fact]
    public void The_menu_loop_plays_over_the_menu_and_the_race_loop_once_the_car_is_launched()
    {
        var run = new Vornatel.Game.Tests.Flow.SceneRun(1);
        var player = GameObject.FindAll<MusicPlayer>(false).Single();
        // The loops are made on another thread, which takes real time however fast the headless game runs.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(player.m_menu!.clip is not null && player.m_drive!.clip is not null) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            run.host.Frame();
            Thread.Sleep(2);
        }
        Assert.True(player.m_menu.clip is not null && player.m_drive!.clip is not null, "the music loops were never made");
        run.host.RunFor(1f);
        Assert.True(player.m_menu!.isPlaying);
        Assert.False(player.m_drive!.isPlaying);

        run.Launch();
        run.host.RunFor(1f);
        Assert.True(player.m_drive.isPlaying);
        Assert.False(player.m_menu.isPlaying);
        Assert.True(player.m_drive.music);
    }
}
