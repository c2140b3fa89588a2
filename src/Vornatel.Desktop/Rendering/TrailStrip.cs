using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Desktop.Rendering;

/// <summary>
/// A trail particle system (skid marks) drawn as a flat band through its particles, oldest first. The band takes every
/// <see cref="Step"/>-th particle as a corner, so an arc of eighty marks is twenty quads instead of eighty overlapping
/// squares (what the software rasteriser pays for is triangles); along a straight stretch it takes up to
/// <see cref="MaxStep"/> while the marks in between stay within <see cref="Tolerance"/> of it. Its opacity is what the
/// overlapping squares added up to, so the marks look as dark as before.
/// </summary>
internal static class TrailStrip
{
    /// <summary>Particles per corner of the band: at 5 marks a unit a corner every 0.8 units, which follows a corner of
    /// radius 3 within 3 hundredths of a unit.</summary>
    const int Step = 4;

    /// <summary>The longest step along a straight stretch, and how far a mark in between may lie off it.</summary>
    const int MaxStep = 16;
    const float Tolerance = 0.03f;

    /// <summary>Appends the band of <paramref name="ps"/>; false when the batch is full.</summary>
    public static bool Append(DynamicBatch batch, ParticleSystem ps, Plane[] frustum)
    {
        var span = ps.particles;
        int n = span.Length;
        float maxGap = ps.startSize * 3f;
        float maxGapSq = maxGap * maxGap;
        int start = 0;
        while (start < n)
        {
            // A run: particles each within the gap of the one before.
            int end = start;
            while (end + 1 < n && Vector3.DistanceSquared(span[end].position, span[end + 1].position) <= maxGapSq) end++;
            if (!Run(batch, ps, span, start, end, frustum)) return false;
            start = end + 1;
        }
        return true;
    }

    static bool Run(DynamicBatch batch, ParticleSystem ps, ReadOnlySpan<ParticleSystem.Particle> span, int first, int last, Plane[] frustum)
    {
        if (first == last)
        {
            // One mark alone: the square it always was.
            ref readonly var p = ref span[first];
            var c = ps.ColorOf(p);
            float h = ps.SizeOf(p) * 0.5f;
            if (c.a <= 0.004f || !Visible(frustum, p.position, h * 1.5f)) return true;
            var rx = new Vector3(h, 0, 0);
            var rz = new Vector3(0, 0, h);
            return batch.Quad(p.position - rx - rz, p.position - rx + rz, p.position + rx + rz, p.position + rx - rz, c);
        }
        // How many squares covered a point of the band on average: their size over their spacing.
        float length = 0f;
        for (int i = first; i < last; i++) length += Vector3.Distance(span[i].position, span[i + 1].position);
        float spacing = length / (last - first);
        float cover = spacing > 1e-4f ? Math.Clamp(ps.startSize / spacing, 1f, 4f) : 4f;

        int prev = first;
        int k = Next(span, first, last);
        Corner(ps, span, first, first, k, cover, true, false, out var l0, out var r0, out var c0);
        while (true)
        {
            int after = Next(span, k, last);
            Corner(ps, span, k, prev, after, cover, false, k == last, out var l1, out var r1, out var c1);
            var mid = (span[prev].position + span[k].position) * 0.5f;
            float reach = Vector3.Distance(span[prev].position, span[k].position) * 0.5f + ps.SizeOf(span[prev]);
            if ((c0.a > 0.004f || c1.a > 0.004f) && Visible(frustum, mid, reach))
            {
                if (!batch.Tri(l0, c0, l1, c1, r1, c1)) return false;
                if (!batch.Tri(l0, c0, r1, c1, r0, c0)) return false;
            }
            if (k == last) return true;
            prev = k;
            k = after;
            l0 = l1; r0 = r1; c0 = c1;
        }
    }

    /// <summary>The corner after <paramref name="i"/>: <see cref="Step"/> marks on, further while the band runs straight.</summary>
    static int Next(ReadOnlySpan<ParticleSystem.Particle> span, int i, int last)
    {
        int next = Math.Min(i + Step, last);
        for (int k = next + 1; k <= Math.Min(i + MaxStep, last); k++)
        {
            if (!Straight(span, i, k)) break;
            next = k;
        }
        return next;
    }

    /// <summary>True when every mark between <paramref name="a"/> and <paramref name="b"/> lies within <see cref="Tolerance"/> of the line between them.</summary>
    static bool Straight(ReadOnlySpan<ParticleSystem.Particle> span, int a, int b)
    {
        var p = span[a].position;
        var d = span[b].position - p;
        float len2 = d.LengthSquared();
        if (len2 < 1e-8f) return false;
        for (int i = a + 1; i < b; i++)
        {
            var v = span[i].position - p;
            float t = Math.Clamp(Vector3.Dot(v, d) / len2, 0f, 1f);
            if (Vector3.DistanceSquared(v, d * t) > Tolerance * Tolerance) return false;
        }
        return true;
    }

    /// <summary>The band's two edges at particle <paramref name="i"/>, square to the line from <paramref name="before"/> to <paramref name="after"/>.</summary>
    static void Corner(ParticleSystem ps, ReadOnlySpan<ParticleSystem.Particle> span, int i, int before, int after, float cover, bool isFirst, bool isLast,
        out Vector3 left, out Vector3 right, out Engine.Color color)
    {
        ref readonly var p = ref span[i];
        var along = span[after].position - span[before].position;
        along.Y = 0f;
        along = along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : Vector3.UnitZ;
        float h = ps.SizeOf(p) * 0.5f;
        var side = new Vector3(along.Z, 0f, -along.X) * h;
        // The end marks' squares reached half a mark past their centres.
        var at = p.position + (isFirst ? -along * h : isLast ? along * h : Vector3.Zero);
        left = at - side;
        right = at + side;
        var c = ps.ColorOf(p);
        color = c.WithAlpha(1f - MathF.Pow(1f - Math.Clamp(c.a, 0f, 1f), cover));
    }

    static bool Visible(Plane[] frustum, Vector3 c, float r)
    {
        for (int i = 0; i < frustum.Length; i++)
            if (Plane.DotCoordinate(frustum[i], c) < -r) return false;
        return true;
    }
}
