/*
 * Checks the ready-made animations by playing them frame by frame on a headless engine and looking
 * at the object's transform. A preset hands back the queue it filled, and the tests run that queue
 * until it is empty, in some cases after asking for its total time. xUnit builds a new instance
 * for each test, so world and button start clean.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Tests.Core;

public class EffectPresetTests
{
    readonly HeadlessHost host = Fresh.World();
    readonly GameObject button = new("button");

    /// <summary>
    /// Records the scale after each frame; the cap of 60 frames per second of maxSeconds ends the
    /// loop if the effect would not.
    /// </summary>
    List<float> RunScales(EffectProc proc, float maxSeconds)
    {
        var seen = new List<float>();
        for (int i = 0; i < maxSeconds * 60 && proc.HasEffects(); i++)
        {
            host.Frame();
            seen.Add(button.transform.localScale.X);
        }
        return seen;
    }

    [Fact]
    public void Button_pop_grows_to_its_peak_and_settles_back_at_one()
    {
        var proc = EffectPresets.ButtonPop(button);
        Assert.Equal(0.2f, proc.TotalTimeToEnd(), 4);
        var seen = RunScales(proc, 2f);
        Assert.Equal(1.2f, seen.Max());
        Assert.Equal(1f, seen[^1]);
        // 0.2 s at 60 frames per second is 12 frames, with up to two more for starting and
        // rounding.
        Assert.InRange(seen.Count, 12, 14);
    }

    [Fact]
    public void Delayed_pop_in_stays_hidden_for_the_delay_then_overshoots_and_settles()
    {
        button.SetActive(false);
        var proc = EffectPresets.PopIn(button, 0.3f);
        Assert.True(button.activeSelf);
        Assert.Equal(0.6f, proc.TotalTimeToEnd(), 4);

        var seen = RunScales(proc, 2f);
        Assert.All(seen.Take(18), s => Assert.Equal(0f, s));
        Assert.Equal(1.2f, seen.Max());
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void Wobble_swings_out_back_past_zero_and_comes_to_rest()
    {
        var proc = EffectPresets.Wobble(button);
        var angles = new List<float>();
        while (proc.HasEffects())
        {
            host.Frame();
            // DeltaAngle gives a signed angle, so a stored 352 counts as -8 and Min can see the
            // backswing.
            angles.Add(Mathf.DeltaAngle(0f, button.transform.localEulerAngles.Z));
        }
        Assert.Equal(15f, angles.Max(), 3);
        Assert.Equal(-8f, angles.Min(), 3);
        Assert.Equal(0f, angles[^1], 3);
    }

    [Fact]
    public void Settle_turns_and_slides_into_the_pose_together()
    {
        var car = new GameObject("car");
        car.transform.position = new Vector3(3, 1, 0);
        var pose = Quat.Euler(0, 120, 0);
        var proc = EffectPresets.Settle(car, new Vector3(0, 0, 8), pose, 0.2f);
        Assert.Equal(0.2f, proc.TotalTimeToEnd(), 4);

        host.RunFor(0.1f);
        Assert.NotEqual(pose, car.transform.rotation);
        host.RunFor(0.2f);
        Assert.False(proc.HasEffects());
        Assert.Equal(new Vector3(0, 0, 8), car.transform.position);
        Assert.True(Quat.Angle(pose, car.transform.rotation) < 0.01f);
    }
}
