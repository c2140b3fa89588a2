/*
 * Runs effects of many kinds on game objects in a fresh headless world and checks what they do
 * over time. A test queues effects on an object's EffectProc, steps the host and reads the
 * component they act on; HasEffects turning false shows that the queue has drained. Effects that
 * run between two values show the start value in their first frame and land on the end value.
 * Where a constructor ends in a flag, false makes the next queued effect wait for this one and
 * true lets it run alongside.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Sounds;
using Vornatel.Game.Core;

namespace Vornatel.Game.Tests.Core;

public class EffectKindTests
{
    /// <summary>
    /// Field initialisers run in the order written, so the world exists before box is made in it.
    /// </summary>
    readonly HeadlessHost host = Fresh.World();
    readonly GameObject box = new("box");
    EffectProc Proc => EffectProc.GetProc(box);

    static void AssertEuler(float expected, float actual, string what)
    {
        // DeltaAngle takes the short way round, so 359.98° against 0° is a difference of 0.02°,
        // not 359.98°.
        float d = MathF.Abs(Mathf.DeltaAngle(expected, actual));
        Assert.True(d < 0.05f, $"{what}: expected {expected}°, got {actual}°");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Turning_about_y_keeps_the_tilt_about_x_and_z(bool local)
    {
        // The tilted parent makes local and world angles differ, so each case shows the turn
        // working in its own space.
        var stand = new GameObject("stand");
        stand.transform.rotation = Quat.Euler(10f, 30f, 0f);
        box.transform.SetParent(stand.transform, false);
        box.transform.localRotation = Quat.Euler(15f, 0f, 5f);
        Vector3 start = local ? box.transform.localEulerAngles : box.transform.eulerAngles;

        Proc.AddEffect(new FxRotateY(20f, 110f, local, 0.5f, false));
        float lastY = -1f;
        while (Proc.HasEffects() && Time.time < 2f)
        {
            host.Frame();
            Vector3 e = local ? box.transform.localEulerAngles : box.transform.eulerAngles;
            AssertEuler(start.X, e.X, "x");
            AssertEuler(start.Z, e.Z, "z");
            Assert.True(e.Y >= lastY - 0.01f, "the turn only moves forwards");
            lastY = e.Y;
        }
        AssertEuler(110f, local ? box.transform.localEulerAngles.Y : box.transform.eulerAngles.Y, "y at the end");
    }

    [Fact]
    public void Score_counts_up_truncating_and_lands_on_the_last_value()
    {
        var label = box.AddComponent<Text>();
        var fx = Proc.AddEffect(new FxScore(0, 100, "{0}", 1f));
        Assert.True(fx.IsNext());
        var shown = new List<int>();
        while (Proc.HasEffects())
        {
            host.Frame();
            int v = int.Parse(label.text);
            // The exact eased count, worked out independently; the label may lag it by less than one, never lead it.
            double t = Math.Clamp((Time.time - fx.timeStart) / 1.0, 0, 1);
            // At t = 0.5 this is 70.7 and a truncated label shows 70, inside the allowed 69.7 to
            // 70.7; rounding up to 71 would fail.
            double exact = 100 * Math.Sin(t * Math.PI / 2);
            Assert.InRange(v, exact - 1, exact + 1e-3);
            shown.Add(v);
        }
        Assert.Equal(0, shown[0]);
        Assert.Equal(100, shown[^1]);
        // Comparing the list with its sorted self shows that the count does not step back.
        Assert.Equal(shown.OrderBy(v => v), shown);
    }

    /// <summary>
    /// The end value goes through the pattern as argument 0, and format specifiers work: 7 through
    /// {0:000} is 007. A pattern that asks for argument 1, which is not supplied, falls back to the
    /// bare number.
    /// </summary>
    [Theory]
    [InlineData("{0}", 0, 7, "7")]
    [InlineData("x{0} pts", 5, 12, "x12 pts")]
    [InlineData("{0:000}", 0, 7, "007")]
    [InlineData("{1}", 0, 7, "7")]   // not a usable pattern: the number alone
    [InlineData("", 3, -4, "-4")]
    public void Score_writes_through_its_pattern(string mask, int from, int to, string expected)
    {
        var label = box.AddComponent<Text>();
        Proc.AddEffect(new FxScore(from, to, mask, 0.2f));
        host.RunFor(0.5f);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void Score_without_a_label_does_nothing()
    {
        Proc.AddEffect(new FxScore(0, 10, "{0}", 0.1f));
        host.RunFor(0.3f);
        // The effect still leaves the queue, so a missing Text does not hold up what is queued
        // behind it.
        Assert.False(Proc.HasEffects());
    }

    [Fact]
    public void Opacity_fades_graphic_group_and_sprite_keeping_their_colours()
    {
        var ui = new GameObject("panel", ui: true);
        var image = ui.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var group = ui.AddComponent<CanvasGroup>();
        var sprite = ui.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1f, 0.5f, 0f, 1f);

        EffectProc.GetProc(ui).AddEffect(new FxOpacity(0.8f, 0.1f, 0.3f, false));
        host.Frame();
        Assert.Equal(0.8f, image.color.a);
        Assert.Equal(0.8f, group.alpha);
        Assert.Equal(0.8f, sprite.color.a);

        host.RunFor(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), image.color);
        Assert.Equal(0.1f, group.alpha);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.1f), sprite.color);

        // An object with none of them is simply left alone.
        Proc.AddEffect(new FxOpacity(1f, 0f, 0.1f, false));
        host.RunFor(0.3f);
        Assert.False(Proc.HasEffects());
    }

    [Fact]
    public void Moves_start_from_where_the_previous_effect_left_the_object()
    {
        box.transform.position = new Vector3(1, 0, 0);
        // A move reads its start when its turn comes, not when it is queued: second is built while
        // box stands at (1, 0, 0), yet starts from (4, 2, 0).
        var first = Proc.AddEffect(new FxMoveTo(new Vector3(4, 2, 0), false, 0.2f, false));
        var second = Proc.AddEffect(new FxMoveTo(new Vector3(4, 2, 9), false, 0.2f, false));
        // This move is relative: (4, 2, 9) plus (0, -2, 0) gives the (4, 0, 9) checked below.
        Proc.AddEffect(new FxMove(new Vector3(0, -2, 0), 0.2f, false));
        Proc.AddEffect(new FxScaleTo(3f, 0.1f, false));
        Proc.AddEffect(new FxScaleTo(new Vector3(1, 2, 1), 0.1f, false));
        host.RunFor(1.2f);

        Assert.Equal(new Vector3(1, 0, 0), first.startPos);
        Assert.Equal(first.endPos, second.startPos);
        Assert.Equal(new Vector3(4, 0, 9), box.transform.position);
        Assert.Equal(new Vector3(1, 2, 1), box.transform.localScale);
    }

    [Fact]
    public void A_kept_move_or_turn_queued_again_runs_afresh_from_where_the_object_is_to_its_new_end()
    {
        // Kept effects are re-armed with new ends rather than made anew: nothing of the last run may stay behind.
        box.transform.position = new Vector3(1, 0, 0);
        var move = new FxMoveTo(new Vector3(4, 0, 0), false, 0.2f, true);
        var turn = new FxRotateQ(Quaternion.Identity, Quat.Euler(0f, 90f, 0f), false, 0.2f, false);
        Proc.AddEffect(move);
        Proc.AddEffect(turn);
        host.RunFor(0.5f);
        // Shifts the object between the runs, so that a start kept from the first one, (1, 0, 0),
        // would show in the checks.
        box.transform.position = new Vector3(0, 0, 2);

        Proc.AddEffect(move.SetTarget(new Vector3(0, 0, 8)).Rearm());
        Proc.AddEffect(turn.SetRotations(Quat.Euler(0f, 90f, 0f), Quat.Euler(0f, 180f, 0f)).Rearm());
        host.RunFor(0.1f);
        // About half of the 0.2 s has gone. Between z = 2 and z = 8 the middle is 5, and the wide
        // band leaves room for easing and for the frame in which the move starts.
        Assert.True(box.transform.position.Z > 2.5f && box.transform.position.Z < 7.5f, $"part way: {box.transform.position}");
        host.RunFor(0.4f);

        Assert.Equal(new Vector3(0, 0, 2), move.startPos);
        Assert.Equal(new Vector3(0, 0, 8), box.transform.position);
        AssertEuler(180f, box.transform.eulerAngles.Y, "y");
    }

    [Fact]
    public void Local_move_follows_the_parent()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        box.transform.SetParent(parent.transform, false);
        Proc.AddEffect(new FxMoveTo(new Vector3(0, 0, 3), true, 0.2f, false));
        host.RunFor(0.5f);
        Assert.Equal(new Vector3(0, 0, 3), box.transform.localPosition);
        Assert.Equal(new Vector3(10, 0, 3), box.transform.position);
    }

    [Fact]
    public void Rigid_move_goes_through_the_body()
    {
        var body = box.AddComponent<Rigidbody>();
        // Kinematic, so that forces do not act on the body and the effect alone moves it.
        body.isKinematic = true;
        var fx = Proc.AddEffect(new FxMoveRigidTo(new Vector3(0, 1, 6), 0.3f, false));
        host.RunFor(0.6f);
        Assert.Equal(new Vector3(0, 1, 6), body.position);
        Assert.Equal(Vector3.Zero, fx.startPos);
    }

    [Fact]
    public void Material_kinds_run_from_their_start_to_their_end_values()
    {
        var mat = new Material("sign");
        var red = new Color(1, 0, 0, 1);
        var clearBlue = new Color(0, 0, 1, 0);
        // The true flag on the first two effects lets the next one start beside them, which is why
        // a single frame is enough for all three start values to appear.
        Proc.AddEffect(new FxMaterialColor(mat, red, clearBlue, 0.3f, true));
        Proc.AddEffect(new FxMaterialTintColor(mat, clearBlue, red, 0.3f, true));
        Proc.AddEffect(new FxShaderParamFloat(mat, "_Fill", 0.25f, 1f, 0.3f, false));

        host.Frame();
        Assert.Equal(red, mat.color);
        Assert.Equal(clearBlue, mat.GetColor("_TintColor"));
        Assert.Equal(0.25f, mat.GetFloat("_Fill"));
        int version = mat.version;

        host.RunFor(0.5f);
        Assert.Equal(clearBlue, mat.color);
        Assert.Equal(red, mat.GetColor("_TintColor"));
        Assert.Equal(1f, mat.GetFloat("_Fill"));
        Assert.True(mat.version > version, "hosts must hear that the material changed");
    }

    [Fact]
    public void Rotations_end_exactly_on_their_target()
    {
        var to = Quat.Euler(0f, 90f, 0f);
        var other = new GameObject("other");
        Proc.AddEffect(new FxRotateQ(Quaternion.Identity, to, false, 0.2f, false));
        EffectProc.GetProc(other).AddEffect(new FxRotateXYZ(new Vector3(0, 0, 0), new Vector3(30, 45, 0), 0.2f, false));
        host.Frame();
        Assert.Equal(Quaternion.Identity, box.transform.rotation);
        Assert.Equal(Quaternion.Identity, other.transform.localRotation);
        host.RunFor(0.1f);
        // Strictly between the ends: a turn that jumped straight to its target, or had not begun,
        // falls outside 1 to 89.
        Assert.InRange(Quat.Angle(Quaternion.Identity, box.transform.rotation), 1f, 89f);
        host.RunFor(0.2f);
        Assert.True(Quat.Angle(to, box.transform.rotation) < 1e-3f);
        Assert.True(Quat.Angle(Quat.Euler(30, 45, 0), other.transform.localRotation) < 1e-3f);
    }

    // Kinds that act once, in the first frame their time is up.
    [Theory]
    [InlineData("turn_active")]
    [InlineData("enable_other")]
    [InlineData("change_texture")]
    [InlineData("play_sound")]
    public void One_shot_kinds_act_when_their_time_is_up(string kind)
    {
        var other = new GameObject("other");
        var sprite = box.AddComponent<SpriteRenderer>();
        var oldSprite = sprite.sprite = new Sprite("closed");
        var texture = new Texture2D("open", 8, 8);
        // The bank supplies the source for the sound case, and KeepAlive at the end keeps it
        // reachable for the whole test.
        var bank = SoundBank.Build();
        host.Frame();
        var backend = (NullAudioBackend)AudioSource.backend;
        int plays = backend.playCount;

        // Each condition is a delegate, evaluated afresh whenever it is called; a plain bool would
        // be fixed here, before the effect has run.
        Func<bool> acted = kind switch
        {
            "turn_active" => () => !box.activeSelf,
            "enable_other" => () => !other.activeSelf,
            "change_texture" => () => sprite.sprite != oldSprite && sprite.sprite?.texture == texture,
            _ => () => backend.playCount == plays + 1,
        };
        // The type argument is spelled out because the arms have different types, with Effect as
        // the base they share.
        Proc.AddEffect<Effect>(kind switch
        {
            "turn_active" => new FxTurnActive(false, 0.3f, false),
            "enable_other" => new FxGameObjectEnable(other, false, 0.3f, false),
            "change_texture" => new FxChangeTexture(sprite, texture, 0.3f, false),
            _ => new FxPlaySound("coin", 0.3f, false),
        });

        host.Frame();
        float t0 = Time.time;
        // The effect starts in the frame just run, so t0 is its start. The loop checks before each
        // further frame that nothing has happened yet; the frame that reaches 0.3 s ends it, and
        // by then the effect must have acted. The 1e-4 absorbs float error in the times.
        while (Time.time - t0 < 0.3f - 1e-4f)
        {
            Assert.False(acted(), $"{kind} acted early at {Time.time - t0:0.000} s");
            host.Frame();
        }
        Assert.True(acted(), $"{kind} had not acted at {Time.time - t0:0.000} s");
        GC.KeepAlive(bank);
    }

    [Fact]
    public void Sound_effect_with_no_wait_plays_in_the_frame_it_is_reached_and_a_queued_one_later()
    {
        SoundBank.Build();
        host.Frame();
        var backend = (NullAudioBackend)AudioSource.backend;
        int plays = backend.playCount;

        Proc.AddEffect(new FxPlaySound("4pok", 0f, false));
        host.Frame();
        Assert.Equal(plays + 1, backend.playCount);

        Proc.AddEffect(new Effect(1f, false));
        Proc.AddEffect(new FxPlaySound("coin", 0.5f, false));
        // The waiting effect begins in the next frame, hence the added frame time. Its 1 s and the
        // sound's own 0.5 s follow one another, giving 1.5 s with up to two frames of lateness.
        float t0 = Time.time + HeadlessHost.FrameTime;
        Assert.True(host.RunUntil(() => backend.playCount == plays + 2, 3f));
        Assert.InRange(Time.time - t0, 1.5f - 1e-4f, 1.5f + 2 * HeadlessHost.FrameTime);
    }

    [Fact]
    public void Thrown_object_rises_falls_and_stops_after_two_seconds()
    {
        Proc.AddEffect(new FxGravity(new Vector3(0.05f, 0.2f, 0f)));
        var heights = new List<float>();
        for (int i = 0; i < 180; i++)
        {
            host.Frame();
            heights.Add(box.transform.position.Y);
        }
        int top = heights.IndexOf(heights.Max());
        // The peak must lie well inside the flight; an object that only fell would have it in the
        // first frame.
        Assert.InRange(top, 5, 120);
        Assert.True(heights[119] < heights[top]);
        Assert.False(Proc.HasEffects());
        // Index 130 is compared with the last, 179: equal heights show that the object has come to
        // rest.
        Assert.Equal(heights[130], heights[^1]);
    }
}
