using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;

namespace Vornatel.Bench;

/// <summary>
/// One headless frame of the game scene while the player's car drives level 3 with its rivals, the autopilot
/// drifting through the corners: what a frame of play costs the engine and the game, and what it allocates (which
/// should be nothing once the stage is under way). Each iteration starts the stage afresh, lets the car get going,
/// then measures the frames of the next five seconds of the race.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(DrivingFrames)]
public class DrivingFrameBench
{
    public const int DrivingFrames = 300;
    const int Level = 3;

    HeadlessHost host = null!;
    Autopilot pilot = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Stats.StartAtLevel(Level);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        host.RunFrames(60);
        StartDriving();
        // The measured stretch must be driving all through, or the figure is about parking.
        host.RunFrames(DrivingFrames);
        var hero = Vornatel.Game.Flow.Game.Instance.m_levelController.GetHero();
        if (hero is null || !hero.m_isOnTrajectory || hero.m_isCarStop || hero.m_isCrashed)
            throw new InvalidOperationException($"Level {Level}'s first stage does not keep the car driving for {DrivingFrames} frames after its start.");
    }

    [IterationSetup]
    public void StartDriving()
    {
        Rng.InitState(7);
        Stats.Instance.level = Level;
        Vornatel.Game.Flow.Game.Instance.Restart(false);
        // The old level goes, the new one is built, the autopilot launches the car; a second later the race is on.
        if (!host.RunUntil(() => Vornatel.Game.Flow.Game.Instance.m_levelController.GetHero() is { m_isOnTrajectory: true }, 10f))
            throw new InvalidOperationException("The autopilot never launched the car.");
        host.RunFrames(60);
        if (!pilot) throw new InvalidOperationException("The autopilot left the scene.");
    }

    [Benchmark]
    public void Frame_while_driving() => host.Frame();
}
