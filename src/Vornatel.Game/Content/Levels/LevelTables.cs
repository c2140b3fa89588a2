using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Content.Levels;

/// <summary>
/// Tuning of the whole level range. Level 1 teaches alone; hand-made levels 2 to 4 get one to three computer cars that
/// the player can beat. The generated levels from 5 on come in runs that lengthen the road, add turns and coins, and
/// bring more and better computer cars: one slow car that presses early at first, up to five that press right at the
/// arc and cruise as fast as the player's car; the last run covers every level beyond the table.
/// </summary>
internal static class LevelTables
{
    public static List<AiConfig> AiConfigs() => new()
    {
        new AiConfig(1, new CarAiData(20f, 1)),
        new AiConfig(2, new CarAiData(35f, 2)),
        new AiConfig(3, new CarAiData(45f, 3)),
    };

    public static List<MapConfig> MapConfigs() => new()
    {
        Map(5, TileType.forest, minRoad: 10, changeDir: 4, maxLine: 4, sharp: 0, coins: 1, new CarAiData(20f, 1)),
        Map(10, TileType.desert, minRoad: 12, changeDir: 5, maxLine: 4, sharp: 10, coins: 2, new CarAiData(40f, 2)),
        Map(15, TileType.city, minRoad: 14, changeDir: 6, maxLine: 5, sharp: 20, coins: 2, new CarAiData(60f, 3)),
        Map(20, TileType.random, minRoad: 16, changeDir: 7, maxLine: 5, sharp: 30, coins: 3, new CarAiData(75f, 4)),
        Map(30, TileType.random, minRoad: 18, changeDir: 8, maxLine: 6, sharp: 40, coins: 3, new CarAiData(90f, 5)),
    };

    static MapConfig Map(int levels, TileType type, int minRoad, int changeDir, int maxLine, int sharp, int coins, CarAiData ai) => new()
    {
        m_levelsAmount = levels,
        m_tileType = type,
        m_minRoadLenght = minRoad,
        m_changeDirRate = changeDir,
        m_maxLineRoadRange = maxLine,
        m_sharpCuteChance = sharp,
        m_amountСuteWithCoins = coins,
        m_curAiData = ai,
    };
}
