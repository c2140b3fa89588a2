/*
 * Compares BoxOverlap.Classify, which may answer Overlap, Apart or Unsure, with Jitter2's general
 * convex test. Classify and General take the same poses and full box sizes, so one set of inputs
 * goes to both. Two tests use chosen poses with a known answer, and the last draws thousands of
 * random pairs. Unsure is never compared, since it makes no claim, but the random test limits how
 * often it may be given.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vornatel.Engine.Tests;

/// <summary>The quick box test answers only where the general convex test would give the same answer.</summary>
public class BoxOverlapTests
{
    /// <summary>
    /// Sizes come in as full edge lengths, while the quick test wants half sizes and rotation
    /// matrices, so both are converted here.
    /// </summary>
    static BoxOverlap.Result Classify(JVector pa, JQuaternion qa, JVector sizeA, JVector pb, JQuaternion qb, JVector sizeB)
    {
        JMatrix ma = JMatrix.CreateFromQuaternion(qa), mb = JMatrix.CreateFromQuaternion(qb);
        JVector ha = sizeA * 0.5f, hb = sizeB * 0.5f;
        return BoxOverlap.Classify(in pa, in ma, in ha, in pb, in mb, in hb);
    }

    static bool General(JVector pa, JQuaternion qa, JVector sizeA, JVector pb, JQuaternion qb, JVector sizeB)
    {
        var a = new BoxShape(sizeA);
        var b = new BoxShape(sizeB);
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    static JQuaternion Yaw(float degrees) => JQuaternion.CreateRotationY(degrees * MathF.PI / 180f);

    public enum Pose { Aligned, BothTurnedAboutTheVertical, Tilted }

    /// <summary>
    /// Has the same numbers as BoxOverlap.Result, so that a plain cast in the tests turns one into
    /// the other.
    /// </summary>
    public enum Expect { Overlap = BoxOverlap.Result.Overlap, Apart = BoxOverlap.Result.Apart, Unsure = BoxOverlap.Result.Unsure }

    [Theory]
    // A car-sized box and a coin-sized one: well inside, clearly beside, and a hair's breadth from touching.
    [InlineData(Pose.Aligned, 0.5f, Expect.Overlap)]
    [InlineData(Pose.Aligned, 3f, Expect.Apart)]
    [InlineData(Pose.Aligned, 1.40001f, Expect.Unsure)]
    [InlineData(Pose.BothTurnedAboutTheVertical, 0.5f, Expect.Overlap)]
    [InlineData(Pose.BothTurnedAboutTheVertical, 4f, Expect.Apart)]
    [InlineData(Pose.Tilted, 0.5f, Expect.Overlap)]
    [InlineData(Pose.Tilted, 4f, Expect.Apart)]
    public void Clear_cases_are_answered_and_touching_ones_are_left_to_the_general_test(Pose pose, float offsetX, Expect expected)
    {
        JQuaternion qa = JQuaternion.Identity, qb = JQuaternion.Identity;
        // The turns differ by 95 degrees, so the boxes are close to a right angle to each other
        // but not on it.
        if (pose == Pose.BothTurnedAboutTheVertical) { qa = Yaw(30f); qb = Yaw(-65f); }
        if (pose == Pose.Tilted) { qa = JQuaternion.CreateRotationX(0.4f) * Yaw(20f); qb = JQuaternion.CreateRotationZ(-0.7f); }
        var pa = new JVector(100f, 0.5f, -40f);
        var pb = pa + new JVector(offsetX, 0f, 0f);
        // Along x the half sizes are 1 and 0.4, so aligned boxes touch at an offset of 1.4. An
        // offset of 1.40001 leaves a gap of about 0.00001, too small to be called.
        var car = new JVector(2f, 1f, 4f);
        var coin = new JVector(0.8f, 0.8f, 0.2f);

        var r = Classify(pa, qa, car, pb, qb, coin);

        Assert.Equal((BoxOverlap.Result)expected, r);
        if (r != BoxOverlap.Result.Unsure) Assert.Equal(r == BoxOverlap.Result.Overlap, General(pa, qa, car, pb, qb, coin));
    }

    [Theory]
    // A car tipped by float noise inside a zone: deep inside is answered, a millimetre in is not.
    [InlineData(1e-4f, 0.3f, Expect.Overlap)]
    [InlineData(1e-4f, 3.999f, Expect.Unsure)]
    [InlineData(5e-4f, 3.995f, Expect.Unsure)]
    [InlineData(1e-4f, 4.1f, Expect.Apart)]
    public void Nearly_parallel_edges_are_answered_only_when_the_overlap_is_clear(float tilt, float offsetX, Expect expected)
    {
        var pa = new JVector(0f, 0f, 0f);
        var zone = new JVector(6f, 2f, 8f);
        // Half widths of 3 and 1 make the boxes touch near x = 4. Offset 3.999 overlaps by about
        // 0.001 and 3.995 by about 0.005, both left unsure, while 4.1 is a clear gap of 0.1.
        var car = new JVector(2f, 1f, 4f);
        var pb = pa + new JVector(offsetX, 0f, 0f);
        JQuaternion qb = JQuaternion.CreateRotationX(tilt) * JQuaternion.CreateRotationZ(tilt);

        var r = Classify(pa, JQuaternion.Identity, zone, pb, qb, car);

        Assert.Equal((BoxOverlap.Result)expected, r);
        if (r != BoxOverlap.Result.Unsure) Assert.Equal(r == BoxOverlap.Result.Overlap, General(pa, JQuaternion.Identity, zone, pb, qb, car));
    }

    public enum Turns { AnyWay, AboutTheVerticalOnly, NearlyParallel }

    [Theory]
    [InlineData(Turns.AnyWay)]
    [InlineData(Turns.AboutTheVerticalOnly)]
    [InlineData(Turns.NearlyParallel)]
    public void Thousands_of_random_pairs_near_contact_agree_with_the_general_test(Turns turns)
    {
        // The fixed seed gives the same pairs on each run, so a failing case number can be found
        // again. An added or moved draw changes the pairs that come after it.
        var rng = new Random(24);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        JQuaternion Turn()
        {
            // Half of these turns are exact quarter turns, so many pairs have parallel faces; the
            // others get a further random angle.
            if (turns == Turns.AboutTheVerticalOnly) return Yaw(90f * rng.Next(4) + (rng.Next(2) == 0 ? 0f : R(-180f, 180f)));
            var q = new JQuaternion(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f), R(-1f, 1f));
            return JQuaternion.Normalize(q);
        }
        // A second box turned like the first up to a thousandth of a radian about each axis.
        JQuaternion Near(JQuaternion q) =>
            JQuaternion.Normalize(q * JQuaternion.CreateRotationX(R(-1e-3f, 1e-3f)) * JQuaternion.CreateRotationY(R(-1e-3f, 1e-3f)) * JQuaternion.CreateRotationZ(R(-1e-3f, 1e-3f)));

        int decided = 0, cases = 4000;
        for (int i = 0; i < cases; i++)
        {
            var sizeA = new JVector(R(0.05f, 6f), R(0.05f, 3f), R(0.05f, 8f));
            var sizeB = new JVector(R(0.05f, 6f), R(0.05f, 3f), R(0.05f, 8f));
            JQuaternion qa = Turn();
            // Near starts from the first box's turn, which gives almost parallel edges that two
            // independent turns would hardly ever produce.
            JQuaternion qb = turns == Turns.NearlyParallel ? Near(qa) : Turn();
            var pa = new JVector(R(-500f, 500f), R(-5f, 5f), R(-500f, 500f));
            // Offsets from deep inside to just beyond reach, so many pairs are close to touching.
            var dir = JVector.Normalize(new JVector(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)));
            // Half the sum of the two diagonals is the greatest distance between centres at which
            // the boxes could still touch. The factor of up to 1.1 goes a little past it.
            float reach = (sizeA.Length() + sizeB.Length()) * 0.5f;
            var pb = pa + dir * (reach * R(0f, 1.1f));

            var r = Classify(pa, qa, sizeA, pb, qb, sizeB);
            // Unsure pairs are passed over but not counted: at least 3600 of the 4000 must be
            // decided, so a quick test that always gave up would fail.
            if (r == BoxOverlap.Result.Unsure) continue;
            decided++;
            Assert.True((r == BoxOverlap.Result.Overlap) == General(pa, qa, sizeA, pb, qb, sizeB),
                $"case {i}: quick test says {r} for boxes {sizeA} at {pa} and {sizeB} at {pb}");
        }
        // Nearly every pair is clear one way or the other; the rest go to the general test.
        Assert.InRange(decided, cases * 9 / 10, cases);
    }
}
