using BenchmarkDotNet.Attributes;
using Vornatel.Game.Content.Sounds;

namespace Vornatel.Bench;

/// <summary>What making the whole sound bank costs at start-up.</summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    [Benchmark]
    public int Synthesize_all_sounds()
    {
        int samples = 0;
        foreach (string name in SoundBank.Names) samples += SoundBank.Synthesize(name).Length;
        return samples;
    }
}
