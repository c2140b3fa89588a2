using System.Numerics;
using Vornatel.Desktop.Rendering;
using Vornatel.Engine;
using Rect = Vornatel.Desktop.Rendering.GroundCover.Rect;

namespace Vornatel.Desktop.Tests;

/// <summary>A large ground is drawn only where no flat scenery just above it covers it, with a margin under the cover's edge.</summary>
public class GroundCoverTests
{
    static readonly Rect Ground = new(-50f, -50f, 50f, 50f, 0f);

    static MeshData Uncovered(params Rect[] covers)
    {
        var into = new MeshData();
        GroundCover.AppendUncovered(into, Ground, Color.white, 0f, covers.ToList());
        return into;
    }

    static float Area(MeshData d)
    {
        float a = 0f;
        for (int i = 0; i < d.positions.Count; i += 3)
        {
            var u = d.positions[i + 1] - d.positions[i];
            var v = d.positions[i + 2] - d.positions[i];
            a += MathF.Abs(u.X * v.Z - u.Z * v.X) / 2f;
        }
        return a;
    }

    static bool Drawn(MeshData d, float x, float z)
    {
        for (int i = 0; i < d.positions.Count; i += 3)
        {
            var p = d.positions;
            float minX = MathF.Min(p[i].X, MathF.Min(p[i + 1].X, p[i + 2].X)), maxX = MathF.Max(p[i].X, MathF.Max(p[i + 1].X, p[i + 2].X));
            float minZ = MathF.Min(p[i].Z, MathF.Min(p[i + 1].Z, p[i + 2].Z)), maxZ = MathF.Max(p[i].Z, MathF.Max(p[i + 1].Z, p[i + 2].Z));
            if (x >= minX && x <= maxX && z >= minZ && z <= maxZ) return true;
        }
        return false;
    }

    [Fact]
    public void Ground_under_tiles_is_cut_but_for_a_margin_under_their_edges()
    {
        // Two tiles edge to edge, a hair above the ground.
        var d = Uncovered(new Rect(-10f, -10f, 10f, 10f, 0.02f), new Rect(10f, -10f, 30f, 10f, 0.02f));

        float hole = (40f - 2 * GroundCover.Margin) * (20f - 2 * GroundCover.Margin);
        Assert.Equal(100f * 100f - hole, Area(d), 1f);
        Assert.False(Drawn(d, 0f, 0f));
        Assert.False(Drawn(d, 10f, 0f)); // the seam between the two tiles is cut too
        Assert.True(Drawn(d, -9.5f, 0f)); // under a tile's edge the ground stays
        Assert.True(Drawn(d, 0f, 30f));
        // Every normal still faces up: the pieces are drawn like the ground's top.
        Assert.All(d.normals, n => Assert.Equal(1f, n.Y, 4));
    }

    [Theory]
    [InlineData(5f)]     // a roof: its sides may be open, so what is under it can show
    [InlineData(-0.1f)]  // below the ground
    [InlineData(0f)]     // level with it (the ground itself)
    public void Only_a_cover_just_above_the_ground_cuts_it(float y)
    {
        var d = Uncovered(new Rect(-10f, -10f, 10f, 10f, y));
        Assert.Equal(100f * 100f, Area(d), 1f);
        Assert.True(Drawn(d, 0f, 0f));
    }

    [Fact]
    public void A_cover_narrower_than_the_margins_cuts_nothing()
    {
        var d = Uncovered(new Rect(-0.9f, -20f, 0.9f, 20f, 0.05f));
        Assert.Equal(100f * 100f, Area(d), 1f);
    }

    static MeshData FlatQuad(bool down, float slope = 0f)
    {
        var d = new MeshData();
        Vector3 a = new(-1f, 0f, -1f), b = new(-1f, slope, 1f), c = new(1f, slope, 1f), e = new(1f, 0f, -1f);
        if (down) (b, e) = (e, b);
        d.AppendUpQuad(a, b, c, e, Color.white, 0f);
        return d;
    }

    public static TheoryData<string, bool> Placements => new()
    {
        { "as built", true },
        { "turned a quarter", true },
        { "mirrored", true },
        { "facing down", false },
        { "sloped", false },
        { "turned 45 degrees", false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Flat_quads_facing_up_with_sides_along_the_axes_are_found(string placement, bool found)
    {
        var mesh = placement switch
        {
            "facing down" => FlatQuad(down: true),
            "sloped" => FlatQuad(down: false, slope: 0.5f),
            _ => FlatQuad(down: false),
        };
        var world = placement switch
        {
            "turned a quarter" => Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(20f, 0.02f, 0f),
            "mirrored" => Matrix4x4.CreateScale(-1f, 1f, 1f),
            "turned 45 degrees" => Matrix4x4.CreateRotationY(MathF.PI / 4f),
            _ => Matrix4x4.CreateScale(10f, 1f, 10f),
        };
        var rects = new List<Rect>();
        var first = new List<int>();
        GroundCover.FindUpRects(mesh, world, rects, first);
        Assert.Equal(found ? 1 : 0, rects.Count);
        if (found) Assert.Equal(0, first[0]);
    }
}
