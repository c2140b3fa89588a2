namespace Vornatel.Game.Content.Sounds;

/// <summary>
/// A small seeded noise source of its own, so the sound bank comes out the same on every start and never
/// disturbs the game's shared random sequence.
/// </summary>
internal struct SynthNoise
{
    uint state;

    public SynthNoise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next value in [0, 1).</summary>
    public float Unit()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Next white-noise sample in [-1, 1).</summary>
    public float Next() => Unit() * 2f - 1f;

    public float Range(float a, float b) => a + (b - a) * Unit();
}
