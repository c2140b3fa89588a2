/*
 * Checks generated roads in bulk, along with the settings table that shapes them, its JSON form
 * and the road tool's printout. The bulk tests reuse one RoadFixture: for each level they put the
 * selected settings in m_settingsOverride, call Generate, and read the way points or map data.
 * They then run one host frame, so that replaced tiles are released before the next road is built.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Tests.RoadGen;

public class GeneratedLevelsTests
{
    [Theory]
    [InlineData("tuned table")]
    [InlineData("game's table")]
    public void Every_generated_level_to_500_is_a_road_of_right_angled_corners_with_room_between_them(string which)
    {
        var f = new RoadFixture(realTiles: true);
        bool game = which == "game's table";
        var table = game ? Vornatel.Game.Content.Levels.LevelTables.MapConfigs() : MapConfigTable.Build();
        // The template count is also the first level tested, because generated levels start at
        // that number. The tuned table is tried with one template, so its loop starts at level 1.
        int templates = game ? Vornatel.Game.Content.Levels.LevelTemplates.All().Length : 1;
        for (int level = templates; level <= 500; level++)
        {
            f.gen.m_settingsOverride = MapConfigTable.Select(table, level, templates);
            f.Generate(level);
            var points = f.wayPoints.GetWayPoints().Select(t => t.position).ToList();
            Assert.True(points.Count >= 2, $"level {level}: {points.Count} way points");
            for (int i = 0; i + 1 < points.Count; i++)
            {
                float len = Vector3.Distance(points[i], points[i + 1]);
                // a corner's arc takes 10 either side of its way point, so no segment may be shorter than one tile
                Assert.True(len >= 20f - 1e-3f, $"level {level}: segment {i} is {len} long");
                var d = points[i + 1] - points[i];
                // A segment along the grid changes X or Z but not both, so one of the two
                // differences has to be nearly zero.
                Assert.True(MathF.Abs(d.X) < 1e-3f || MathF.Abs(d.Z) < 1e-3f, $"level {level}: segment {i} is not along the grid");
            }
            // The first and last way points have a single segment, so only the points between them
            // can be corners.
            for (int i = 1; i + 1 < points.Count; i++)
            {
                var a = Vector3.Normalize(points[i] - points[i - 1]);
                var b = Vector3.Normalize(points[i + 1] - points[i]);
                // For unit vectors the dot product is 0 at a right angle, 1 straight on and -1
                // doubling back; the absolute value rules out both of the latter.
                Assert.True(MathF.Abs(Vector3.Dot(a, b)) < 1e-3f, $"level {level}: way point {i} is no right-angled corner");
            }
            f.host.Frame(); // let the last road's tiles go
        }
    }

    [Fact]
    public void Over_the_first_hundred_generated_levels_roads_get_more_turns_and_sharper_corners()
    {
        var f = new RoadFixture(realTiles: true);
        var table = MapConfigTable.Build();
        (double turns, double sharp) Average(int from, int to)
        {
            double turns = 0, sharp = 0;
            for (int level = from; level <= to; level++)
            {
                f.gen.m_settingsOverride = MapConfigTable.Select(table, level, templateCount: 1);
                f.Generate(level);
                turns += f.gen.m_mapData.m_cutePoints.Count;
                sharp += f.gen.m_mapData.m_cutePoints.Count(t => t.GetComponent<CuteTile>()!.m_tileInfo!.m_itSharpCute);
                f.host.Frame();
            }
            // Both ends of the range are included, hence the + 1: levels 81 to 100 are 20 roads.
            return (turns / (to - from + 1), sharp / (to - from + 1));
        }
        var early = Average(1, 10);
        var late = Average(81, 100);
        Assert.True(late.turns > early.turns + 2, $"turns {early.turns} → {late.turns}");
        Assert.True(late.sharp > early.sharp + 1, $"sharp turns {early.sharp} → {late.sharp}");
    }

    [Fact]
    public void The_settings_table_is_chosen_by_level_range_from_the_first_generated_level()
    {
        var table = MapConfigTable.Build();
        // With five templates, level 5 is the first generated one, at offset 0. Level 14 is at
        // offset 9 and still in the first entry; level 15 is at offset 10 and moves to the second,
        // so the first entry covers ten levels.
        Assert.Equal(table[0], MapConfigTable.Select(table, 5, templateCount: 5));
        Assert.Equal(table[0], MapConfigTable.Select(table, 14, templateCount: 5));
        Assert.Equal(table[1], MapConfigTable.Select(table, 15, templateCount: 5));
        // Levels beyond the summed ranges stay on the last entry.
        Assert.Equal(table[^1], MapConfigTable.Select(table, 10_000, templateCount: 5));
        // The last entry is left out of the sum because it is open-ended; the ones before it cover
        // the first hundred generated levels.
        Assert.Equal(100, table.Take(table.Count - 1).Sum(e => e.m_levelsAmount));
    }

    [Fact]
    public void A_tuning_file_reads_back_the_table_it_was_written_from()
    {
        var table = MapConfigTable.Build();
        var back = MapConfigTable.FromJson(MapConfigTable.ToJson(table));
        // The tables are compared as JSON text, which covers whatever fields ToJson writes.
        Assert.Equal(MapConfigTable.ToJson(table), MapConfigTable.ToJson(back));
        // The letter after "amount" is a Cyrillic С, as in the field's name. Typing a Latin C
        // would look the same but be a different key.
        Assert.Contains("\"m_amountСuteWithCoins\"", MapConfigTable.ToJson(table));
        // An unknown tile type and a top level that is not an array are both reported as
        // FormatException.
        Assert.Throws<FormatException>(() => MapConfigTable.FromJson("[{\"m_tileType\": \"jungle\"}]"));
        Assert.Throws<FormatException>(() => MapConfigTable.FromJson("{}"));
    }

    [Fact]
    public void The_road_tool_prints_the_grid_and_way_points_of_a_level()
    {
        var output = new StringWriter();
        RoadTool.Print(12, output);
        var text = output.ToString();
        var lines = text.Split('\n');
        Assert.StartsWith("level 12: theme ", lines[0]);
        Assert.Contains(" S", text);
        Assert.Contains(" E", text);
        // Drops everything through the "way points" heading and any blank lines, so the first and
        // last items left are the road's two ends.
        var wayPointLines = lines.SkipWhile(l => !l.StartsWith("way points")).Skip(1).Where(l => l.Trim().Length > 0).ToList();
        Assert.True(wayPointLines.Count >= 2);
        Assert.Contains("start", wayPointLines[0]);
        Assert.Contains("end", wayPointLines[^1]);
        // the grid has ten rows, the top one y = 9
        Assert.Single(lines, l => l.StartsWith("9 "));
    }
}
