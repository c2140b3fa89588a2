namespace Vornatel.Engine;

/// <summary>
/// A pseudo-random generator (xoshiro128** seeded through splitmix32): our own algorithm, so a seed gives the same
/// sequence on every platform and runtime. Integer ranges exclude the top; float ranges include both ends.
/// <see cref="Rng"/> is the game's one shared stream; a player or a tool whose draws must not move that sequence
/// keeps a stream of its own.
/// </summary>
public sealed class RandomStream
{
    uint s0, s1, s2, s3;

    public RandomStream(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
    }

    /// <summary>The whole state, to put back later with <see cref="SetState"/>.</summary>
    public (uint, uint, uint, uint) GetState() => (s0, s1, s2, s3);

    public void SetState((uint, uint, uint, uint) state)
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

    public uint NextUInt()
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
    public float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform over a .. b − 1; returns a when b ≤ a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Uniform over [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * value;
}
