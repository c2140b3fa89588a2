/*
 * Pins down the conventions of the engine's math: angles are in degrees, forward is +z, lerp
 * fractions are clamped, and a transform's world and local values agree. Vectors are compared
 * through Near. Rotations are mostly compared by the angle between them, because a quaternion and
 * its negative are the same rotation.
 */
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public class MathTests
{
    /// <summary>
    /// Compares by distance, which leaves room for rounding. A NaN in either vector makes the
    /// comparison false and fails the test.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last row combines two turns: pitch 30 tilts forward to (0, -0.5, 0.866), then yaw 90
    /// carries its z part over to x.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // yaw right: forward becomes +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]     // pitch down: forward points to the ground
    [InlineData(-45, 0, 0, 0, 0.70710677f, 0.70710677f)]
    [InlineData(0, 0, 90, 0, 0, 1)]      // roll keeps forward
    [InlineData(30, 90, 0, 0.8660254f, -0.5f, 0)]
    public void Euler_angles_turn_forward_as_the_world_convention_says(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Quat.Euler(x, y, z).Forward());

    [Fact]
    public void Roll_applies_before_pitch_and_yaw()
    {
        // z first: with roll 90 and yaw 90 the right axis (+x) rolls to +y and stays up after the yaw.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 90, 90)));
        // Yaw alone takes +x to -z. If yaw came before roll, the line above would also end at -z,
        // since a roll about z leaves that axis where it is.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 90, 0)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 90, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(45, 0, 300)]
    [InlineData(0, 0, 0)]
    public void Euler_reads_back_in_0_to_360(float x, float y, float z)
    {
        Vector3 e = Quat.ToEuler(Quat.Euler(x, y, z));
        foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        Assert.True(Quat.Angle(Quat.Euler(x, y, z), Quat.Euler(e)) < 0.01f, $"{e} does not rebuild ({x}, {y}, {z})");
        // Comparing angle by angle works because every pitch here is within 90 degrees of level
        // (350 is -10). A steeper one could read back as other angles for the same rotation.
        Assert.Equal(x % 360, e.X, 2);
        Assert.Equal(y % 360, e.Y, 2);
        Assert.Equal(z % 360, e.Z, 2);
    }

    [Fact]
    public void Negative_yaw_reads_back_as_positive()
        => Assert.Equal(270f, Quat.ToEuler(Quat.Euler(0, -90, 0)).Y, 3);

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(1, 0, 0, 1, 1, 0, 45)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)] // a zero vector gives 0, never NaN
    public void Angle_is_unsigned_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => Assert.Equal(expected, Vec.Angle(new(ax, ay, az), new(bx, by, bz)), 3);

    [Fact]
    public void LookRotation_points_forward_and_keeps_up()
    {
        // This direction has length √2, so callers need not normalize it first.
        var q = Quat.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), q.Forward());
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Right is up cross forward: (0, 1, 0) cross (1, 0, 1) is (1, 0, -1).
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), Vector3.Transform(Vector3.UnitX, q));
        Assert.Equal(45f, Quat.ToEuler(q).Y, 3);
        // Looking straight up still gives a valid rotation.
        Near(Vector3.UnitY, Quat.LookRotation(Vector3.UnitY, Vector3.UnitY).Forward());
    }

    [Fact]
    public void RotateTowards_caps_the_step_and_lands_exactly()
    {
        var from = Quaternion.Identity;
        var to = Quat.Euler(0, 90, 0);
        Assert.Equal(30f, Quat.Angle(from, Quat.RotateTowards(from, to, 30f)), 2);
        // The step of 120 is larger than the 90 degrees left, so the target itself comes back,
        // equal in every component and not just close.
        Assert.Equal(to, Quat.RotateTowards(from, to, 120f));
    }

    [Fact]
    public void Quaternion_lerp_takes_the_shorter_arc_and_clamps()
    {
        var a = Quat.Euler(0, 10, 0);
        var b = Quat.Euler(0, 350, 0);
        // The same rotation as b with all signs flipped. Blending towards it without a sign check
        // would go the long way round, with its middle at 180 degrees instead of 0.
        var negB = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        var mid = Quat.Lerp(a, negB, 0.5f);
        Assert.True(Quat.Angle(mid, Quaternion.Identity) < 0.01f);
        // A fraction of 2 is cut to 1 and gives b; it does not swing past it.
        Assert.True(Quat.Angle(Quat.Lerp(a, b, 2f), b) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 3f, 10f)]
    public void Lerp_clamps_its_fraction(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.Lerp(a, b, t), 5);
        Assert.Equal(expected, Vec.Lerp(new Vector3(a, 0, 0), new Vector3(b, 0, 0), t).X, 5);
        Assert.Equal(Mathf.Clamp01(t), Color.Lerp(Color.black, Color.white, t).r, 5);
    }

    [Fact]
    public void Transform_world_and_local_agree_through_a_rotated_scaled_parent()
    {
        // Only this test makes engine objects, so the reset stands here and not in a constructor.
        EngineLoop.Reset();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then
        // moved by the parent's 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        // With true the world pose is kept, so the parent's scale of 2 moves into the child's own
        // localScale. The false above kept the local values instead.
        child.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
        // A transform that is its own parent would make walks up the hierarchy endless, so it is
        // refused with an exception.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }
}
