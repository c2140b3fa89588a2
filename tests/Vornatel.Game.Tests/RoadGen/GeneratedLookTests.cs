/*
 * Checks the tile set and day or night light of generated levels, first as GeneratedLook works
 * them out from the level number, then as a built scene shows them. The second test compares the
 * scene with GeneratedLook's answer and two builds of one level with each other.
 */
using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;
using Vornatel.Game.Tests.Flow;

namespace Vornatel.Game.Tests.RoadGen;

public class GeneratedLookTests
{
    [Fact]
    public void Tile_sets_and_nights_take_turns_and_every_pairing_comes_round_within_twelve_levels()
    {
        for (int from = 25; from < 400; from += 37)
        {
            var pairs = new HashSet<(TileType, bool)>();
            for (int level = from; level < from + 12; level++)
            {
                var set = GeneratedLook.TileSet(level, TileType.random);
                // Neighbouring levels have to differ in tile set, including across the edge of the
                // window.
                Assert.NotEqual(set, GeneratedLook.TileSet(level + 1, TileType.random));
                pairs.Add((set, GeneratedLook.IsNight(level)));
            }
            // Three tile sets times day and night make six pairings.
            Assert.Equal(6, pairs.Count);
        }
        // A theme the table names holds.
        Assert.Equal(TileType.city, GeneratedLook.TileSet(26, TileType.city));
    }

    [Theory]
    [InlineData(25)]
    [InlineData(27)]
    [InlineData(31)]
    [InlineData(126)]
    public void A_generated_level_has_the_same_set_and_light_every_time_it_is_built(int level)
    {
        var looks = new List<(string set, bool night, Vornatel.Engine.Color fog, int tiles)>();
        for (int k = 0; k < 2; k++)
        {
            var run = new SceneRun(level);
            var gen = run.current.m_mapGenerator!;
            var tb = TileBase.Instance;
            // The generator holds one of the registry's own containers, so comparing references
            // tells which set it took.
            string set = ReferenceEquals(gen.m_tileCointainer, tb.m_forest) ? "forest" : ReferenceEquals(gen.m_tileCointainer, tb.m_desert) ? "desert" : "city";
            looks.Add((set, run.level.GetIsNight(), run.level.m_fogColor, gen.m_mapData.m_roadTileAmount));
            Assert.Equal(GeneratedLook.IsNight(level), run.level.GetIsNight());
            Assert.Equal(GeneratedLook.TileSet(level, LevelSettings.Instance.GetMapConfig.m_tileType).ToString(), set);
        }
        // Tuples compare member by member, so set, light, fog colour and road length all have to
        // match between the two builds.
        Assert.Equal(looks[0], looks[1]);
    }
}
