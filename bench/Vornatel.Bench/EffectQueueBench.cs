/*
 * Times one UpdateEffects pass over 200 objects that each hold four effects. Setup builds the
 * objects once and keeps their processors in procs; the benchmark then calls each processor
 * directly, so the measured pass contains no engine frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Bench;

/// <summary>The per-frame pass over effect queues: 200 objects each pulsing, spinning and fading, as a busy window of coins and signs.</summary>
[MemoryDiagnoser]
public class EffectQueueBench
{
    readonly List<EffectProc> procs = new();

    [GlobalSetup]
    public void Setup()
    {
        // Only the effects of construction are wanted, so the reference is dropped.
        _ = new HeadlessHost();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("fx" + i);
            go.AddComponent<SpriteRenderer>();
            var proc = EffectProc.GetProc(go);
            proc.AddEffect(new FxScaleLoop(1f, 1.2f, 3f));
            proc.AddEffect(new FxRotateY(0f, 360f, false, 1e6f, true));
            proc.AddEffect(new FxOpacity(1f, 0.2f, 1e6f, true));
            proc.AddEffect(new FxMoveTo(new Vector3(i, 1, 0), true, 1e6f, false));
            procs.Add(proc);
        }
        // One frame passes here, outside the measured code.
        EngineLoop.Frame(1f / 60f);
    }

    [Benchmark]
    public void Pass_over_200_queues()
    {
        for (int i = 0; i < procs.Count; i++) procs[i].UpdateEffects();
    }
}
