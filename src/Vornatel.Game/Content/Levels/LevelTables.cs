using Vornatel.Game.Flow;

namespace Vornatel.Game.Content.Levels;

/// <summary>
/// Tuning of the whole level range: the computer cars of the hand-made levels (none while level 1 teaches, then one
/// or two that grow a little bolder), and for the generated levels the road generator's tuned table.
/// </summary>
internal static class LevelTables
{
    public static List<AiConfig> AiConfigs() => new()
    {
        new AiConfig(1, new CarAiData(20f, 1)),
        new AiConfig(2, new CarAiData(35f, 2)),
        new AiConfig(3, new CarAiData(45f, 2)),
    };

    public static List<MapConfig> MapConfigs() => RoadGen.MapConfigTable.Build();
}
