using BenchmarkDotNet.Attributes;
using Vornatel.Engine;

namespace Vornatel.Bench;

/// <summary>Cost of the frame itself: an empty scene, and 10 000 behaviours that each do a little work in Update.</summary>
[MemoryDiagnoser]
public class EngineLoopBench
{
    sealed class Spinner : Behaviour
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime * 90f;
    }

    [Params(0, 10_000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        PlayerPrefs.UseMemory();
        Log.toConsole = false;
        for (int i = 0; i < Behaviours; i++) new GameObject("s" + i).AddComponent<Spinner>();
        for (int i = 0; i < 120; i++) EngineLoop.Frame(1f / 60f); // past the start-up frames
    }

    /// <summary>One 1/60 s frame (a fixed step runs in three frames of five).</summary>
    [Benchmark]
    public void Frame() => EngineLoop.Frame(1f / 60f);
}
