/*
 * Runs small scenes through the physics step and checks how bodies, transforms and collision
 * messages agree. A kinematic body follows its transform, while a dynamic one writes its transform
 * and treats a write from outside as a teleport. The scenes come from PhysicsFixture, and small
 * behaviours add forces or record hits from inside the step. A step lasts 0.02 s, from which the
 * expected distances and speeds follow. Each class resets the engine in its constructor, since the
 * world is shared.
 */
using System.Numerics;
using static Vornatel.Engine.Tests.PhysicsFixture;

namespace Vornatel.Engine.Tests;

public class BodyTests
{
    public BodyTests() => EngineLoop.Reset();

    /// <summary>A crashed car: pressed down by an extra force every step, as the game does after a crash.</summary>
    sealed class Crashed : Behaviour
    {
        public Rigidbody rb = null!;
        public bool crashed;
        public float maxY = float.MinValue;
        public int groundHits;
        /// <summary>
        /// Does nothing until the test sets crashed, so maxY covers the flight alone and not the
        /// drive before it.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (!crashed) return;
            // On the 10 kg car this adds 35 m/s² to gravity, so the flight is short and the car is
            // pressed hard onto the ground.
            rb.AddForce(new Vector3(0f, -350f, 0f));
            maxY = MathF.Max(maxY, transform.position.Y);
        }
        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.collider.name == "ground") groundHits++;
        }
    }

    [Fact]
    public void Crashed_car_flies_falls_and_comes_to_rest_on_the_ground()
    {
        Ground();
        var car = Box("car", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        var rb = Body(car, kinematic: true, mass: 10f);
        var crash = car.AddComponent<Crashed>();
        crash.rb = rb;
        // Drive a little as a kinematic car does: the transform is the target.
        for (int i = 0; i < 10; i++) { car.transform.position += new Vector3(0f, 0f, 0.3f); Steps(1); }
        // Ten moves of 0.3 bring z to 3; the tolerance is there for float rounding in the sum.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 3f), car.transform.position) < 1e-5f);

        rb.isKinematic = false;
        rb.velocity = new Vector3(10f, 10f, 10f);
        rb.angularVelocity = car.transform.up * 800f + car.transform.forward * 800f;
        crash.crashed = true;
        Steps(1);
        // One step at 10 units/s moves each axis by about 0.2: y goes from 0.5 to nearly 0.7, x to
        // 0.2 and z from 3 to 3.2. The limits sit halfway.
        Assert.True(car.transform.position.Y > 0.6f, "the car leaves the ground at once");
        Assert.True(car.transform.position.X > 0.1f && car.transform.position.Z > 3.1f, "and flies towards +x, +z");

        Steps(500);   // ten seconds

        Assert.True(crash.maxY > 1f, $"it rose (highest {crash.maxY})");
        Assert.True(crash.groundHits >= 1, "it hit the ground");
        Vector3 p = car.transform.position;
        // The box is 1 x 1 x 2, so its centre rests at 0.5 on a long side and at 1 on an end; the
        // range takes in both.
        Assert.InRange(p.Y, 0.4f, 1.1f);   // lying on one of its faces, on top of the ground
        Assert.True(rb.velocity.Length() < 0.05f, $"at rest (speed {rb.velocity.Length()})");
        Assert.True(rb.angularVelocity.Length() < 0.05f, $"not spinning ({rb.angularVelocity.Length()})");
    }

    [Fact]
    public void Kinematic_body_tracks_its_transform_and_pushes_a_dynamic_one()
    {
        Ground();
        var pusher = Box("pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        var prb = Body(pusher, kinematic: true);
        var crate = Box("crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        Body(crate, kinematic: false);
        Steps(20);   // the crate settles
        float crateX = crate.transform.position.X;

        // Forty moves of 0.1 carry the pusher from x = -3 to 1. The small moves matter: each is
        // followed as motion that pushes, unlike the one great jump in KinematicJumpTests.
        for (int i = 0; i < 40; i++)
        {
            pusher.transform.position += new Vector3(0.1f, 0f, 0f);
            Steps(1);
            Assert.True(Vector3.Distance(prb.body!.Position, pusher.transform.position) < 1e-4f, "the world body keeps up with the transform");
        }

        // The pusher ends at x = 1, so the crate is driven to at least x = 2 (its near face at 1.5).
        Assert.True(crate.transform.position.X > crateX + 1.3f, $"crate at {crate.transform.position.X}");
        // Two unit cubes face to face have centres 1 apart, so 0.95 lets them sink into each other
        // by 0.05 at most.
        Assert.True(crate.transform.position.X >= pusher.transform.position.X + 0.95f, "the crate is in front of the pusher, not inside it");
    }

    [Fact]
    public void Dynamic_body_writes_its_transform_and_a_transform_write_teleports_it()
    {
        var rock = Box("rock", new Vector3(0f, 10f, 0f), Vector3.One);
        var rb = Body(rock, kinematic: false);
        Steps(25);   // half a second of free fall: about 1.2 units
        Assert.InRange(rock.transform.position.Y, 8.6f, 9f);

        rock.transform.position = new Vector3(5f, 20f, 5f);
        Steps(1);
        // The body still falls at about 5 units/s, so the one step after the teleport takes it
        // some 0.1 below 20.
        Assert.InRange(rock.transform.position.Y, 19.8f, 20f);
        Assert.Equal(5f, rock.transform.position.X, 4);
        Assert.True(rb.velocity.Y < -4f, "the fall speed is kept through the teleport");
    }

    /// <summary>
    /// The last string picks the branch of the switch in the test; anything other than x, y or z is
    /// checked as a rotation.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3, Vector3, string> ConstraintCases => new()
    {
        // constraints, velocity, angular velocity, what must stay still
        { RigidbodyConstraints.FreezePositionY, new Vector3(3f, 0f, 0f), Vector3.Zero, "y" },
        { RigidbodyConstraints.FreezePositionX, new Vector3(3f, 0f, 2f), Vector3.Zero, "x" },
        { RigidbodyConstraints.FreezePositionZ, new Vector3(3f, 0f, 2f), Vector3.Zero, "z" },
        { RigidbodyConstraints.FreezeRotation, Vector3.Zero, new Vector3(2f, 3f, 1f), "rotation" },
        { RigidbodyConstraints.FreezeRotationY, Vector3.Zero, new Vector3(0f, 3f, 0f), "rotation" },
    };

    [Theory]
    [MemberData(nameof(ConstraintCases))]
    public void Constraints_freeze_what_they_say_and_nothing_else(RigidbodyConstraints c, Vector3 v, Vector3 w, string still)
    {
        // There is no ground here, so nothing but the constraint can stop the fall during the
        // second that follows.
        var go = Box("thing", new Vector3(0f, 50f, 0f), Vector3.One);
        var rb = Body(go, kinematic: false);
        rb.constraints = c;
        rb.velocity = v;
        rb.angularVelocity = w;
        Vector3 p0 = go.transform.position;
        Quaternion r0 = go.transform.rotation;

        Steps(50);

        Vector3 p = go.transform.position;
        switch (still)
        {
            // Fifty steps are one second: a speed of 3 covers about 3 units and a free fall about
            // 4.9, so the limits of 2 and 1 leave plenty of room.
            case "y": Assert.Equal(p0.Y, p.Y, 4); Assert.True(p.X > p0.X + 2f); break;
            case "x": Assert.Equal(p0.X, p.X, 4); Assert.True(p.Y < p0.Y - 1f && p.Z > p0.Z + 1f); break;
            case "z": Assert.Equal(p0.Z, p.Z, 4); Assert.True(p.Y < p0.Y - 1f && p.X > p0.X + 2f); break;
            default:
                // A quaternion and its negative are the same rotation, hence the Abs. A dot
                // product of 0.99999 allows a turn of about half a degree.
                Assert.True(MathF.Abs(Quaternion.Dot(r0, go.transform.rotation)) > 0.99999f, $"turned to {go.transform.rotation}");
                Assert.True(p.Y < p0.Y - 1f, "still falls");
                break;
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]    // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]           // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_acts_in_the_step_it_is_asked_for(ForceMode mode, float expectedSpeed)
    {
        var go = Box("thing", Vector3.Zero, Vector3.One);
        var rb = Body(go, kinematic: false, mass: 2f);
        rb.useGravity = false;
        var pusher = go.AddComponent<Pusher>();
        pusher.rb = rb; pusher.mode = mode;

        Steps(1);

        Assert.Equal(expectedSpeed, rb.velocity.X, 4);
        // The position moves by the new speed, not the old one of zero, so the velocity is updated
        // before the position within a step. For Force that is 0.1 * 0.02 = 0.002.
        Assert.Equal(expectedSpeed * 0.02f, go.transform.position.X, 4);
    }

    /// <summary>
    /// Pushes once, from FixedUpdate, so the force is asked for inside the step whose result the
    /// test reads. The test sets rb and mode before the first step, as they are used there.
    /// </summary>
    sealed class Pusher : Behaviour
    {
        public Rigidbody rb = null!;
        public ForceMode mode;
        bool done;
        protected override void FixedUpdate()
        {
            if (done) return;
            done = true;
            rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        }
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity()
    {
        var go = Box("car", new Vector3(0f, 3f, 0f), Vector3.One);
        var rb = Body(go, kinematic: true);
        rb.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
        Steps(20);
        // Exact equality: the impulse given before the steps and twenty steps of gravity must not
        // move it at all.
        Assert.Equal(new Vector3(0f, 3f, 0f), go.transform.position);
    }

    /// <summary>
    /// Builds the scene from a fresh engine and returns where the eight rocks end. It resets the
    /// engine itself because one test calls it twice, and anything left from the first run could
    /// change the second.
    /// </summary>
    static List<Vector3> RunScene()
    {
        EngineLoop.Reset();
        Ground();
        var car = Box("car", new Vector3(-6f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        Body(car, kinematic: true);
        var rocks = new List<Transform>();
        for (int i = 0; i < 8; i++)
        {
            // The rocks are stacked loosely with 0.3 between them: rock 0 starts at height 1 and
            // rock 7 at 1 + 7 * 1.1 = 8.7. The differing x, z and spin make them tumble against
            // one another.
            var r = Box("rock" + i, new Vector3(i * 0.3f - 1f, 1f + i * 1.1f, (i % 3) * 0.2f), new Vector3(0.8f, 0.8f, 0.8f));
            Body(r, kinematic: false).angularVelocity = new Vector3(i, 0f, 1f);
            rocks.Add(r.transform);
        }
        var positions = new List<Vector3>();
        for (int s = 0; s < 200; s++)
        {
            // Over 200 steps the car travels 12 units, from x = -6 to 6, straight through the
            // place where the rocks come down.
            car.transform.position += new Vector3(0.06f, 0f, 0f);
            Steps(1);
        }
        foreach (var r in rocks) positions.Add(r.position);
        return positions;
    }

    [Fact]
    public void Same_scene_and_inputs_give_bit_identical_positions()
    {
        var first = RunScene();
        var second = RunScene();
        Assert.Equal(first, second);   // exact float equality
        // Rock 7 starts at 8.7, so this rules out two runs that match only because nothing
        // happened.
        Assert.True(first[7].Y < 7f, "the rocks really moved");
    }
}

public class KinematicJumpTests
{
    public KinematicJumpTests() => EngineLoop.Reset();

    [Fact]
    public void Kinematic_car_put_back_far_away_jumps_there_and_leaves_what_lay_between()
    {
        PhysicsFixture.Ground();
        var car = PhysicsFixture.Box("car", new Vector3(-10f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        var rb = PhysicsFixture.Body(car, kinematic: true);
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        PhysicsFixture.Body(crate, kinematic: false);
        PhysicsFixture.Steps(30);
        Vector3 crateBefore = crate.transform.position;

        // Twenty units in one step would be 1000 units/s if taken as motion, and the crate at x =
        // 0 lies right on the path.
        car.transform.position = new Vector3(10f, 0.5f, 0f);   // a restored snapshot, on the far side of the crate
        PhysicsFixture.Steps(10);

        Assert.True(Vector3.Distance(crateBefore, crate.transform.position) < 0.01f, $"crate moved to {crate.transform.position}");
        Assert.True(Vector3.Distance(rb.body!.Position, car.transform.position) < 1e-4f);
        // The jump must leave no speed behind, or the car would hit whatever it next touches as if
        // it were racing.
        Assert.True(rb.velocity.Length() < 1e-3f, "it arrived standing still");
    }
}

public class CollisionMessageTests
{
    public CollisionMessageTests() => EngineLoop.Reset();

    sealed class Hits : Behaviour
    {
        public readonly List<(string other, Vector3 point, Vector3 relative)> seen = new();
        /// <summary>
        /// Takes the values out during the callback, so the test needs no Collision object
        /// afterwards.
        /// </summary>
        protected override void OnCollisionEnter(Collision c) => seen.Add((c.collider.name, c.point, c.relativeVelocity));
    }

    [Fact]
    public void Falling_rock_hits_the_ground_once_and_both_hear_where_and_how_fast()
    {
        var ground = PhysicsFixture.Ground();
        var groundHits = ground.AddComponent<Hits>();
        var rock = PhysicsFixture.Box("rock", new Vector3(0f, 5.5f, 0f), Vector3.One);
        PhysicsFixture.Body(rock, kinematic: false);
        var rockHits = rock.AddComponent<Hits>();
        // The zone fills heights 1.5 to 2.5 right under the rock, so the rock has to cross it. The
        // single hit in rockHits shows that the rock hears nothing of it either.
        var zone = PhysicsFixture.Box("zone", new Vector3(0f, 2f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        zone.AddComponent<Hits>();

        PhysicsFixture.Steps(150);   // falls 5 units (about 1 s) and settles

        var (other, point, relative) = Assert.Single(rockHits.seen);
        Assert.Equal("ground", other);
        Assert.InRange(point.Y, -0.1f, 0.1f);
        Assert.True(relative.Y > 8f, $"the ground comes up at the rock at about 10 m/s: {relative}");
        var g = Assert.Single(groundHits.seen);
        Assert.Equal("rock", g.other);
        // Each side gets the other's velocity relative to its own, so the same hit has the
        // opposite sign here.
        Assert.True(g.relative.Y < -8f);
        Assert.Empty(zone.GetComponent<Hits>()!.seen);   // the rock passed through the trigger
    }

    [Fact]
    public void Template_with_a_body_and_child_colliders_goes_live_in_place_as_one_body()
    {
        PhysicsFixture.Ground();
        var prefab = new Prefab("debris", () =>
        {
            var root = new GameObject("debris");
            // The root has a body but no collider; its shape comes wholly from the two child
            // boxes.
            root.AddComponent<Rigidbody>().mass = 2f;
            PhysicsFixture.Box("left", new Vector3(-1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), parent: root.transform);
            PhysicsFixture.Box("right", new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), parent: root.transform);
            return root;
        });
        var go = EngineObject.Instantiate(prefab, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        var rb = go.GetComponent<Rigidbody>()!;

        PhysicsFixture.Steps(150);

        // Both child colliders joined the root's body rather than standing in the world by
        // themselves.
        Assert.Equal(2, rb.colliders.Count);
        Assert.InRange(go.transform.position.Y, 0.2f, 0.3f);          // resting on its two cubes (half size 0.25)
        // The left box started at x = -1, so this shows the pair neither slid nor turned as it
        // landed.
        Assert.InRange(go.transform.Find("left")!.position.X, -1.05f, -0.95f);
        Assert.True(rb.velocity.Length() < 0.05f);
    }
}
