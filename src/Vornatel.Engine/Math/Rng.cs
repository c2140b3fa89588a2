namespace Vornatel.Engine;

/// <summary>The one shared pseudo-random generator of the game: a <see cref="RandomStream"/> every part draws from.</summary>
public static class Rng
{
    static readonly RandomStream shared = new(0);

    public static void InitState(int seed) => shared.InitState(seed);

    /// <summary>The generator's whole state, to put back later with <see cref="SetState"/> (replays resume a run here).</summary>
    public static (uint, uint, uint, uint) GetState() => shared.GetState();

    public static void SetState((uint, uint, uint, uint) state) => shared.SetState(state);

    /// <summary>The next raw 32-bit value.</summary>
    public static uint NextUInt() => shared.NextUInt();

    /// <summary>Uniform over [0, 1], both ends included.</summary>
    public static float value => shared.value;

    /// <summary>Uniform over a .. b − 1; returns a when b ≤ a.</summary>
    public static int Range(int a, int b) => shared.Range(a, b);

    /// <summary>Uniform over [a, b], both ends included.</summary>
    public static float Range(float a, float b) => shared.Range(a, b);
}
