/*
 * Checks the random generator Rng, whose state is static and shared by its callers. Each test
 * therefore seeds it first, which makes even the statistical checks below give the same outcome on
 * every run.
 */
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public class RngTests
{
    [Fact]
    public void Same_seed_gives_the_same_sequence_and_a_known_start()
    {
        Rng.InitState(12345);
        var a = Enumerable.Range(0, 50).Select(_ => Rng.NextUInt()).ToArray();
        Rng.InitState(12345);
        var b = Enumerable.Range(0, 50).Select(_ => Rng.NextUInt()).ToArray();
        Assert.Equal(a, b);
        Rng.InitState(12346);
        Assert.NotEqual(a[0], Rng.NextUInt());
        // Pinned so a change of algorithm (which would change every generated road) cannot slip through.
        Rng.InitState(1);
        Assert.Equal(Pinned, Enumerable.Range(0, 3).Select(_ => Rng.NextUInt()).ToArray());
    }

    /// <summary>
    /// First three outputs after InitState(1), in order.
    /// </summary>
    static readonly uint[] Pinned = [2442144158u, 3238099751u, 3819917871u];

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    [InlineData(0, 100)]
    public void Integer_ranges_exclude_the_top_and_reach_every_value(int a, int b)
    {
        Rng.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = Rng.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        // Every value must turn up: for (-3, 4) that is the 7 integers -3 to 3. With 100 values,
        // 5000 draws give about 50 hits each.
        Assert.Equal(b - a, seen.Count);
        // An empty range returns its bound.
        Assert.Equal(3, Rng.Range(3, 3));
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends()
    {
        Rng.InitState(9);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = Rng.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
            min = MathF.Min(min, v); max = MathF.Max(max, v);
            Assert.InRange(Rng.value, 0f, 1f);
        }
        // Each outer band is 0.01 of a width of 2, so 20000 even draws put about 100 in it.
        Assert.True(min < -0.99f && max > 0.99f);
    }
}
