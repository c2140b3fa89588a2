using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Desktop.Rendering;

/// <summary>
/// Leaves out the parts of a large flat ground that other static scenery covers from above. The level's ground slabs
/// lie under the tiles, which bring ground of their own: drawn last, they still cost the rasteriser a depth test on
/// every pixel of the window, and sending their huge triangles cost the main thread more than all the trees. Only the
/// top of a ground is cut (it can only be seen from above, where the cover hides it), and the cut stays
/// <see cref="Margin"/> inside the cover, so the cover's edges, which stand a little higher, never show a gap.
/// </summary>
internal static class GroundCover
{
    /// <summary>An upward-facing rectangle with sides along x and z, at height y.</summary>
    public readonly record struct Rect(float x0, float z0, float x1, float z1, float y)
    {
        public float Area => (x1 - x0) * (z1 - z0);
    }

    /// <summary>How far inside its cover the ground is cut away.</summary>
    public const float Margin = 1f;

    /// <summary>
    /// Only covers lying at most this far above the ground count (tile grounds, road tops): seen from as low as 16°
    /// above the horizon, the ground shows at most 0.35 under their edges, well inside <see cref="Margin"/>. A roof
    /// higher up may have open sides under it.
    /// </summary>
    public const float MaxCoverHeight = 0.1f;

    /// <summary>Side of the cells the cover is worked out in.</summary>
    const float Cell = 1f;

    const float Eps = 1e-3f;

    /// <summary>
    /// The upward-facing axis-aligned rectangles of <paramref name="src"/> placed by <paramref name="world"/>, each made
    /// of two triangles in a row (as flat quads are built); with the index of each rectangle's first vertex when asked.
    /// </summary>
    public static void FindUpRects(MeshData src, in Matrix4x4 world, List<Rect> into, List<int>? firstVertex = null)
    {
        Span<Vector3> p = stackalloc Vector3[6];
        bool mirrored = world.GetDeterminant() < 0f;
        int n = src.positions.Count - src.positions.Count % 3;
        for (int i = 0; i + 6 <= n; i += 3)
        {
            for (int k = 0; k < 6; k++) p[k] = Vector3.Transform(src.positions[i + k], world);
            if (!IsUpRect(p, mirrored, out var rect)) continue;
            into.Add(rect);
            firstVertex?.Add(i);
            i += 3;
        }
    }

    static bool IsUpRect(ReadOnlySpan<Vector3> p, bool mirrored, out Rect rect)
    {
        rect = default;
        float y = p[0].Y, x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        for (int k = 0; k < 6; k++)
        {
            if (MathF.Abs(p[k].Y - y) > Eps) return false;
            x0 = MathF.Min(x0, p[k].X); x1 = MathF.Max(x1, p[k].X);
            z0 = MathF.Min(z0, p[k].Z); z1 = MathF.Max(z1, p[k].Z);
        }
        if (x1 - x0 < 0.01f || z1 - z0 < 0.01f) return false;
        for (int k = 0; k < 6; k++)
        {
            bool cornerX = MathF.Abs(p[k].X - x0) < Eps || MathF.Abs(p[k].X - x1) < Eps;
            bool cornerZ = MathF.Abs(p[k].Z - z0) < Eps || MathF.Abs(p[k].Z - z1) < Eps;
            if (!cornerX || !cornerZ) return false;
        }
        // Both triangles face up (a face's normal is the cross product of its first two edges, turned by a mirroring
        // placement) and together they fill the rectangle.
        float up = mirrored ? -1f : 1f;
        if (Vector3.Cross(p[1] - p[0], p[2] - p[0]).Y * up <= 0f || Vector3.Cross(p[4] - p[3], p[5] - p[3]).Y * up <= 0f) return false;
        float a = TriangleArea(p[0], p[1], p[2]), b = TriangleArea(p[3], p[4], p[5]);
        float area = (x1 - x0) * (z1 - z0);
        if (MathF.Abs(a + b - area) > area * 1e-3f) return false;
        rect = new Rect(x0, z0, x1, z1, y);
        return true;
    }

    static float TriangleArea(Vector3 a, Vector3 b, Vector3 c)
    {
        var u = b - a; var v = c - a;
        return MathF.Abs(u.X * v.Z - u.Z * v.X) * 0.5f;
    }

