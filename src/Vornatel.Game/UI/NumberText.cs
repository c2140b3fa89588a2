using System.Globalization;
using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>
/// The text of a counter's number, each small one made once: counters change many times a race, and a new string at
/// each change would be garbage while playing.
/// </summary>
[KeepStatics]
public static class NumberText
{
    const int Cached = 4096;
    static readonly string?[] texts = new string?[Cached];

    /// <summary>Makes the texts of 0 to <paramref name="count"/> − 1 now (as the HUD is built), so the race's first counts make none.</summary>
    public static void Prepare(int count)
    {
        for (int n = 0; n < Math.Min(count, Cached); n++) Of(n);
    }

    /// <summary><paramref name="n"/> in invariant digits; 0 to 4095 come from the cache.</summary>
    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
