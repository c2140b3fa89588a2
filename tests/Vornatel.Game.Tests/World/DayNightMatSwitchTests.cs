/*
 * Checks that lamps, car lights and windows take their day or night look from the level's flag,
 * and that flicker works on a private material. The first test fills in the shared assets, builds
 * three kinds of switch and only then runs frames, since the looks are applied there. Both tests
 * also compare shared materials afterwards, because a change to one of those would show on other
 * objects that use it.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

public class DayNightMatSwitchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Looks_follow_the_levels_night_flag_on_the_first_frame(bool night)
    {
        var w = new PropWorld(night);
        w.f.assets.m_dayCarMat = CarModels.DayLamp;
        w.f.assets.m_nigthCarMat = CarModels.NightLamp;
        w.f.assets.m_dayShader = ShaderKind.Lit;
        w.f.assets.m_nightShader = ShaderKind.Unlit;
        var day = new Material("day");
        var nightMat = new Material("night");

        var lamp = Shapes.Box(w.parent, "Lamp", Vector3.Zero, Vector3.One, day, isStatic: false);
        var local = PropKit.NightLamp(lamp, day, nightMat);

        var head = Shapes.Box(w.parent, "Head", Vector3.Zero, Vector3.One, day, isStatic: false);
        var car = head.AddComponent<DayNightMatSwitch>();
        car.m_renderer = head.GetComponent<MeshRenderer>();
        // Makes this switch take the car materials from the shared assets, so it is given no day
        // or night material of its own.
        car.m_useCarMat = true;

        var block = new GameObject("Windows");
        block.transform.SetParent(w.parent, false);
        var paneA = Shapes.Box(block.transform, "Pane", Vector3.Zero, Vector3.One, Shapes.Mat("#FFFFFF"), isStatic: false);
        // Nested under the first pane rather than beside it, so the windows have to be found at
        // any depth below the block.
        var paneB = Shapes.Box(paneA.transform, "Pane", Vector3.Zero, Vector3.One, Shapes.Mat("#FFFFFF"), isStatic: false);
        PropKit.NightWindows(block, Color.Hex("#2E4A6B"));

        w.f.host.RunFrames(2);

        Assert.Same(night ? nightMat : day, lamp.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(night ? CarModels.NightLamp : CarModels.DayLamp, head.GetComponent<MeshRenderer>()!.sharedMaterial);
        foreach (var pane in new[] { paneA, paneB })
        {
            var m = pane.GetComponent<MeshRenderer>()!.sharedMaterial;
            Assert.Equal(night ? ShaderKind.Unlit : ShaderKind.Lit, m.shader);
            // By day the panes take the colour handed to NightWindows, at night the warm lit one.
            Assert.Equal(night ? Color.Hex("#FFD36B") : Color.Hex("#2E4A6B"), m.color);
            Assert.NotSame(Shapes.Mat("#FFFFFF"), m); // each pane changes its own copy
        }
        // Asks for the shared white material again: had a pane been coloured in place, it would no
        // longer be white.
        Assert.Equal(Color.white, Shapes.Mat("#FFFFFF").color);
    }

    [Fact]
    public void A_night_lamp_that_flickers_fades_its_own_copy_of_the_lit_material()
    {
        var w = new PropWorld(night: true);
        var off = new Material("off");
        var on = new Material("on", ShaderKind.Unlit) { color = Color.Hex("#FFD36B") };
        var bulb = Shapes.Prim(w.parent, "Bulb", PrimitiveType.Sphere, Vector3.Zero, Vector3.One, off, isStatic: false);
        PropKit.NightLamp(bulb, off, on);
        // A chance of 1 makes the lamp certain to flicker, so the 8 s that follow include fades.
        PropKit.Flicker(bulb).m_blinlinkChance = 1f;
        w.f.host.RunFor(8f);

        var blink = bulb.GetComponent<LightBlinking>()!;
        var own = bulb.GetComponent<MeshRenderer>()!.sharedMaterial;
        Assert.Same(own, blink.m_lightMat);
        Assert.NotSame(on, own);
        Assert.Equal(ShaderKind.Unlit, own.shader);
        Assert.Equal(on.color, own.color);
        // The fade works through "_TintColor", so the property's absence shows that the shared
        // material was not written to.
        Assert.False(on.HasProperty("_TintColor"), "the shared lit material is never faded");
    }
}
