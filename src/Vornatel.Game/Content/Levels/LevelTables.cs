using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Content.Levels;

/// <summary>
/// Tuning of the whole level range. Level 1 teaches alone; hand-made levels 2 to 4 get one to three computer cars that
/// the player can beat. The generated levels from 5 on come in runs that lengthen the road, add turns and coins, and
/// bring more and better computer cars: one slower car that presses early at first, up to five that press right at the
/// arc and cruise as fast as the player's car; the last run covers every level beyond the table.
/// </summary>
internal static class LevelTables
{
    public static List<AiConfig> AiConfigs() => new()
    {
        new AiConfig(1, new CarAiData(35f, 1)),
        new AiConfig(2, new CarAiData(40f, 2)),
        new AiConfig(3, new CarAiData(50f, 3)),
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
    /// Computer cars of the runs of generated levels, in run order: from one car that presses well before the arc and
    /// cruises at 90 % up to five that press right at it at full speed; runs beyond the list keep its last entry.
    /// Nothing weaker than 35: a car of 30 or less presses so early that it ends in the scenery on every other level.
    /// </summary>
    static readonly CarAiData[] GeneratedRivals =
    [
        new(35f, 1),
        new(45f, 2),
        new(55f, 2),
        new(60f, 3),
        new(70f, 3),
        new(80f, 4),
        new(85f, 4),
        new(90f, 5),
    ];
}
