using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Driving;

/// <summary>The timing lab's verdicts on a small road: one right-angle corner with a wall ahead of it and rows along both roads.</summary>
public class TimingLabTests
{
    static TimingLab Fixture()
    {
        _ = new HeadlessHost();
        var road = DrivingFixture.Road((0, 0), (0, 80), (60, 80), (60, 160));
        // Straight ahead of the corner, then walls 9 units off both sides of the roads in and out.
        Wall(new Vector3(0, 0, 89.5f), new Vector3(30, 2, 6));
        Wall(new Vector3(-9, 0, 40), new Vector3(2, 2, 70));
        Wall(new Vector3(9, 0, 36), new Vector3(2, 2, 62));
        Wall(new Vector3(36, 0, 71), new Vector3(48, 2, 2));
        Wall(new Vector3(36, 0, 89), new Vector3(48, 2, 2));
        return new TimingLab(road);
    }

    static void Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall") { tag = Tags.Prop };
        go.transform.position = at + new Vector3(0, size.Y / 2f, 0);
        go.AddComponent<BoxCollider>().size = size;
    }

    [Theory]
    // press before the arc, release: 0 early (on the way in), 1 good (just after the arc), 2 never (held on)
    [InlineData(18f, 0)]
    [InlineData(18f, 1)]
    [InlineData(18f, 2)]
    [InlineData(10f, 0)]
    [InlineData(10f, 1)]
    [InlineData(10f, 2)]
    [InlineData(1f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1f, 2)]
    public void A_press_anywhere_in_the_window_makes_the_corner_with_a_good_release_and_a_wrong_one_fails_there(float press, int release)
    {
        var lab = Fixture();
        var hold = lab.Try(1, press, float.PositiveInfinity);
        Assert.False(float.IsNaN(hold.arcSeconds), "the car should reach the end of the arc");
        float at = release switch { 0 => 0.2f, 1 => hold.arcSeconds + 0.1f, _ => float.PositiveInfinity };
        var t = release == 2 ? hold : lab.Try(1, press, at);

        string what = $"press {press}, release {at}: {t.Describe()}";
        if (release == 1)
        {
            Assert.True(t.made, what);
            Assert.True(t.lateral < 1f, $"back on the line: {what}");
        }
        else
        {
            Assert.False(t.made, what);
            Assert.Equal("hit", t.kind);
            Assert.True(t.faultSeconds <= 1f, $"fails within a second of the input: {what}");
            Assert.True(t.pastCorner < 40f, $"fails at that corner: {what}");
        }
    }

    [Fact]
    public void A_car_that_never_presses_hits_the_wall_ahead_within_a_second_of_the_arc()
    {
        var t = Fixture().Try(1, float.NaN, float.PositiveInfinity);
        Assert.Equal("hit", t.kind);
        Assert.Equal(Tags.Prop, t.hitTag);
        Assert.InRange(t.faultSeconds, 0f, 1f);
    }
}
