namespace Vornatel.Engine;

/// <summary>
/// The one shared pseudo-random generator (xoshiro128** seeded through splitmix32).
/// Our own algorithm, so a seed gives the same sequence on every platform and runtime.
/// Integer ranges exclude the top; float ranges include both ends.
/// </summary>
public static class Rng
{
    static uint s0, s1, s2, s3;

    static Rng() => InitState(0);

    public static void InitState(int seed)
    {
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
    }

    /// <summary>The generator's whole state, to put back later with <see cref="SetState"/> (replays resume a run here).</summary>
    public static (uint, uint, uint, uint) GetState() => (s0, s1, s2, s3);

    public static void SetState((uint, uint, uint, uint) state)
    {
        if (state == (0u, 0u, 0u, 0u)) throw new ArgumentException("An all-zero state would make the generator return zeros for ever.", nameof(state));
        (s0, s1, s2, s3) = state;
    }

    static uint SplitMix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    static uint Rotl(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>The next raw 32-bit value.</summary>
    public static uint NextUInt()
    {
        unchecked
        {
            uint result = Rotl(s1 * 5u, 7) * 9u;
            uint t = s1 << 9;
            s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
            s2 ^= t;
            s3 = Rotl(s3, 11);
            return result;
        }
    }

    /// <summary>Uniform over [0, 1], both ends included.</summary>
    public static float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform over a .. b − 1; returns a when b ≤ a.</summary>
    public static int Range(int a, int b)
    {
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Uniform over [a, b], both ends included.</summary>
    public static float Range(float a, float b) => a + (b - a) * value;
}
