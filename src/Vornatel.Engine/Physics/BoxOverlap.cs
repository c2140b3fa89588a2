using Jitter2.LinearMath;

namespace Vornatel.Engine;

/// <summary>
/// A quick overlap test for two boxes by their separating axes (the three face normals of each and the nine cross
/// products of their edges), for the trigger search: nearly every trigger pair in a level is two boxes, and this costs a
/// small fraction of the general convex test. It only answers when the answer is clear by more than a small margin
/// either way (apart by more along some axis, or overlapping by more along every axis); boxes that all but touch are
/// <see cref="Result.Unsure"/> and left to the general test, so the pairs found are the ones the general test finds.
/// Cars and zones are turned about the vertical only, so many edges are parallel or nearly so; such an edge pair gives
/// no axis worth measuring along, and the overlap has to be clear by what it could hide (see the end of Classify).
/// </summary>
internal static class BoxOverlap
{
    internal enum Result : sbyte { Unsure = -1, Apart = 0, Overlap = 1 }

    /// <summary>
    /// Boxes with centres <paramref name="ca"/>, <paramref name="cb"/>, axes in the columns of <paramref name="a"/>,
    /// <paramref name="b"/> (rotations) and half extents <paramref name="ha"/>, <paramref name="hb"/>.
    /// </summary>
    internal static Result Classify(in JVector ca, in JMatrix a, in JVector ha, in JVector cb, in JMatrix b, in JVector hb)
    {
        // Float error grows with the distance from the origin; so does the margin.
        float far = MathF.Max(MathF.Max(MathF.Max(MathF.Abs(ca.X), MathF.Abs(ca.Y)), MathF.Max(MathF.Abs(ca.Z), MathF.Abs(cb.X))),
                              MathF.Max(MathF.Abs(cb.Y), MathF.Abs(cb.Z)));
        float margin = 1e-3f + 1e-5f * far;

        // b's axes in a's frame (r[i,j] = a_i · b_j) and the centre offset in a's frame.
        float r00 = a.M11 * b.M11 + a.M21 * b.M21 + a.M31 * b.M31;
        float r01 = a.M11 * b.M12 + a.M21 * b.M22 + a.M31 * b.M32;
        float r02 = a.M11 * b.M13 + a.M21 * b.M23 + a.M31 * b.M33;
        float r10 = a.M12 * b.M11 + a.M22 * b.M21 + a.M32 * b.M31;
        float r11 = a.M12 * b.M12 + a.M22 * b.M22 + a.M32 * b.M32;
        float r12 = a.M12 * b.M13 + a.M22 * b.M23 + a.M32 * b.M33;
        float r20 = a.M13 * b.M11 + a.M23 * b.M21 + a.M33 * b.M31;
        float r21 = a.M13 * b.M12 + a.M23 * b.M22 + a.M33 * b.M32;
        float r22 = a.M13 * b.M13 + a.M23 * b.M23 + a.M33 * b.M33;
        float dx = cb.X - ca.X, dy = cb.Y - ca.Y, dz = cb.Z - ca.Z;
        float t0 = a.M11 * dx + a.M21 * dy + a.M31 * dz;
        float t1 = a.M12 * dx + a.M22 * dy + a.M32 * dz;
        float t2 = a.M13 * dx + a.M23 * dy + a.M33 * dz;

        float q00 = MathF.Abs(r00), q01 = MathF.Abs(r01), q02 = MathF.Abs(r02);
        float q10 = MathF.Abs(r10), q11 = MathF.Abs(r11), q12 = MathF.Abs(r12);
        float q20 = MathF.Abs(r20), q21 = MathF.Abs(r21), q22 = MathF.Abs(r22);
        float a0 = ha.X, a1 = ha.Y, a2 = ha.Z, b0 = hb.X, b1 = hb.Y, b2 = hb.Z;

        // Rounding in the sums below is a few units in the last place of the sizes and offsets that go into them.
        float slack = 4e-7f * (MathF.Abs(t0) + MathF.Abs(t1) + MathF.Abs(t2) + a0 + a1 + a2 + b0 + b1 + b2);
        var s = new Axes { margin = margin, slack = slack, closest = float.NegativeInfinity };

        // a's faces, then b's: unit axes.
        if (s.Apart(MathF.Abs(t0), a0 + b0 * q00 + b1 * q01 + b2 * q02, 1f)) return Result.Apart;
        if (s.Apart(MathF.Abs(t1), a1 + b0 * q10 + b1 * q11 + b2 * q12, 1f)) return Result.Apart;
        if (s.Apart(MathF.Abs(t2), a2 + b0 * q20 + b1 * q21 + b2 * q22, 1f)) return Result.Apart;
        if (s.Apart(MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20), b0 + a0 * q00 + a1 * q10 + a2 * q20, 1f)) return Result.Apart;
        if (s.Apart(MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21), b1 + a0 * q01 + a1 * q11 + a2 * q21, 1f)) return Result.Apart;
        if (s.Apart(MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22), b2 + a0 * q02 + a1 * q12 + a2 * q22, 1f)) return Result.Apart;

        // a_i × b_j: its length is that of b_j's part across a_i.
        if (s.Cross(MathF.Abs(t2 * r10 - t1 * r20), a1 * q20 + a2 * q10 + b1 * q02 + b2 * q01, r10 * r10 + r20 * r20)) return Result.Apart;
        if (s.Cross(MathF.Abs(t2 * r11 - t1 * r21), a1 * q21 + a2 * q11 + b0 * q02 + b2 * q00, r11 * r11 + r21 * r21)) return Result.Apart;
        if (s.Cross(MathF.Abs(t2 * r12 - t1 * r22), a1 * q22 + a2 * q12 + b0 * q01 + b1 * q00, r12 * r12 + r22 * r22)) return Result.Apart;
        if (s.Cross(MathF.Abs(t0 * r20 - t2 * r00), a0 * q20 + a2 * q00 + b1 * q12 + b2 * q11, r00 * r00 + r20 * r20)) return Result.Apart;
        if (s.Cross(MathF.Abs(t0 * r21 - t2 * r01), a0 * q21 + a2 * q01 + b0 * q12 + b2 * q10, r01 * r01 + r21 * r21)) return Result.Apart;
        if (s.Cross(MathF.Abs(t0 * r22 - t2 * r02), a0 * q22 + a2 * q02 + b0 * q11 + b1 * q10, r02 * r02 + r22 * r22)) return Result.Apart;
        if (s.Cross(MathF.Abs(t1 * r00 - t0 * r10), a0 * q10 + a1 * q00 + b1 * q22 + b2 * q21, r00 * r00 + r10 * r10)) return Result.Apart;
        if (s.Cross(MathF.Abs(t1 * r01 - t0 * r11), a0 * q11 + a1 * q01 + b0 * q22 + b2 * q20, r01 * r01 + r11 * r11)) return Result.Apart;
        if (s.Cross(MathF.Abs(t1 * r02 - t0 * r12), a0 * q12 + a1 * q02 + b0 * q21 + b1 * q20, r02 * r02 + r12 * r12)) return Result.Apart;

        // No axis separates them. An axis left out for nearly parallel edges (at angle θ) could only separate what the
        // others show overlapping by less than about θ times the boxes' size, so the overlap must beat that as well.
        float leftOut = 3f * MathF.Sqrt(s.skippedSq) * (a0 + a1 + a2 + b0 + b1 + b2);
        return s.closest < -(margin + leftOut) ? Result.Overlap : Result.Unsure;
    }

    /// <summary>The axes tested so far: how close the boxes come to parting along any of them, and what was left out.</summary>
    struct Axes
    {
        public float margin, slack;
        /// <summary>The largest gap along a tested axis, rounding included (negative: they overlap by that much along it).</summary>
        public float closest;
        /// <summary>The largest squared length of a cross axis left out as too short to measure along.</summary>
        public float skippedSq;

        /// <summary>
        /// An axis of length <paramref name="length"/>: the centres are <paramref name="distance"/> apart along it and the
        /// boxes reach <paramref name="reach"/> together (both scaled by the length). True when they are apart by more
        /// than the margin and the rounding.
        /// </summary>
        public bool Apart(float distance, float reach, float length)
        {
            float gap = (distance - reach + slack) / length;
            if (gap > margin + 2f * slack / length) return true;
            if (gap > closest) closest = gap;
            return false;
        }

        /// <summary>
        /// A cross-product axis, given its squared length: edges nearly parallel (a thousandth of a radian or less, as for
        /// two boxes turned only about the vertical) give no axis worth measuring along, and it is left out.
        /// </summary>
        public bool Cross(float distance, float reach, float lengthSq)
        {
            if (lengthSq < 1e-6f)
            {
                if (lengthSq > skippedSq) skippedSq = lengthSq;
                return false;
            }
            return Apart(distance, reach, MathF.Sqrt(lengthSq));
        }
    }
}
