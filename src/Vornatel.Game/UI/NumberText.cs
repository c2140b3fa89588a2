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

    /// <summary><paramref name="n"/> in invariant digits; 0 to 4095 come from the cache.</summary>
    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
