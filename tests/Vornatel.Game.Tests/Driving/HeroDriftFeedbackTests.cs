/*
 * Covers what a drift gives off: the light vibration pulses sent by the drift sound, and the trace
 * effects that cars share through DriftFxPool. InitDriftFx gives a car a pair of effects and lets
 * go of its previous pair, which stays visible for three seconds before it can be used again. The
 * pool outlives a single car, so a later car can take up the same objects. An effect still
 * parented under something destroyed is lost unless it was detached or rescued first.
 */
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Tests.Driving;

public class HeroDriftFeedbackTests
{
    /// <summary>
    /// Looks the service up on each call, so it must be called once the fixture has built its host.
    /// </summary>
    static NullHaptics Haptics() => (NullHaptics)Vornatel.Engine.Services.haptics;

    [Theory]
    [InlineData(true, 50, 10)]
    [InlineData(true, 25, 5)]
    [InlineData(false, 50, 0)]
    public void Drift_vibrates_every_fifth_physics_step(bool withVibro, int steps, int pulses)
    {
        var f = new HeroFixture();
        f.Steps(1); // the drift sound takes its audio source on its first frame
        // Only the difference is compared, so pulses from the set-up do not count: 50 steps / 5 =
        // 10 pulses, and 25 / 5 = 5.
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
        // Play is ignored while the sound is already on, so m_vibro stays false. Only after Stop
        // can a new setting take hold.
        sound.Play(true);
        Assert.False(sound.m_vibro);
        sound.Stop();
        sound.Play(true);
        f.Steps(10);
        int n = Haptics().total;
        // Guards the last check, which would otherwise pass with 0 equal to 0.
        Assert.True(n > 0);
        sound.Stop();
        f.Steps(20);
        Assert.Equal(n, Haptics().total);
    }
}

public class HeroDriftTraceTests
{
    [Fact]
    public void A_drifts_trace_stays_three_seconds_after_the_next_drift_begins_and_its_effects_are_used_again()
    {
        var f = new HeroFixture();
        f.hero.InitDriftFx();
        // Copied, because the next InitDriftFx changes what m_driftFxs holds.
        var first = f.hero.m_driftFxs.ToList();
        foreach (var fx in first) fx.gameObject.SetActive(true); // drifting leaves them burning on the road
        f.hero.InitDriftFx();
        var second = f.hero.m_driftFxs.ToList();
        Assert.DoesNotContain(first[0], second);
        Assert.All(second, fx => Assert.False(fx.gameObject.activeSelf));

        // 2.9 s and then 3.1 s in all bracket the three-second stay.
        f.host.RunFor(2.9f);
        Assert.All(first, fx => Assert.True(fx.gameObject.activeSelf));
        f.host.RunFor(0.2f);
        Assert.All(first, fx => Assert.False(fx.gameObject.activeSelf));

        // Listed before the third InitDriftFx, so an effect built by that call would be missing
        // from the list.
        var made = GameObject.FindAll<Vornatel.Game.Driving.DriftFx>(true);
        f.hero.InitDriftFx();
        Assert.All(f.hero.m_driftFxs, fx => Assert.Contains(fx, made)); // no new effect was built
        Assert.Same(f.hero.m_wheelBl!.transform, f.hero.m_driftFxs[0].transform.parent);
    }

    // A drift burns the effects and leaves them on the road (under the level) when it ends.
    static void LeaveOnTheRoad(Vornatel.Game.Driving.Hero hero)
    {
        foreach (var fx in hero.m_driftFxs)
        {
            fx.gameObject.SetActive(true);
            // With no parent the effect is no longer a child of the car and is not destroyed with
            // it.
            fx.transform.SetParent(null, true);
        }
    }

