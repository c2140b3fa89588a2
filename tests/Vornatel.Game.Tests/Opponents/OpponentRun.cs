using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;
using Vornatel.Game.Tests.Flow;

namespace Vornatel.Game.Tests.Opponents;

/// <summary>A game scene on a level whose computer cars the test chooses, and the start layout the last spawn placed.</summary>
internal sealed class OpponentRun
{
    public readonly SceneRun run;

    /// <summary>
    /// Level <paramref name="level"/>; with <paramref name="cars"/> ≥ 0 every level gets that many computer cars of
    /// difficulty <paramref name="complexity"/> and the current stage is spawned again with them.
    /// </summary>
    public OpponentRun(int level, int cars = -1, float complexity = 90f, int seed = 1)
    {
        run = new SceneRun(level, seed);
        if (cars >= 0)
        {
            SetCars(cars, complexity);
            Respawn();
        }
    }

    public AiController ai => AiController.Instance;
    public List<CarAI> cars => ai.m_carAIs;
    public LevelPart stage => run.current;
    public Hero hero => run.level.GetHero()!;
    public WayPoints road => stage.m_wayPoints!;
    public FinishStatistic finish => stage.m_finishStatistic!;

    /// <summary>Every level of the tables, hand-made and generated alike, asks for these computer cars.</summary>
    public static void SetCars(int cars, float complexity)
    {
        var settings = LevelSettings.Instance;
        var data = new CarAiData(complexity, cars);
        settings.m_mapAiConfigs = new List<AiConfig>();
        int templates = AssetCointainer.Instance.m_levels.Length;
        for (int i = 0; i < templates; i++) settings.m_mapAiConfigs.Add(new AiConfig(i, data));
        var maps = settings.m_mapConfigs;
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            m.m_curAiData = data;
            maps[i] = m;
        }
    }

    /// <summary>The stage spawns its cars again, as a fresh stage does.</summary>
    public void Respawn() => LevelPart.m_carAi = ai.SpawnAi(road, false);

    /// <summary>The start layout placed last under the level.</summary>
    public Transform Layout()
    {
        var lt = run.level.transform;
        for (int i = lt.childCount - 1; i >= 0; i--)
        {
            var c = lt.GetChild(i);
            if (c.name.StartsWith("Grid", StringComparison.Ordinal) && !c.gameObject.IsDestroyed) return c;
        }
        throw new InvalidOperationException("no start layout under the level");
    }

    /// <summary>Index of the slot of the last layout standing at <paramref name="p"/>, or −1.</summary>
    public int SlotAt(Vector3 p)
    {
        var layout = Layout();
        for (int i = 0; i < layout.childCount; i++)
            if (Vector3.Distance(layout.GetChild(i).position, p) < 1e-3f) return i;
        return -1;
    }
}
