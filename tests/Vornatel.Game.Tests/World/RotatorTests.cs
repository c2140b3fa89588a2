/*
 * Runs the turning components in a headless world and checks their poses against the engine
 * clocks. Each test starts from a fresh world, builds its object in code, sets the component's
 * fields, and only then lets the host run frames. Expected angles are worked out from Time.time or
 * Time.fixedTime read after the run, not from the length asked for, so a step more or less at the
 * end does not upset them.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

public class RotatorTests
{
    static float Yaw(Transform t) => t.localEulerAngles.Y;

    // A second of game time at 60 frames a second is 60 frames but 50 physics steps.
    [Theory]
    [InlineData("Rotate", 2f, 100f)]      // 2 degrees per physics step
    [InlineData("Rotator", 30f, 30f)]     // 30 degrees per second, per frame by its time
    public void Turning_speed_is_per_physics_step_or_per_second_as_each_says(string kind, float speed, float expectedPerSecond)
    {
        var host = Core.Fresh.World();
        var go = new GameObject(kind);
        if (kind == "Rotate") go.AddComponent<Rotate>().RotateY = speed;
        else go.AddComponent<Rotator>().RotationSpeed = speed;
        // These frames come before the baseline is read, so start-up is not counted in the
        // measured turn.
        host.RunFrames(6);
        float t0 = Time.time, fixed0 = Time.fixedTime, y0 = Yaw(go.transform);
        host.RunFor(1f);
        // Adding 360 before the remainder handles a yaw that wraps: from 350 to 90 gives 90 - 350
        // + 360 = 100. It can only measure turns of less than one full circle.
        float turned = (Yaw(go.transform) - y0 + 360f) % 360f;
        // Rotate is measured on the physics clock and Rotator on the frame clock; 2 degrees a step
        // at 50 steps gives the expected 100 a second.
        float seconds = kind == "Rotate" ? Time.fixedTime - fixed0 : Time.time - t0;
        Assert.Equal(expectedPerSecond * seconds, turned, 1);
    }

    [Fact]
    public void A_hit_knocks_a_turning_obstacle_loose_its_body_falls_and_its_looks_swap()
    {
        var host = Core.Fresh.World();
        var go = new GameObject("Turnstile");
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<BoxCollider>();
        var standing = new GameObject("Standing");
        var broken = new GameObject("Broken");
        var marks = new GameObject("Marks");
        var detector = new GameObject("Detector").AddComponent<MoveTrigger>();
        var rotate = go.AddComponent<Rotate>();
        rotate.RotateY = 1f;
        rotate.m_movedRigidbogy = body;
        rotate.m_objToDisable = [standing];
        rotate.m_objToEnable = [broken];
        rotate.m_skidmarks = [marks];
        rotate.m_moveTriggers = [detector];
        host.RunFrames(3);
        Assert.True(standing.activeSelf);
        Assert.False(broken.activeSelf);

        // The hit is raised by hand on the detector, which is a separate object, so the wiring
        // through m_moveTriggers is tested as well as the tag filter.
        detector.CallOnTriggerEnter(HeroFixtureCollider(Tags.EffectTrigger));
        host.RunFrames(3);
        Assert.True(rotate.m_isWorking, "an effect volume is not a hit");

        detector.CallOnTriggerEnter(HeroFixtureCollider(Tags.Player));
        host.RunFrames(3);
        Assert.False(rotate.m_isWorking);
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.False(standing.activeSelf);
        Assert.True(broken.activeSelf);
        Assert.Same(go.transform, marks.transform.parent);
    }

    static Collider HeroFixtureCollider(string tag) => Driving.HeroFixture.Obstacle(tag, new Vector3(50, 0, 0));

    [Fact]
    public void A_swing_without_loop_stops_at_its_first_extreme_and_keeps_its_last_pose()
    {
        var host = Core.Fresh.World();
        var go = new GameObject("Boom");
        var swing = go.AddComponent<QuaternionRotate>();
        swing.setDirectionRotation = QuaternionRotate.directionRotation.fwdY;
        swing.loop = false;
        swing.angle = 30;
        swing.speed = 1f;
        float last = 0f;
        bool stopped = false;
        // With angle 30 and speed 1 the sine reaches 29 after about 1.31 seconds, near frame 79,
        // so 200 frames bound the loop with room to spare.
        for (int i = 0; i < 200 && !stopped; i++)
        {
            host.RunFrames(1);
            stopped = swing.stop;
            // The pose is recorded only while the swing still runs, so the later comparison also
            // proves that the stopping step leaves the pose alone.
            if (!stopped) last = go.transform.localEulerAngles.Y;
        }
        Assert.True(stopped);
        Assert.True(MathF.Abs(MathF.Sin(Time.fixedTime) * 30f) >= 29f, "stops once the angle reaches 29");
        Assert.True(last < 29.01f && last > 25f, $"last pose {last}");
        host.RunFor(2f);
        Assert.Equal(last, go.transform.localEulerAngles.Y, 3);
    }

    [Fact]
    public void A_looping_swing_follows_the_sine_about_its_start_angle_and_keeps_the_other_angles()
    {
        var host = Core.Fresh.World();
        var go = new GameObject("Sign");
        go.transform.localRotation = Quat.Euler(0f, 90f, 0f);
        var swing = go.AddComponent<QuaternionRotate>();
        swing.setDirectionRotation = QuaternionRotate.directionRotation.fwdZ;
        swing.angle = 20;
        swing.m_startAngle = 40;
        swing.speed = 2f;
        host.RunFor(3f);
        var e = go.transform.localEulerAngles;
        Assert.False(swing.stop);
        Assert.Equal(90f, e.Y, 2);
        // The swing ranges from 20 to 60 degrees, so no wrap at zero needs handling. At a fixed
        // time of 3 it is sin(6) * 20 + 40, about 34.4.
        Assert.Equal(MathF.Sin(Time.fixedTime * 2f) * 20f + 40f, e.Z, 1);
    }
}
