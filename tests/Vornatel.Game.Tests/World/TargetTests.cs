/*
 * Checks a parking target from its first frame to its crash fade. Build makes the host, a level
 * and a target through the prefab code, and each test then steps the engine loop itself in frames
 * of a sixtieth of a second. The tests cover who waits at the target, how its two signs turn, and
 * which effects are queued and what they leave behind.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

public class TargetTests
{
    static Target Build(bool noPeople, bool isLast, bool withPeople, float speed = 3f)
    {
        new HeadlessHost();
        StaticReset.ResetAssembly(GameAssembly.Assembly);
        var level = new GameObject("level");
        var controller = level.AddComponent<LevelController>();
        // The level controller is there for its m_isNoPeople setting; disabling it keeps its own
        // updates out of the test.
        controller.enabled = false;
        controller.m_isNoPeople = noPeople;
        var target = ParkingTarget.Create(level.transform, Vector3.Zero, Vector3.UnitZ, 0);
        if (!withPeople)
        {
            EngineObject.Destroy(target.m_people);
            // The field is cleared along with the object, so this case runs with no passenger
            // reference at all.
            target.m_people = null;
        }
        target.m_rotateSpeed = speed;
        target.SetIsLast(isLast);
        return target;
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, false)]
    public void Passengers_wait_on_every_stage_but_the_last_unless_the_level_has_none(bool noPeople, bool isLast, bool withPeople, bool shown)
    {
        var target = Build(noPeople, isLast, withPeople);
        EngineLoop.Frame(1f / 60f);

        Assert.Equal(shown, target.m_people != null && target.m_people.activeSelf);
        Assert.True(target.m_sign1!.activeSelf && target.m_sign2!.activeSelf);
        Assert.False(target.m_signRing!.activeSelf);
        Assert.All(target.m_exitPoints, e => Assert.False(e.activeSelf));
    }

    [Theory]
    [InlineData(30f, 30f, 330f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-30f, 330f, 30f)]
    public void The_signs_spin_against_each_other(float speed, float yaw1, float yaw2)
    {
        var target = Build(false, false, true, speed);
        // Sixty frames make one second, so a speed of 30 leaves one sign at 30 and the other at
        // -30, which reads as 330.
        for (int i = 0; i < 60; i++) EngineLoop.Frame(1f / 60f);
        Assert.Equal(yaw1, target.m_sign1!.transform.localEulerAngles.Y % 360f, 1);
        Assert.Equal(yaw2, target.m_sign2!.transform.localEulerAngles.Y % 360f, 1);
    }

    [Fact]
    public void The_crash_fade_flattens_and_clears_both_signs_in_the_first_sign_colour()
    {
        var target = Build(false, false, true);
        EngineLoop.Frame(1f / 60f);
        // The second sign is made green first, so the final colour check can tell that the fade
        // took its colour from the first sign.
        target.m_sign2Mat!.GetComponent<Renderer>()!.material.SetColor("_TintColor", Color.Hex("#00FF00"));

        target.GameoverParkingFx();

        var queue1 = EffectProc.GetProc(target.m_sign1!).listEffects;
        var queue2 = EffectProc.GetProc(target.m_sign2!).listEffects;
        Assert.Collection(queue1, e => Assert.IsType<FxScaleTo>(e), e => Assert.IsType<FxMaterialTintColor>(e));
        Assert.Collection(queue2, e => Assert.IsType<FxScaleTo>(e), e => Assert.IsType<FxMaterialTintColor>(e));
        Assert.All(queue1.Concat(queue2), e => Assert.True(e.next));
        Assert.Equal(1.0f, queue2[0].effectTime);
        Assert.Equal(0.6f, queue2[1].effectTime);

        Color first = target.m_sign1Mat!.GetComponent<Renderer>()!.material.GetColor("_TintColor");
        // Colour and scale are read after the effects are queued but before a frame runs them, so
        // these are still the starting values.
        Vector3 height = target.m_sign1!.transform.localScale;
        // Seventy frames are about 1.17 seconds: longer than the 1.0 second scale but shorter than
        // 1.0 and 0.6 together. The second sign's tint can therefore only be finished if both
        // effects run side by side.
        for (int i = 0; i < 70; i++) EngineLoop.Frame(1f / 60f);

        foreach (var (sign, holder) in new[] { (target.m_sign1!, target.m_sign1Mat!), (target.m_sign2!, target.m_sign2Mat) })
        {
            // The signs shrink to nothing in x and z while y keeps its starting value, which is
            // expected to be the same for both.
            Assert.Equal(new Vector3(0f, height.Y, 0f), sign.transform.localScale);
            Assert.Equal(first.WithAlpha(0f), holder.GetComponent<Renderer>()!.material.GetColor("_TintColor"));
        }
        // The ring and the passengers are left as they were.
        Assert.False(target.m_signRing!.activeSelf);
        Assert.True(target.m_people!.activeSelf);
    }
}
