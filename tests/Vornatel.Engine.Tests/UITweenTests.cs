/*
 * Runs tweens and an Animator on real objects in a headless world and checks the values they leave
 * behind. Nothing moves until the host steps a frame, so each test starts the motion first, then
 * steps frames, and reads the results last. xUnit makes a new instance of the class for each test,
 * so each one gets its own host.
 */
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public class UITweenTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void Pop_in_overshoots_then_settles_and_the_sequence_callback_runs_once_at_the_end()
    {
        var go = new GameObject("Window", ui: true);
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        float peak = 0f;
        int calls = 0;
        var seq = Tween.PopIn(go.transform, 0.3f).AppendCallback(() => calls++);
        Tween.Fade(group, 1f, 0.2f);
        for (int i = 0; i < 30; i++)
        {
            host.Frame();
            peak = MathF.Max(peak, go.transform.localScale.X);
        }
        // The peak is sampled once a frame, so it may fall short of the true top; the band runs
        // from 1.15 to an overshoot of 1.2 plus a little float rounding.
        Assert.InRange(peak, 1.15f, 1.2001f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1, calls);
        Assert.True(seq.isDone);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_quietly()
    {
        var go = new GameObject("Coin");
        Tween.Scale(go.transform, 2f, 1f);
        host.Frame();
        EngineObject.Destroy(go);
        host.RunFrames(80);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }

    [Fact]
    public void Animator_plays_a_non_looping_state_then_moves_on_and_returns_to_rest()
    {
        var go = new GameObject("Passenger");
        go.transform.localPosition = new Vector3(1, 0, 0);
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Jump", MotionKind.Hop, amplitude: 0.5f, period: 0.5f, loop: false, duration: 0.5f, next: "Idle"));
        anim.AddState("Idle", MotionKind.None);
        anim.Play("Jump");
        float top = 0f;
        for (int i = 0; i < 25; i++) { host.Frame(); top = MathF.Max(top, go.transform.localPosition.Y); }
        Assert.InRange(top, 0.4f, 0.5001f);
        host.RunFrames(20);
        Assert.Equal("Idle", anim.currentState);
        // The hop is an offset from the rest position, and (1, 0, 0) must come back with no
        // remainder.
        Assert.Equal(new Vector3(1, 0, 0), go.transform.localPosition);
    }
}
