/*
 * Checks the two blinking components by watching them over simulated time: ObjectBlinking, which
 * switches whole objects, and LightBlinking, which fades a material's tint. Spans steps the host
 * frame by frame and turns the switches it sees into lists of on and off lengths, which the tests
 * compare with the configured ranges. Rng is seeded after the fresh world is made and before the
 * blinkers are, so the draws repeat from run to run. A chance of 1 forces blinking and 0 rules it
 * out.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

public class BlinkingTests
{
    /// <summary>Runs 20 s and returns the lengths of the on and off spans between the first and the last switch.</summary>
    static (List<float> on, List<float> off) Spans(HeadlessHost host, Func<bool> isOn)
    {
        var on = new List<float>();
        var off = new List<float>();
        bool state = isOn();
        // NaN means that no switch has been seen yet. The first switch only starts the clock,
        // since the span before it may have begun before the watch did.
        float since = float.NaN;
        for (int i = 0; i < 60 * 20; i++)
        {
            host.RunFrames(1);
            bool now = isOn();
            if (now == state) continue;
            // state still holds the old value here, so the length goes to the list of the state
            // that has just ended.
            if (!float.IsNaN(since)) (state ? on : off).Add(Time.time - since);
            since = Time.time;
            state = now;
        }
        return (on, off);
    }

    [Theory]
    [InlineData(1, 1f, true)]
    [InlineData(2, 1f, true)]
    [InlineData(1, 0f, false)]
    [InlineData(7, 0f, false)]
    public void Objects_blink_for_spans_drawn_from_their_ranges_or_stay_dark(int seed, float chance, bool blinks)
    {
        var host = Core.Fresh.World();
        Rng.InitState(seed);
        var light = new GameObject("Light");
        var blink = new GameObject("Mast").AddComponent<ObjectBlinking>();
        blink.m_objects = [light];
        blink.m_blinlinkChance = chance;
        blink.m_enableTimeMin = 0.2f;
        blink.m_enableTimeMax = 0.5f;
        blink.m_disableTimeMin = 1f;
        blink.m_disableTimeMax = 1.5f;

        var (on, off) = Spans(host, () => light.activeSelf);

        if (!blinks)
        {
            Assert.False(light.activeSelf);
            // Holds even if the light goes dark during the watch, because that first switch
            // records no span.
            Assert.Empty(on);
            return;
        }
        // The longest cycle is 0.5 s on plus 1.5 s off, so 20 s hold about ten of them and more
        // than five of each is a wide margin.
        Assert.True(on.Count > 5 && off.Count > 5);
        // Switches are noticed only once a frame, so a measured span can be off by a frame; the
        // extra millisecond covers rounding.
        const float frame = 1f / 60f + 1e-3f;
        Assert.All(on, s => Assert.InRange(s, 0.2f - frame, 0.5f + frame));
        Assert.All(off, s => Assert.InRange(s, 1f - frame, 1.5f + frame));
        Assert.True(on.Max() - on.Min() > 0.05f, "the spans are drawn, not fixed");
    }

    [Theory]
    [InlineData(3, 0f, false)]
    [InlineData(3, 1f, true)]
    [InlineData(11, 1f, true)]
    public void A_light_fades_between_its_on_and_off_tints_or_stays_steadily_on(int seed, float chance, bool blinks)
    {
        var host = Core.Fresh.World();
        Rng.InitState(seed);
        var lamp = new GameObject("Lamp");
        var renderer = lamp.AddComponent<MeshRenderer>();
        var shared = new Material("lamp", ShaderKind.Unlit);
        shared.SetColor("_TintColor", Color.Hex("#FFD36B"));
        renderer.sharedMaterial = shared;
        // The lamp starts inactive, so finding it active at the end shows that the blinker turned
        // it on.
        lamp.SetActive(false);
        var blink = new GameObject("Blinker").AddComponent<LightBlinking>();
        blink.m_light = lamp;
        blink.m_blinlinkChance = chance;

        // Half red splits a fade near its middle: the on tint has red at 1, the off tint lies well
        // below.
        var (on, off) = Spans(host, () => renderer.material.GetColor("_TintColor").r > 0.5f);

        Assert.True(lamp.activeSelf);
        Assert.Equal(Color.Hex("#FFD36B"), shared.GetColor("_TintColor")); // the shared material is never touched
        if (!blinks)
        {
            Assert.Empty(off);
            // A light that does not blink gets no effect processor at all.
            Assert.Null(blink.proc);
            return;
        }
        Assert.Same(renderer.material, blink.m_lightMat);
        Assert.Equal(Color.Hex("#FFD36B"), blink.m_lightOnColor);
        Assert.True(on.Count > 2 && off.Count > 2);
        // A span runs from one fade's middle to the next: the drawn wait, give or take the 0.3 s fades and a frame.
        const float slack = 0.3f + 1f / 60f + 1e-3f;
        Assert.All(on, s => Assert.InRange(s, 1f - slack, 5f + slack));
        Assert.All(off, s => Assert.InRange(s, 0.1f - slack, 1f + slack));
    }

    [Fact]
    public void Blinks_shorter_than_a_fade_never_queue_one_fade_twice_and_still_end_on_both_tints()
    {
        var host = Core.Fresh.World();
        Rng.InitState(5);
        var lamp = new GameObject("Lamp");
        var renderer = lamp.AddComponent<MeshRenderer>();
        var shared = new Material("lamp", ShaderKind.Unlit);
        shared.SetColor("_TintColor", Color.Hex("#FFD36B"));
        renderer.sharedMaterial = shared;
        var blink = new GameObject("Blinker").AddComponent<LightBlinking>();
        blink.m_light = lamp;
        blink.m_blinlinkChance = 1f;
        // Every span is shorter than the 0.3 s fade, so fades pile up behind each other.
        blink.m_enableTimeMin = blink.m_disableTimeMin = 0.05f;
        blink.m_enableTimeMax = blink.m_disableTimeMax = 0.15f;

        bool sawOn = false, sawOff = false;
        for (int i = 0; i < 60 * 10; i++)
        {
            host.RunFrames(1);
            var queue = blink.proc!.listEffects;
            // A fade object queued twice would be counted twice in queue but once in Distinct, so
            // equal counts rule that out on each frame.
            Assert.Equal(queue.Count, queue.Distinct().Count());
            float r = renderer.material.GetColor("_TintColor").r;
            sawOn |= r > 0.99f;
            sawOff |= r < 0.13f;
        }
        Assert.True(sawOn && sawOff, "the fades reach both tints");
    }
}