    /// <summary>
    /// Appends to <paramref name="into"/> the parts of <paramref name="ground"/> that no rectangle of
    /// <paramref name="covers"/> above it hides, as few rectangles as rows allow; returns how many it appended.
    /// </summary>
    public static int AppendUncovered(MeshData into, Rect ground, Color color, float selfLit, List<Rect> covers)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((ground.x1 - ground.x0) / Cell));
        int nz = Math.Max(1, (int)MathF.Ceiling((ground.z1 - ground.z0) / Cell));
        int cells = nx * nz;
        if (coveredCells is null || coveredCells.Length < cells)
        {
            coveredCells = new bool[cells];
            cutCells = new bool[cells];
            rowRuns = new int[cells];
        }
        var covered = coveredCells;
        covered.AsSpan(0, cells).Clear();
        foreach (var c in covers)
        {
            if (c.y <= ground.y + 1e-4f || c.y > ground.y + MaxCoverHeight) continue;
            // Cells wholly inside the cover.
            int ix0 = Math.Max(0, (int)MathF.Ceiling((c.x0 - ground.x0) / Cell - Eps));
            int iz0 = Math.Max(0, (int)MathF.Ceiling((c.z0 - ground.z0) / Cell - Eps));
            int ix1 = Math.Min(nx, (int)MathF.Floor((c.x1 - ground.x0) / Cell + Eps));
            int iz1 = Math.Min(nz, (int)MathF.Floor((c.z1 - ground.z0) / Cell + Eps));
            for (int z = iz0; z < iz1; z++)
                for (int x = ix0; x < ix1; x++)
                    covered[z * nx + x] = true;
        }
        // A cell is cut only when the cover also holds every cell within the margin of it.
        int m = (int)MathF.Ceiling(Margin / Cell);
        var cut = cutCells!;
        cut.AsSpan(0, cells).Clear();
        var rowRun = rowRuns!;
        for (int z = 0; z < nz; z++)
        {
            int run = 0;
            for (int x = 0; x < nx; x++) rowRun[z * nx + x] = run = covered[z * nx + x] ? run + 1 : 0;
        }
        for (int z = m; z < nz - m; z++)
            for (int x = m; x < nx - m; x++)
            {
                bool all = true;
                for (int dz = -m; dz <= m && all; dz++) all = rowRun[(z + dz) * nx + x + m] >= 2 * m + 1;
                cut[z * nx + x] = all;
            }

        // Rows of uncut cells, merged with the row below where they span the same cells.
        int quads = 0;
        var open = openRows ??= new();
        var next = nextRows ??= new();
        open.Clear();
        for (int z = 0; z <= nz; z++)
        {
            next.Clear();
            int x = 0;
            while (z < nz && x < nx)
            {
                if (cut[z * nx + x]) { x++; continue; }
                int start = x;
                while (x < nx && !cut[z * nx + x]) x++;
                next[(start, x)] = open.Remove((start, x), out int from) ? from : z;
            }
            foreach (var ((start, end), from) in open) { Emit(into, ground, start, from, end, z, nx, nz, color, selfLit); quads++; }
            (open, next) = (next, open);
        }
        open.Clear();
        return quads;
    }

    // Scratch kept between calls, one set per thread: a stage switch mid-race cuts the ground again, and making these
    // anew was most of a megabyte each time.
    [ThreadStatic] static bool[]? coveredCells, cutCells;
    [ThreadStatic] static int[]? rowRuns;
    [ThreadStatic] static Dictionary<(int, int), int>? openRows, nextRows;

    static void Emit(MeshData into, Rect g, int x0, int z0, int x1, int z1, int nx, int nz, Color color, float selfLit)
    {
        float ax = g.x0 + x0 * Cell, bx = x1 == nx ? g.x1 : g.x0 + x1 * Cell;
        float az = g.z0 + z0 * Cell, bz = z1 == nz ? g.z1 : g.z0 + z1 * Cell;
        into.AppendUpQuad(new Vector3(ax, g.y, az), new Vector3(ax, g.y, bz), new Vector3(bx, g.y, bz), new Vector3(bx, g.y, az), color, selfLit);
    }
}
