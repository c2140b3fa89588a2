using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Content.Levels;

/// <summary>
/// Tuning of the whole level range. Level 1 teaches alone; hand-made levels 2 to 24 get one to five computer cars, a
/// little slower than the player's at first: each time a new thing comes in the field thins out again, and the last
/// hand-made levels bring five strong cars. The generated levels from 25 on come in runs that lengthen the road, add turns and
/// coins, and bring more and better computer cars: one slower car at first, up to five that press right at the arc
/// and cruise as fast as the player's car; the last run covers every level beyond the table.
/// </summary>
internal static class LevelTables
{
    public static List<AiConfig> AiConfigs() => new()
    {
        new AiConfig(1, new CarAiData(55f, 1)),
        new AiConfig(2, new CarAiData(60f, 2)),
        new AiConfig(3, new CarAiData(65f, 3)),
        new AiConfig(4, new CarAiData(60f, 1)),
        new AiConfig(5, new CarAiData(60f, 2)),
        new AiConfig(6, new CarAiData(60f, 2)),
        new AiConfig(7, new CarAiData(65f, 2)),
        new AiConfig(8, new CarAiData(65f, 3)),
        new AiConfig(9, new CarAiData(65f, 3)),
        new AiConfig(10, new CarAiData(70f, 3)),
        new AiConfig(11, new CarAiData(70f, 3)),
        new AiConfig(12, new CarAiData(70f, 3)),
        new AiConfig(13, new CarAiData(70f, 4)),
        new AiConfig(14, new CarAiData(75f, 4)),
        new AiConfig(15, new CarAiData(75f, 4)),
        new AiConfig(16, new CarAiData(75f, 4)),
        new AiConfig(17, new CarAiData(80f, 4)),
        new AiConfig(18, new CarAiData(75f, 5)),
        new AiConfig(19, new CarAiData(80f, 5)),
        new AiConfig(20, new CarAiData(80f, 5)),
        new AiConfig(21, new CarAiData(85f, 5)),
        new AiConfig(22, new CarAiData(85f, 5)),
        new AiConfig(23, new CarAiData(90f, 5)),
    };

    /// <summary>The road generator's table, with the computer cars of each run of generated levels.</summary>
    public static List<MapConfig> MapConfigs()
    {
        var table = MapConfigTable.Build();
        for (int i = 0; i < table.Count; i++)
        {
            var entry = table[i];
            entry.m_curAiData = GeneratedRivals[Math.Min(i, GeneratedRivals.Length - 1)];
            table[i] = entry;
        }
        return table;
    }

    /// <summary>
    /// Computer cars of the runs of generated levels, in run order: from one car that cruises at 95 % of the player's
    /// speed and presses up to 3 before the arc, up to five that press right at it at full speed; runs beyond the
    /// list keep its last entry. Nothing at 50 or below: such a car presses 3 to 10 before the arc, cuts the corner
    /// and ends in the scenery on one level in two.
    /// </summary>
    static readonly CarAiData[] GeneratedRivals =
    [
        new(55f, 1),
        new(55f, 2),
        new(60f, 2),
        new(65f, 3),
        new(75f, 3),
        new(80f, 4),
        new(85f, 4),
        new(90f, 5),
    ];
}
