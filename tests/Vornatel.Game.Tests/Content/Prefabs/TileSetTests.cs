using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Tests.Content.Prefabs;

/// <summary>The tile sets' geometry against the road they carry: the drive line is clear, a missed corner is not.</summary>
public class TileSetTests
{
    public static TheoryData<string> Themes => new() { "forest", "desert", "city" };

    static TileCointainer Set(string theme) => theme switch
    {
        "forest" => TileSets.Forest(),
        "desert" => TileSets.Desert(),
        _ => TileSets.City(),
    };

    /// <summary>World-space boxes (x/z rectangles) of a template's crashing colliders.</summary>
    static List<(Vector2 min, Vector2 max, string tag)> Solids(Prefab template)
    {
        _ = new HeadlessHost();
        var go = EngineObject.Instantiate(template);
        var result = new List<(Vector2, Vector2, string)>();
        foreach (var box in go.GetComponentsInChildren<BoxCollider>(true))
        {
            // Props that tip and pickup or switch volumes are driven through; they never stop a car.
            if (box.CompareTag(Tags.NoCollide) || box.CompareTag(Tags.EffectTrigger)) continue;
            var t = box.transform;
            var half = Vector3.Abs(Vector3.Transform(box.size * t.lossyScale / 2f, t.rotation));
            var c = t.TransformPoint(box.center);
            result.Add((new Vector2(c.X - half.X, c.Z - half.Z), new Vector2(c.X + half.X, c.Z + half.Z), box.tag));
        }
        return result;
    }

    static bool Hits(List<(Vector2 min, Vector2 max, string tag)> solids, Vector2 p, float radius)
        => solids.Any(s => p.X + radius > s.min.X && p.X - radius < s.max.X && p.Y + radius > s.min.Y && p.Y - radius < s.max.Y);

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_car_on_the_corner_arc_touches_nothing_and_one_that_slides_straight_on_hits_scenery(string theme)
    {
        var set = Set(theme);
        foreach (var template in set.m_smoothCuteTile.Concat(set.m_sharpСuteTile).Concat(set.m_cuteWithCoins))
        {
            var solids = Solids(template);
            Assert.All(solids, s => Assert.Contains(s.tag, new[] { Tags.Building, Tags.Prop }));
            // the drive line: straight in from −x, the quarter circle about (−10, 10), straight out through +z
            for (float deg = 0; deg <= 90f; deg += 2f)
            {
                float a = deg * MathF.PI / 180f;
                var p = new Vector2(-10f + 10f * MathF.Sin(a), 10f - 10f * MathF.Cos(a));
                Assert.False(Hits(solids, p, 1.5f), $"{template.Name}: the arc at {deg}° runs into scenery");
            }
            // sliding straight on, from either end of the turn, ends in scenery within the tile
            Assert.True(Enumerable.Range(0, 21).Any(x => Hits(solids, new Vector2(x - 10f, 0f), 0.9f)), $"{template.Name}: nothing to hit going straight on along x");
            Assert.True(Enumerable.Range(0, 21).Any(z => Hits(solids, new Vector2(0f, 10f - z), 0.9f)), $"{template.Name}: nothing to hit going straight on along z");
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Straights_keep_their_lanes_clear_and_wall_off_the_verges_and_fillers_keep_clear_of_the_neighbouring_road(string theme)
    {
        var set = Set(theme);
        foreach (var template in set.m_lineTile)
        {
            var solids = Solids(template);
            for (float x = -10f; x <= 10f; x += 1f)
            {
                // cars racing side by side run up to about 6 off the line: clear
                foreach (float z in new[] { -6f, 0f, 6f })
                    Assert.False(Hits(solids, new Vector2(x, z), 0.9f), $"{template.Name}: scenery in the way at ({x}, {z})");
                // a car that came out of a corner wide, off the asphalt, meets the side wall
                foreach (float z in new[] { -7.5f, 7.5f })
                    Assert.True(Hits(solids, new Vector2(x, z), 0.9f), $"{template.Name}: nothing stops a car running wide at ({x}, {z})");
            }
        }
        // a road beside a filler tile comes within 10 + 4.5 of its centre
        foreach (var s in Solids(set.m_emptyTile[0]))
            Assert.True(MathF.Max(MathF.Max(-s.min.X, s.max.X), MathF.Max(-s.min.Y, s.max.Y)) <= 10f - 1f, $"{theme} filler: scenery reaches the tile edge");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_set_has_what_placement_needs_and_coin_turns_of_both_kinds(string theme)
    {
        var set = Set(theme);
        Assert.NotEmpty(set.m_lineTile);
        Assert.NotEmpty(set.m_smoothCuteTile);
        Assert.NotEmpty(set.m_sharpСuteTile);
        Assert.NotEmpty(set.m_emptyTile);
        var kinds = set.m_cuteWithCoins.Select(p => p.BuildInert().GetComponent<CuteTileWithCoins>()!.m_isSharpCute).ToList();
        Assert.Contains(true, kinds);
        Assert.Contains(false, kinds);
    }

    [Fact]
    public void Copies_of_a_tile_share_its_mesh_and_all_tiles_of_a_set_one_material()
    {
        _ = new HeadlessHost();
        var set = TileSets.City();
        var a = EngineObject.Instantiate(set.m_lineTile[0]).transform.Find("Tile")!.GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(set.m_lineTile[0]).transform.Find("Tile")!.GetComponent<MeshRenderer>()!;
        var c = EngineObject.Instantiate(set.m_smoothCuteTile[0]).transform.Find("Tile")!.GetComponent<MeshRenderer>()!;
        Assert.Same(a.mesh, b.mesh);
        Assert.Same(a.sharedMaterial, c.sharedMaterial);
        Assert.True(a.isStatic);
        Assert.NotEmpty(a.mesh!.vertices!);
        Assert.Equal(a.mesh.vertices!.Length, a.mesh.colors!.Length);
    }
}
