/*
 * Checks that a crate stack is swapped for its scattered version by whatever enters, except
 * another prop, and that the swap is final. The theory calls the trigger handler directly to cover
 * each tag; the last test lets physics deliver the contact from the player's car.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Tests.Driving;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

public class ObjectCollideTests
{
    [Theory]
    [InlineData(Tags.Prop, false)]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.NoCollide, true)]
    [InlineData(Vornatel.Engine.Tags.Untagged, true)]
    public void Anything_but_another_prop_entering_swaps_the_looks_once(string tag, bool swaps)
    {
        var host = Core.Fresh.World();
        var sw = PropKit.Crates(new GameObject("Level").transform, Vector3.Zero, 0f);
        var stack = sw.m_objectsToDisable[0]!;
        var scattered = sw.m_objectsToEnable[0]!;
        host.RunFrames(2);
        Assert.True(stack.activeSelf);
        Assert.False(scattered.activeSelf);
        Assert.False(sw.m_isCollided);

        sw.CallOnTriggerEnter(HeroFixture.Obstacle(tag, new Vector3(0, 0, 0)));
        Assert.Equal(swaps, sw.m_isCollided);
        Assert.Equal(!swaps, stack.activeSelf);
        Assert.Equal(swaps, scattered.activeSelf);

        // Once swapped, it stays swapped.
        sw.SwitchObjects(false);
        // In the rows that swapped, the call must not bring the stack back; in the Prop row the
        // scattered crates were never on and stay off.
        Assert.Equal(swaps, scattered.activeSelf);
    }

    [Fact]
    public void The_players_car_driving_in_scatters_the_crates_and_does_not_crash()
    {
        var w = new PropWorld(launched: true);
        var sw = PropKit.Crates(w.parent, new Vector3(0, 0, 0), 0f);
        w.f.Steps(1);
        w.Put(w.hero.gameObject, Vector3.Zero);
        // Proves the contact happened, without which the no-crash check below would pass for a car
        // that touched nothing.
        Assert.True(sw.m_isCollided);
        Assert.False(w.hero.m_isCrashed);
    }
}
