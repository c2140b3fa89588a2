using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Bench;

/// <summary>
/// The game logic of one car for one physics step, on level 126's first stage: each operation is one computer car's
/// step (its press decision, speed, lane keeping and the path follower's move through straights and corners), taken
/// in turn over a field of five. Physics does not step, so the figure is the cars' own logic alone. Each iteration
/// puts a fresh field on the grid and lets it get going before its steps are measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Steps)]
public class CarStepBench
{
    /// <summary>Steps of the whole field per iteration: 8 s of racing, well short of the finish.</summary>
    const int Steps = 400;
    const int Cars = 5;
    /// <summary>The busiest level: five computer cars.</summary>
    const int Level = 126;

    HeadlessHost host = null!;
    List<CarAI> field = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Stats.StartAtLevel(Level);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(120);
        // The measured stretch must be racing all through, or the figure is about finishing.
        Grid();
        for (int i = 0; i < Steps; i++) Step();
        foreach (var car in field)
            if (car.m_carIsStop || car.m_crash)
                throw new InvalidOperationException($"A computer car of level {Level} stopped within {Steps} steps of the start.");
    }

    LevelPart Stage => Vornatel.Game.Flow.Game.Instance.m_levelController.m_levelParts[0];

    [IterationSetup]
    public void Grid()
    {
        Rng.InitState(7);
        LevelPart.m_carAi = AiController.Instance.SpawnAi(Stage.m_wayPoints!, false);
        host.RunFrames(1);
        AiController.StartMove();
        // A second of racing with physics: off the grid and into the first straight.
        host.RunFrames(60);
        field = LevelPart.m_carAi;
        if (field.Count != Cars) throw new InvalidOperationException($"Level {Level} races {field.Count} computer cars, not {Cars}.");
    }

    [Benchmark(OperationsPerInvoke = Cars)]
    public void Car_step() => Step();

    void Step()
    {
        for (int i = 0; i < field.Count; i++) field[i].Move();
    }
}
