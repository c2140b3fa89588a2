using Vornatel.Engine;

namespace Vornatel.Game.Tests.Driving;

public class HeroDriftFeedbackTests
{
    static NullHaptics Haptics() => (NullHaptics)Vornatel.Engine.Services.haptics;

    [Theory]
    [InlineData(true, 50, 10)]
    [InlineData(true, 25, 5)]
    [InlineData(false, 50, 0)]
    public void Drift_vibrates_every_fifth_physics_step(bool withVibro, int steps, int pulses)
    {
        var f = new HeroFixture();
        f.Steps(1); // the drift sound takes its audio source on its first frame
        int before = Haptics().counts[(int)HapticStrength.Light];
        f.hero.m_driftSound!.Play(withVibro);
        f.Steps(steps);
        Assert.Equal(pulses, Haptics().counts[(int)HapticStrength.Light] - before);
    }

    [Fact]
    public void Second_play_keeps_the_first_vibration_setting_and_stop_ends_the_pulses()
    {
        var f = new HeroFixture();
        var sound = f.hero.m_driftSound!;
        sound.Play(false);
        sound.Play(true);
        Assert.False(sound.m_vibro);
        sound.Stop();
        sound.Play(true);
        f.Steps(10);
        int n = Haptics().total;
        Assert.True(n > 0);
        sound.Stop();
        f.Steps(20);
        Assert.Equal(n, Haptics().total);
    }
}
