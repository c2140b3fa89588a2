/*
 * Checks how LevelSettings chooses road and computer-car settings for a level number. MapConfigFor
 * walks a table whose entries each cover a number of levels; CarAiDataFor takes hand-made levels
 * from their own list and the rest from that table. Small tables made by Settings test the choice
 * itself, and the last test checks the game's real tables up to level 300.
 */
using Vornatel.Engine;
using Vornatel.Game.Content.Levels;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Flow;

public class LevelSettingsTests
{
    /// <summary>
    /// Entry i gets i + 1 cars and complexity 10 * (i + 1), so the car count alone tells which
    /// entry was chosen.
    /// </summary>
    static LevelSettings Settings(params int[] amounts)
    {
        new HeadlessHost();
        var s = new GameObject("settings").AddComponent<LevelSettings>();
        for (int i = 0; i < amounts.Length; i++)
            s.m_mapConfigs.Add(new MapConfig { m_levelsAmount = amounts[i], m_curAiData = new CarAiData(10f * (i + 1), i + 1) });
        return s;
    }

    /// <summary>
    /// With a count of 5 the bounds start from 4: 4 + 10 = 14, then 34, then 39. Level 15 is thus
    /// the first of entry 1, and levels past 39 stay with the last entry.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(34, 1)]
    [InlineData(35, 2)]
    [InlineData(39, 2)]
    [InlineData(40, 2)]
    [InlineData(1000, 2)]
    public void Map_config_is_the_first_entry_whose_running_bound_reaches_the_level(int level, int entry)
    {
        var s = Settings(10, 20, 5);
        Assert.Equal(entry + 1, s.MapConfigFor(level, count: 5).m_curAiData.m_carAiAmount);
    }

    [Theory]
    [InlineData(1, 0f, 0)]
    [InlineData(2, 0f, 0)]
    [InlineData(3, 55f, 4)]
    [InlineData(4, 0f, 0)]
    [InlineData(5, 10f, 1)]
    [InlineData(20, 20f, 2)]
    public void Hand_made_levels_use_their_own_entry_generated_ones_the_map_entry(int level, float complexity, int amount)
    {
        var s = Settings(10, 20, 5);
        // The 2 is an index from 0, so this entry belongs to level 3. Levels 1, 2 and 4 have none
        // and get no cars.
        s.m_mapAiConfigs.Add(new AiConfig(2, new CarAiData(55f, 4)));
        var ai = s.CarAiDataFor(level, count: 5);
        Assert.Equal(complexity, ai.m_complexity);
        Assert.Equal(amount, ai.m_carAiAmount);
    }

    [Fact]
    public void An_empty_map_table_gives_usable_defaults_instead_of_failing()
    {
        var s = Settings();
        var config = s.MapConfigFor(9, count: 5);
        Assert.True(config.m_minRoadLenght > 0);
        Assert.True(config.m_maxLineRoadRange > 1);
        Assert.Equal(0, s.CarAiDataFor(9, count: 5).m_carAiAmount);
    }

    [Fact]
    public void The_game_tables_cover_every_level_with_sane_settings()
    {
        var s = Settings();
        s.m_mapAiConfigs = LevelTables.AiConfigs();
        s.m_mapConfigs = LevelTables.MapConfigs();
        int count = LevelTemplates.All().Length;
        Assert.Equal(0, s.CarAiDataFor(1, count).m_carAiAmount);
        int previousMinRoad = 0;
        for (int level = count; level <= 300; level++)
        {
            var map = s.MapConfigFor(level, count);
            // The lower limit is the previous level's value, and at least 4, so the minimum road
            // length may never shrink as levels rise.
            Assert.InRange(map.m_minRoadLenght, Math.Max(previousMinRoad, 4), 60);
            Assert.InRange(map.m_maxLineRoadRange, 2, 9);
            Assert.InRange(map.m_changeDirRate, 1, 20);
            var ai = s.CarAiDataFor(level, count);
            Assert.InRange(ai.m_carAiAmount, 1, 5);
            Assert.InRange(ai.m_complexity, 0f, 100f);
            previousMinRoad = map.m_minRoadLenght;
        }
    }
}
