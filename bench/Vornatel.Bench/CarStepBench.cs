using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Bench;

/// <summary>
/// The game logic of one car for one physics step, on the first stage of the busiest level: each operation is one
/// computer car's step (its press decision, speed, lane keeping and the path follower's move through straights and
/// corners), taken in turn over its field of five, with the step's timed calls and routines. Physics does not step,
/// so the figure is the cars' own logic alone. The field is put on the grid and let go for a second with physics; a car that comes near the finish is put back
/// where it was then, so every measured step is racing.
/// </summary>
[MemoryDiagnoser]
public class CarStepBench
{
    const int Cars = 5;
    /// <summary>Five computer cars.</summary>
    const int Level = 126;
    /// <summary>A car this close to the end of its road goes back to the start: well before its stop begins.</summary>
    const float FinishMargin = 60f;

    HeadlessHost host = null!;
    List<CarAI> field = null!;
    CarData[] start = null!;
    float limit;
    DriftFxPool pool = null!;
    SoundsMan? sounds;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Rng.InitState(7);
        Stats.StartAtLevel(Level);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(120);
        var stage = Vornatel.Game.Flow.Game.Instance.m_levelController.m_levelParts[0];
        LevelPart.m_carAi = AiController.Instance.SpawnAi(stage.m_wayPoints!, false);
        host.RunFrames(1);
        AiController.StartMove();
        // A second of racing with physics: off the grid and into the first corners.
        host.RunFrames(60);
        field = LevelPart.m_carAi;
        if (field.Count != Cars) throw new InvalidOperationException($"Level {Level} races {field.Count} computer cars, not {Cars}.");
        start = new CarData[Cars];
        for (int i = 0; i < Cars; i++)
        {
            var car = field[i];
            if (car.m_carIsStop || car.m_crash || car.m_way is null)
                throw new InvalidOperationException($"Computer car {i} of level {Level} is not racing a second after the start.");
            start[i] = car.GetCarData();
        }
        pool = DriftFxPool.Instance;
        sounds = SoundsMan.Instance;
        limit = field[0].m_way!.GetFullLen() - FinishMargin;
        if (limit < 100f) throw new InvalidOperationException($"Level {Level}'s first stage is too short to measure on ({limit + FinishMargin}).");
    }

    [Benchmark(OperationsPerInvoke = Cars)]
    public void Car_step()
    {
        // The step's clock and what runs on it besides the cars: their timed calls (speed changes), routines (a
        // corner's block, the spacing pass after every car has moved) and the pools of effects and sounds they borrow from.
        Time.fixedTimeAsDouble += Time.fixedDeltaTime;
        Time.timeAsDouble = Time.fixedTimeAsDouble;
        Time.inFixedStep = true;
        for (int i = 0; i < field.Count; i++)
        {
            var car = field[i];
            car.CallFixedUpdate();
            if (car.m_way!.GetLerpTime() > limit) car.LoadData(start[i]);
        }
        Scheduler.RunFixedRoutines();
        Scheduler.RunInvokes();
        Time.inFixedStep = false;
        // The drift effects left on the road and the copies of the turn sound go back to their pools as they end.
        pool.CallUpdate();
        sounds?.CallUpdate();
    }
}
