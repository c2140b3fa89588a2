/*
 * Keeps the counts and times of one run and formats them, with the engine loop's exception count,
 * as one line of JSON. Begin puts a fresh instance in Current, so counting starts again from zero.
 */
using System.Globalization;
using System.Text;
using Vornatel.Engine;

namespace Vornatel.Desktop;

/// <summary>What a run did, printed as the summary JSON line at exit.</summary>
public sealed class RunReport
{
    /// <summary>The run in progress: the game's wiring (SceneSetup) counts levels, wins, skips and crashes here.</summary>
    public static RunReport Current { get; private set; } = new();

    public static RunReport Begin() => Current = new RunReport();

    public int levels, wins, skips, crashes;
    public double gameSeconds, wallSeconds;

    public string SummaryJson()
    {
        // A wall time of 0 gives 0 instead of a division by zero; 120 game seconds in 4 wall
        // seconds give 30.
        double speedup = wallSeconds > 0 ? gameSeconds / wallSeconds : 0;
        var sb = new StringBuilder(192);
        sb.Append("{\"event\":\"summary\"");
        Field(sb, "levels", levels); Field(sb, "wins", wins); Field(sb, "skips", skips); Field(sb, "crashes", crashes);
        Field(sb, "game_s", gameSeconds, "0.0"); Field(sb, "wall_s", wallSeconds, "0.00"); Field(sb, "speedup", speedup, "0");
        Field(sb, "exceptions", EngineLoop.exceptionCount);
        return sb.Append('}').ToString();
    }

    internal static void Field(StringBuilder sb, string name, long v) => sb.Append(",\"").Append(name).Append("\":").Append(v.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// JSON has no NaN or infinity, so such a value is written as 0.
    /// </summary>
    internal static void Field(StringBuilder sb, string name, double v, string format) => sb.Append(",\"").Append(name).Append("\":").Append(double.IsFinite(v) ? v.ToString(format, CultureInfo.InvariantCulture) : "0");
}