    [Fact]
    public void The_next_stages_car_drifts_with_the_effects_the_last_car_left_on_the_road()
    {
        var f = new HeroFixture();
        f.hero.InitDriftFx();
        LeaveOnTheRoad(f.hero);
        f.hero.InitDriftFx();
        var left = GameObject.FindAll<Vornatel.Game.Driving.DriftFx>(true);
        // The first pair is still within its three seconds when the second is asked for, so the
        // pool has to build two more: 2 + 2 = 4.
        Assert.Equal(4, left.Count);

        // The stage ends: its car goes while its last traces still burn on the road.
        LeaveOnTheRoad(f.hero);
        EngineObject.Destroy(f.hero.gameObject);
        // Longer than the three-second stay, so all four effects are free before the next car
        // asks.
        f.host.RunFor(3.1f);

        var next = EngineObject.Instantiate(Vornatel.Game.Content.Prefabs.CarPrefabs.Hero, Vector3.Zero, Quaternion.Identity).GetComponent<Vornatel.Game.Driving.Hero>()!;
        next.InitDriftFx();
        // Two calls in a row need four effects, exactly as many as were left behind; one lost
        // effect would force a new one.
        next.InitDriftFx();
        var now = GameObject.FindAll<Vornatel.Game.Driving.DriftFx>(true);
        Assert.All(now, fx => Assert.Contains(fx, left)); // nothing new was built
        Assert.Same(next.m_wheelBl!.transform, next.m_driftFxs[0].transform.parent);
        Assert.All(next.m_driftFxs, fx => Assert.False(fx.gameObject.activeSelf));
    }

    [Fact]
    public void A_car_destroyed_with_its_effects_under_its_wheels_hands_them_back_when_rescued_first()
    {
        var f = new HeroFixture();
        f.hero.InitDriftFx();
        var under = f.hero.m_driftFxs.ToList();
        Assert.All(under, fx => Assert.True(fx.transform.IsChildOf(f.hero.transform)));

        // A stage or level that takes the car down hands its effects to the pool first.
        Vornatel.Game.Driving.DriftFxPool.Current!.Rescue(f.hero.transform);
        // Children are destroyed with their parent, so Rescue has to run before this line. The
        // frame after it lets the destruction take effect before the effects are checked.
        EngineObject.Destroy(f.hero.gameObject);
        f.host.Frame();
        Assert.All(under, fx => Assert.False(fx.IsDestroyed));
        Assert.Equal(2, Vornatel.Game.Driving.DriftFxPool.Current.SpareCount);

        var next = EngineObject.Instantiate(Vornatel.Game.Content.Prefabs.CarPrefabs.Hero, Vector3.Zero, Quaternion.Identity).GetComponent<Vornatel.Game.Driving.Hero>()!;
        next.InitDriftFx();
        // Compared as sets, since the pool may hand the pair out in another order.
        Assert.Equal(under.ToHashSet(), next.m_driftFxs.ToHashSet());
        Assert.Equal(0, Vornatel.Game.Driving.DriftFxPool.Current.SpareCount);
    }

    [Fact]
    public void Prewarm_after_a_level_took_its_road_effects_down_builds_them_again_before_the_race()
    {
        var f = new HeroFixture();
        var template = Vornatel.Game.Flow.AssetCointainer.Current!.m_driftFx!;
        var pool = Vornatel.Game.Driving.DriftFxPool.Instance;
        pool.Prewarm(template, 4);
        var level = new GameObject("Level");
        // Takes all four out of the pool and puts them under the level, so destroying the level
        // destroys them too.
        for (int i = 0; i < 4; i++) pool.Take(template).transform.SetParent(level.transform, true);   // left on the road
        EngineObject.Destroy(level);
        f.host.Frame();

        // The second Prewarm must not count the destroyed four as ready. The list below is taken
        // before any Take, so an effect built on demand would not be in it.
        pool.Prewarm(template, 4);
        var ready = GameObject.FindAll<Vornatel.Game.Driving.DriftFx>(true);
        for (int i = 0; i < 4; i++) Assert.Contains(pool.Take(template), ready);   // none is built during the race
    }
}
