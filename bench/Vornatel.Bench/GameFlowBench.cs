using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;

namespace Vornatel.Bench;

/// <summary>
/// The game scene: building a level from its template (what a restart, a skip or a continue costs), and one steady
/// frame of a level waiting for its launch (which must not allocate). Levels 1 and 3 are hand-made; level 40 lays its
/// road from the generator, as every level past the templates does.
/// </summary>
[MemoryDiagnoser]
public class GameFlowBench
{
    HeadlessHost host = null!;

    [Params(1, 3, 40)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Stats.StartAtLevel(Level);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(120);
    }

    [Benchmark]
    public void Restart_builds_the_level()
    {
        Vornatel.Game.Flow.Game.Instance.Restart(false);
        // The old level goes at the end of this frame, the new one sets itself up on the next.
        host.RunFrames(2);
    }

    [Benchmark]
    public void Frame_waiting_for_launch() => host.Frame();
}
