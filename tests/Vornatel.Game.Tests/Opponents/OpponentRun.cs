using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;
using Vornatel.Game.Tests.Flow;

namespace Vornatel.Game.Tests.Opponents;

/// <summary>A game scene on a level whose computer cars the test chooses, and the start layout the last spawn placed.</summary>
internal sealed class OpponentRun
{
    public readonly SceneRun run;

    /// <summary>
    /// Level <paramref name="level"/> with <paramref name="cars"/> computer cars of difficulty <paramref name="complexity"/>
    /// (hand-made and generated levels alike); the stage is spawned again with them.
    /// </summary>
    public OpponentRun(int level, int cars = -1, float complexity = 50f)
    {
        run = new SceneRun(level);
        if (cars >= 0) SetCars(cars, complexity);
    }

    public AiController ai => AiController.Instance;
    public List<CarAI> cars => ai.m_carAIs;
    public LevelPart stage => run.current;

    public void SetCars(int cars, float complexity)
    {
        var settings = LevelSettings.Instance;
        var data = new CarAiData(complexity, cars);
        settings.m_mapAiConfigs = new List<AiConfig>();
        for (int i = 0; i < 5; i++) settings.m_mapAiConfigs.Add(new AiConfig(i, data));
        var maps = settings.m_mapConfigs;
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            m.m_curAiData = data;
            maps[i] = m;
        }
        Respawn();
    }

    /// <summary>The stage spawns its cars again, as a fresh stage does.</summary>
    public void Respawn() => LevelPart.m_carAi = ai.SpawnAi(stage.m_wayPoints!, false);

    /// <summary>The start layout placed last under the level.</summary>
    public Transform Layout()
    {
        var lt = run.level.transform;
        for (int i = lt.childCount - 1; i >= 0; i--)
            if (lt.GetChild(i).name.StartsWith("Grid", StringComparison.Ordinal) && !lt.GetChild(i).gameObject.IsDestroyed) return lt.GetChild(i);
        throw new InvalidOperationException("no start layout under the level");
    }

    /// <summary>Index of the layout slot standing at <paramref name="p"/>, or −1.</summary>
    public int SlotAt(Vector3 p)
    {
        var layout = Layout();
        for (int i = 0; i < layout.childCount; i++)
            if (Vector3.Distance(layout.GetChild(i).position, p) < 1e-3f) return i;
        return -1;
    }

    public void Start()
    {
        AiController.StartMove();
    }
}
