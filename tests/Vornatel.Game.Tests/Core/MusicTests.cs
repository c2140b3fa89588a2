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
        for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        // Across the seam the wave moves no more than it does anywhere inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep, $"{name} jumps at its seam");
        Assert.Equal(s, SoundBank.MusicClip(name).samples);
    }

    [Fact]
    public void The_menu_loop_plays_over_the_menu_and_the_race_loop_once_the_car_is_launched()
    {
        var run = new Vornatel.Game.Tests.Flow.SceneRun(1);
        var player = GameObject.FindAll<MusicPlayer>(false).Single();
        Assert.True(run.host.RunUntil(() => player.m_menu!.clip is not null && player.m_drive!.clip is not null, 30f));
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
