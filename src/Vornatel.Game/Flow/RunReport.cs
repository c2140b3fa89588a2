using System.Globalization;
using System.Text;
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

/// <summary>
/// The run's event lines for <c>--json</c>: one JSON object per line, "event" first (level_start, crash, level_end,
/// summary), plus the totals the summary needs. The game writes them (<see cref="RunTracker"/>); a host only prints
/// <see cref="Line"/> and asks for the <see cref="Summary"/> at the end.
/// </summary>
public sealed class RunReport
{
    // One report for the whole process: a scene reload (a wiped save) carries on counting into it.
    [KeepStatics] static RunReport current = new();

    /// <summary>The report of the run in progress.</summary>
    public static RunReport Current => current;

    /// <summary>Starts a fresh report for a new run and makes it the current one.</summary>
    public static RunReport Begin() => current = new RunReport();

    /// <summary>Every finished line, without a trailing newline.</summary>
    public event Action<string>? Line;

    public int levels { get; private set; }
    public int wins { get; private set; }
    public int skips { get; private set; }
    public int crashes { get; private set; }
    public double gameSeconds { get; private set; }

    static string F1(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
    static string F2(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }

    void Emit(string line) => Line?.Invoke(line);

    public void LevelStart(int level, int stages, int opponents) =>
        Emit($"{{\"event\":\"level_start\",\"level\":{level},\"stages\":{stages},\"opponents\":{opponents}}}");

    public void Crash(int level, int stage, string tag, double t)
    {
        crashes++;
        Emit($"{{\"event\":\"crash\",\"level\":{level},\"stage\":{stage},\"tag\":{Quote(tag ?? "")},\"t\":{F1(t)}}}");
    }

    /// <summary>
    /// A level ended: <paramref name="result"/> is "win" or "skip"; <paramref name="coinsCollected"/> is what the player's
    /// car picked up on the road, part of the level's total that the level-complete window pays.
    /// </summary>
    /// <remarks>
    /// <paramref name="cars"/>, when not negative, is the number of cars the player owns after the level's payout;
    /// <paramref name="ads"/>, when given, the rewarded videos and interstitials shown during the level (an ad on screen as
    /// the level ends counts for the next) and the seconds they covered the window.
    /// </remarks>
    public void LevelEnd(int level, string result, int stages, int coinsPaid, int coinsCollected, int coins, int levelCrashes, int continues,
        int restarts, int place, double gameS, int cars = -1, (int rewarded, int interstitials, double seconds)? ads = null)
    {
        levels++;
        if (result == "win") wins++;
        else if (result == "skip") skips++;
        gameSeconds += gameS;
        Emit($"{{\"event\":\"level_end\",\"level\":{level},\"result\":{Quote(result)},\"stages\":{stages},\"coins_paid\":{coinsPaid}," +
             $"\"coins_collected\":{coinsCollected},\"coins\":{coins},\"crashes\":{levelCrashes},\"continues\":{continues},\"restarts\":{restarts},\"place\":{place}," +
             $"\"game_s\":{F1(gameS)}" + (cars >= 0 ? $",\"cars\":{cars}" : "") +
             (ads is { } a ? $",\"ads_rewarded\":{a.rewarded},\"ads_interstitial\":{a.interstitials},\"ad_s\":{F1(a.seconds)}}}" : "}"));
    }

    /// <summary>The closing line; <paramref name="totalGameSeconds"/> is all game time run, levels or not.</summary>
    public void Summary(double totalGameSeconds, double wallSeconds, int exceptions)
    {
        long speedup = wallSeconds > 0 ? (long)Math.Round(totalGameSeconds / wallSeconds) : 0;
        Emit($"{{\"event\":\"summary\",\"levels\":{levels},\"wins\":{wins},\"skips\":{skips},\"crashes\":{crashes}," +
             $"\"game_s\":{F1(totalGameSeconds)},\"wall_s\":{F2(wallSeconds)},\"speedup\":{speedup},\"exceptions\":{exceptions}}}");
    }
}
