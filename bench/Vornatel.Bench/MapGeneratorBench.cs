using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;

namespace Vornatel.Bench;

/// <summary>
/// One road generation (walk, tiles of the game's tile sets, way points, coin turns), as a stage does when it starts:
/// an easy early level and a winding late one. Each call includes the frame that ends with the previous road's tiles
/// destroyed (an empty frame costs well under a microsecond).
/// </summary>
[MemoryDiagnoser]
public class MapGeneratorBench
{
    MapGenerator gen = null!;
    WayPoints wayPoints = null!;

    [Params(5, 95)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        PlayerPrefs.UseMemory();
        Log.toConsole = false;
        TileSets.AddTileBase(new GameObject("Tiles"));
        var stage = new GameObject("Stage");
        wayPoints = stage.AddComponent<WayPoints>();
        gen = stage.AddComponent<MapGenerator>();
        gen.m_settingsOverride = MapConfigTable.Select(MapConfigTable.Build(), Level, templateCount: 1);
        Stats.Instance.level = Level;
        LevelSettings.NumberOfAttempts = 0;
    }

    [Benchmark]
    public void StartGen()
    {
        gen.StartGen(wayPoints);
        EngineLoop.Frame(1f / 60f);
    }
}
