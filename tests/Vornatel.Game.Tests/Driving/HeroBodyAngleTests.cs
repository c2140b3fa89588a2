using Vornatel.Engine;

namespace Vornatel.Game.Tests.Driving;

public class HeroBodyAngleTests
{
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(39.9f, 39.9f)]
    [InlineData(40f, 0f)]   // the limit itself is refused: the body stays where it was
    [InlineData(45f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(320f, 0f)]
    [InlineData(321f, 321f)]
    [InlineData(-2f, 358f)] // a step below straight reads back just under 360
    public void Body_yaw_is_set_only_within_40_degrees_of_straight(float asked, float expected)
    {
        var f = new HeroFixture();
        f.hero.SetCarAngle(asked);
        Assert.Equal(expected, f.hero.GetCarAngle(), 3);
    }

    [Fact]
    public void Turning_further_at_the_limit_is_ignored()
    {
        var f = new HeroFixture();
        f.hero.SetCarAngle(39f);
        f.hero.SetCarAngle(f.hero.GetCarAngle() + 2f);
        Assert.Equal(39f, f.hero.GetCarAngle(), 3);
    }

    // One physics step of straightening with no press: s = 0.02 × 100 = 2°, corrected by 1.3 × s = 2.6°.
    [Theory]
    [InlineData(20f, 17.4f)]
    [InlineData(41f, 38.4f)]
    [InlineData(99f, 99f)]      // in the band, but the result would lie past the limit and is refused
    [InlineData(0.5f, 0.5f)]     // within 1° of straight: left alone
    [InlineData(1f, 1f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(340f, 342.6f)]
    [InlineData(150f, 150f)]     // outside both bands
    [InlineData(1.5f, 1.5f)]     // the first correction overshoots below 0, the second brings it back: it settles off straight
    public void Released_body_straightens_only_inside_its_bands(float start, float after)
    {
        var f = new HeroFixture();
        f.hero.m_car!.transform.localRotation = Quat.Euler(0f, start, 0f);
        f.hero.m_blocked = false;
        f.Steps(1);
        Assert.Equal(after, f.hero.GetCarAngle(), 2);
    }

    [Fact]
    public void Body_holds_its_angle_while_the_drift_hold_is_on()
    {
        var f = new HeroFixture();
        f.hero.m_car!.transform.localRotation = Quat.Euler(0f, 30f, 0f);
        Assert.True(f.hero.m_blocked); // a new car holds until its first hold has run out
        f.Steps(3);
        Assert.Equal(30f, f.hero.GetCarAngle(), 3);
    }
}
