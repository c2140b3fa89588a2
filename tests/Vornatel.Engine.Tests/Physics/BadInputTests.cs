/*
 * Feeds values such as zero, negatives, NaN and infinity into colliders, bodies, queries and
 * transforms. Bad sizes and masses must throw at the call, whereas bad motion and a zero scale set
 * during play must be logged as warnings while the world keeps stepping. The last two tests gather
 * those warnings through Log.LineWritten, run some steps, then check both the log and the body's
 * state.
 */
using System.Numerics;
using static Vornatel.Engine.Tests.PhysicsFixture;

namespace Vornatel.Engine.Tests;

public class BadInputTests
{
    public BadInputTests() => EngineLoop.Reset();

    /// <summary>
    /// The string is a word the error message must hold; the action gets a new object each time, so
    /// no row sees another's components.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> BadCalls => new()
    {
        { "size", go => go.AddComponent<BoxCollider>().size = new Vector3(1f, 0f, 1f) },
        { "size", go => go.AddComponent<BoxCollider>().size = new Vector3(-1f, 1f, 1f) },
        { "size", go => go.AddComponent<BoxCollider>().size = new Vector3(float.NaN, 1f, 1f) },
        { "radius", go => go.AddComponent<SphereCollider>().radius = 0f },
        { "height", go => go.AddComponent<CapsuleCollider>().height = -2f },
        { "direction", go => go.AddComponent<CapsuleCollider>().direction = 3 },
        { "center", go => go.AddComponent<SphereCollider>().center = new Vector3(float.NaN, 0f, 0f) },
        { "mass", go => go.AddComponent<Rigidbody>().mass = 0f },
        { "mass", go => go.AddComponent<Rigidbody>().mass = -3f },
        { "mass", go => go.AddComponent<Rigidbody>().mass = float.NaN },
        { "radius", go => Physics.OverlapSphere(Vector3.Zero, 0f) },
        { "half extents", go => Physics.OverlapBox(Vector3.Zero, new Vector3(1f, 0f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void Bad_sizes_and_masses_fail_at_the_call_with_a_message_naming_it(string named, Action<GameObject> call)
    {
        var ex = Assert.ThrowsAny<ArgumentException>(() => call(new GameObject("thing")));
        Assert.Contains(named, ex.Message);
    }

    [Fact]
    public void NaN_velocity_from_game_code_is_logged_and_stopped_at_zero()
    {
        var lines = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) lines.Add(line); };
        var go = Box("rock", new Vector3(0f, 5f, 0f), Vector3.One);
        var rb = Body(go, kinematic: false);
        rb.useGravity = false;

        // One bad component spoils the whole vector: the good 1 in y is not kept, as the test
        // expects zero on all axes.
        rb.velocity = new Vector3(float.NaN, 1f, 0f);
        rb.angularVelocity = new Vector3(0f, float.PositiveInfinity, 0f);
        rb.AddForce(new Vector3(float.NaN, 0f, 0f));
        rb.MovePosition(new Vector3(float.NaN, 0f, 0f));
        Steps(10);

        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(new Vector3(0f, 5f, 0f), go.transform.position);
        // Four bad calls give four warnings: velocity, angular velocity, force and MovePosition.
        // Ten steps pass, so a warning repeated per step would break the count.
        Assert.Equal(4, lines.Count(l => l.Contains("rock") && l.Contains("not finite")));
    }

    [Fact]
    public void Collider_scaled_to_nothing_keeps_a_tiny_shape_and_the_world_stays_finite()
    {
        Ground();
        var lines = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) lines.Add(line); };
        var ring = Box("ring", new Vector3(0f, 2f, 0f), Vector3.One);
        Body(ring, kinematic: false);
        Steps(5);

        ring.transform.localScale = Vector3.Zero;   // an effect shrinks the object away
        Steps(100);

        Assert.True(ring.transform.position.IsFinite());
        Assert.True(ring.transform.position.Y > -1f, "it did not fall through the ground");
        // One warning over a hundred steps at zero scale, so it is not repeated each step.
        Assert.Single(lines, l => l.Contains("ring") && l.Contains("scale"));
    }
}
