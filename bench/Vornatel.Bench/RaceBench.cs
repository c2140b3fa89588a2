using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Bench;

/// <summary>
/// A race: one second (60 frames) of five strong computer cars leaving the grid and taking the first corners beside
/// the waiting player's car, spawned afresh for every run; and the spawn itself (what every stage start costs).
/// </summary>
[MemoryDiagnoser]
public class RaceBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Stats.StartAtLevel(12);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        var settings = LevelSettings.Instance;
        var field = new CarAiData(90f, 5);
        for (int i = 0; i < settings.m_mapConfigs.Count; i++)
        {
            var m = settings.m_mapConfigs[i];
            m.m_curAiData = field;
            settings.m_mapConfigs[i] = m;
        }
        Vornatel.Game.Flow.Game.Instance.Restart(false);
        host.RunFrames(120);
    }

    LevelPart Stage => Vornatel.Game.Flow.Game.Instance.m_levelController.m_levelParts[0];

    [IterationSetup(Target = nameof(Race_second_of_five_rivals))]
    public void Grid()
    {
        LevelPart.m_carAi = AiController.Instance.SpawnAi(Stage.m_wayPoints!, false);
        host.RunFrames(1);
        AiController.StartMove();
    }

    [Benchmark]
    public void Race_second_of_five_rivals() => host.RunFrames(60);

    [Benchmark]
    public void Spawn_five_rivals()
    {
        LevelPart.m_carAi = AiController.Instance.SpawnAi(Stage.m_wayPoints!, false);
        // The previous field goes at the end of this frame.
        host.RunFrames(1);
    }
}
