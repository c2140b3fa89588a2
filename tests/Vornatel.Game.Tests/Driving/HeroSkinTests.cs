/*
 * Checks how a car gets its visible model and finds the parts on it. The lookup tests build bare
 * objects by hand and read the wheels that SkinHero found, while the prefab test instantiates the
 * shipped skins themselves. The skin-change and alarm tests go through HeroFixture, where the
 * hero's SkinChange component owns the current model and the hero keeps references to that model's
 * wheels. Those references and the drift effects must follow whenever the model is replaced. A
 * fresh world has to exist before a GameObject is made, so each test creates one first, directly
 * or through the fixture.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Driving;

public class HeroSkinTests
{
    /// <summary>
    /// Builds a model from named children and adds SkinHero last. The callers read the wheel fields
    /// straight after this returns, so the children must already be attached, with their active
    /// state set, when the component arrives.
    /// </summary>
    static SkinHero ModelWith(params (string name, bool active)[] children)
    {
        var root = new GameObject("model");
        foreach (var (name, active) in children)
        {
            var c = new GameObject(name);
            c.transform.SetParent(root.transform, false);
            c.SetActive(active);
        }
        return root.AddComponent<SkinHero>();
    }

    [Theory]
    [InlineData("SM_Veh_Car_Small_Wheel_rl", "SM_Veh_Car_Small_Wheel_rr")]
    [InlineData("wheel_RL", "wheel_RR")]
    [InlineData("SM_Veh_Pickup_Wheel_rl", "SM_Veh_Pickup_Wheel_rr")]
    [InlineData("SM_Veh_Car_Ambo_Wheel_rl", "SM_Veh_Car_Ambo_Wheel_rr")]
    [InlineData("SM_Veh_Car_Medium_Wheel_rl", "SM_Veh_Car_Medium_Wheel_rr")]
    [InlineData("SM_Veh_Car_Wheel_rl", "SM_Veh_Car_Wheel_rr")]
    public void Rear_wheels_are_found_by_every_name_in_the_table(string left, string right)
    {
        Core.Fresh.World();
        // The front-left wheel is there as a decoy: a lookup that took the first wheel it met
        // would fail the left assertion.
        var model = ModelWith(("SM_Veh_Car_Wheel_fl", true), (left, true), (right, true));
        Assert.Equal(left, model.m_wheelBl!.name);
        Assert.Equal(right, model.m_wheelBr!.name);
    }

    [Fact]
    public void Wheel_lookup_skips_inactive_wheels_lets_later_names_win_and_leaves_unknown_models_empty()
    {
        Core.Fresh.World();
        // On the left two known names are active and the later table entry wins. On the right the
        // known name is inactive, and the active "wheel_rr" differs from it in case, so nothing
        // matches and the field stays null.
        var model = ModelWith(("wheel_RL", true), ("SM_Veh_Car_Wheel_rl", true), ("wheel_RR", false), ("wheel_rr", true));
        Assert.Equal("SM_Veh_Car_Wheel_rl", model.m_wheelBl!.name);
        Assert.Null(model.m_wheelBr);

        // Neither name counts as known: one is worded differently, the other differs from
        // "wheel_RL" in case alone.
        var bare = ModelWith(("Wheel_RearLeft", true), ("wheel_rl", true));
        Assert.Null(bare.m_wheelBl);
        Assert.Null(bare.m_wheelBr);
    }

    [Fact]
    public void Every_shipped_model_has_rear_wheels_lights_alarm_exhaust_and_an_animator()
    {
        Core.Fresh.World();
        var colours = new HashSet<Color>();
        foreach (var skin in CarPrefabs.PlayerSkins.Concat(CarPrefabs.OpponentSkins))
        {
            var go = EngineObject.Instantiate(skin.skinPrefab!);
            var model = go.GetComponent<SkinHero>()!;
            Assert.NotNull(model.m_wheelBl);
            Assert.NotNull(model.m_wheelBr);
            // Forward is +z, so a rear-left wheel has negative X and negative Z in the model's own
            // space. This catches a prefab with its wheels swapped or named for the wrong end.
            Assert.True(model.m_wheelBl!.transform.localPosition.X < 0 && model.m_wheelBl.transform.localPosition.Z < 0, go.name);
            Assert.True(model.m_wheelBr!.transform.localPosition.X > 0 && model.m_wheelBr.transform.localPosition.Z < 0, go.name);
            Assert.False(model.m_stopLight!.activeSelf);
            Assert.False(model.m_alarmLight!.activeSelf);
            Assert.All(model.m_particles, p => Assert.False(p.activeSelf));
            Assert.NotNull(go.GetComponent<Animator>());
            Assert.NotNull(skin.skinForStore);
            // The store version is a display copy without the driving component, so code that
            // handles it cannot rely on SkinHero being there.
            Assert.Null(EngineObject.Instantiate(skin.skinForStore!).GetComponent<SkinHero>());
            // Opponent colours are left out, because the variety asked for below concerns the
            // player's choice of cars. The set drops equal colours, so its count is the number of
            // distinct ones.
            if (CarPrefabs.PlayerSkins.Contains(skin)) colours.Add(model.m_carColor);
        }
        Assert.True(CarPrefabs.PlayerSkins.Length >= 8);
        Assert.True(CarPrefabs.OpponentSkins.Length >= 4);
        Assert.True(colours.Count >= 6, "player cars need clearly different body colours");
    }

    [Fact]
    public void New_car_wears_the_selected_skin_with_particles_on_and_brake_light_off()
    {
        var f = new HeroFixture();
        Assert.NotNull(f.Model);
        Assert.All(f.Model.m_particles, p => Assert.True(p.activeSelf));
        Assert.False(f.Model.m_stopLight!.activeSelf);
        // The hero holds the very wheel objects of its model, not equal copies. Drift effects are
        // hung on them, so a stale reference would leave the effects on the wrong car.
        Assert.Same(f.Model.m_wheelBl, f.hero.m_wheelBl);
        Assert.Same(f.Model.m_wheelBr, f.hero.m_wheelBr);
    }

    [Fact]
    public void Skin_change_keeps_the_turned_heading_and_moves_the_drift_effects_to_the_new_wheels()
    {
        var f = new HeroFixture(new Vector3(5, 0, 5), Quat.Euler(0, 90, 0));
        f.hero.m_car!.transform.localRotation = Quat.Euler(0, 20, 0); // leaning in a drift
        var oldModel = f.Model;
        // Read after the 20 degree lean is applied, so the new model is compared with the heading
        // at the moment of the swap and not with the spawn rotation.
        Quaternion heading = oldModel.transform.rotation;

        f.hero.m_carSkin!.SetSkin(3, true);
        f.host.Frame(); // the old model goes at the end of the frame

        var model = f.Model;
        Assert.NotSame(oldModel, model);
        Assert.True(oldModel.IsDestroyed);
        Assert.True(Quat.Angle(heading, model.transform.rotation) < 0.01f);
        Assert.Equal(Vector3.Zero, model.transform.localPosition);
        Assert.All(model.m_particles, p => Assert.False(p.activeSelf)); // a skin change leaves the new exhaust off
        Assert.Same(model.m_wheelBl, f.hero.m_wheelBl);
        // Two effects, left wheel first and right wheel second; the parent checks below depend on
        // that order.
        Assert.Equal(2, f.hero.m_driftFxs.Count);
        Assert.All(f.hero.m_driftFxs, fx => Assert.False(fx.IsDestroyed)); // they outlive the old model they hung under
        Assert.Same(model.m_wheelBl!.transform, f.hero.m_driftFxs[0].transform.parent);
        Assert.Same(model.m_wheelBr!.transform, f.hero.m_driftFxs[1].transform.parent);
        Assert.Equal(new Vector3(0, -0.1f, 0), f.hero.m_driftFxs[0].transform.localPosition);
    }

    [Fact]
    public void Opponent_car_draws_its_skin_from_the_opponent_list()
    {
        var f = new HeroFixture();
        var only = CarPrefabs.OpponentSkins[2];
        // With a single entry in the list, whichever way the opponent skin is drawn it must be
        // this one, so the test needs no fixed random seed. Passing false to SetSkin selects the
        // opponent list.
        f.assets.m_enemySkins = [only];
        var car = new GameObject("rival");
        var root = new GameObject("root");
        root.transform.SetParent(car.transform, false);
        var change = car.AddComponent<SkinChange>();
        change.m_root = root;
        for (int i = 0; i < 3; i++)
        {
            change.SetSkin(0, false);
            // Compared by prefix because an instantiated object's name may carry a suffix such as
            // "(Clone)".
            Assert.StartsWith(only.skinPrefab!.Name, change.m_car!.name);
        }
    }

    [Fact]
    public void Alarm_blinks_at_its_half_period()
    {
        var f = new HeroFixture();
        var alarm = f.Model.m_alarmLight!;
        f.Model.StartAlarm();
        Assert.True(alarm.activeSelf);
        // The extra 0.02 s is one physics step of margin past the first switch. The second run
        // adds exactly one more half period, so it ends the same margin after the second switch.
        f.host.RunFor(f.Model.m_alarmSwitchTime + 0.02f);
        Assert.False(alarm.activeSelf);
        f.host.RunFor(f.Model.m_alarmSwitchTime);
        Assert.True(alarm.activeSelf);
    }
}
