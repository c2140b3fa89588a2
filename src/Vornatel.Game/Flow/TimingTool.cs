/*
 * Measures how forgiving the corners of a range of levels are and prints the result as text or as
 * one JSON object per line. Run checks its arguments, silences the console log and sweeps the
 * levels in order; each level gets its own headless host and scene, each stage its own TimingLab,
 * and each corner's result goes both into the shared Totals and straight to the writer. The
 * summary is then printed from those Totals. Trace is a separate entry that loads a level the same
 * way but plays a single try. In both, the host is made first, then the level number is set, the
 * scene registered and loaded, and two frames run before the level controller is read.
 */
using System.Globalization;
using System.Text;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Flow;

/// <summary>
/// The timing lab behind <c>vornatel timing --level N [--levels K] [--json]</c>: builds each level as the game does, in a
/// headless engine of its own (preferences in memory, so the player's progress is untouched), and sweeps every corner
/// of every stage with <see cref="TimingLab"/>. Prints per corner the press interval that makes it, the release window
/// from mid-window and what happens to a car that does not press or gets it wrong; then a summary.
/// </summary>
public static class TimingTool
{
    /// <summary>The totals of a run, over all corners swept.</summary>
    public sealed class Totals
    {
        public int levels, corners, presses, pressesMade;
        public int cornersAllPressesMade, cornersReleaseWide;
        /// <summary>
        /// Starts at infinity so that the first corner's window replaces it. With no corners swept
        /// it stays there, and prints as "never" in the text and null in JSON.
        /// </summary>
        public float narrowestRelease = float.PositiveInfinity;
        public int noPressLate;
        public float slowestNoPress;
        public int cornersSlowFailure;
        public float slowestFailure;

        /// <summary>
        /// Folds one corner into the totals. Call it once per corner, since the summary prints the
        /// other counts as fractions of corners or presses.
        /// </summary>
        public void Add(CornerTiming c)
        {
            corners++;
            presses += c.presses.Count;
            pressesMade += c.PressesMade;
            if (c.PressesMade == c.presses.Count) cornersAllPressesMade++;
            float w = c.mid.WindowSeconds;
            narrowestRelease = MathF.Min(narrowestRelease, w);
            // The small margin keeps a window of 0.3 s from being missed through float rounding:
            // 0.29995 counts as wide, 0.2995 does not.
            if (w >= 0.3f - 1e-4f) cornersReleaseWide++;
            float np = CornerTiming.Failure(c.noPress);
            slowestNoPress = MathF.Max(slowestNoPress, np);
            // The limit is strict, so a failure at exactly 1 s still counts as in time; the same
            // holds for the slowest failure below.
            if (np > 1f) noPressLate++;
            float f = c.SlowestFailure;
            slowestFailure = MathF.Max(slowestFailure, f);
            if (f > 1f) cornersSlowFailure++;
        }
    }

    /// <summary>Sweeps levels <paramref name="level"/> to <paramref name="level"/> + <paramref name="levels"/> − 1 and writes the tables.</summary>
    public static Totals Run(int level, int levels, bool json, TextWriter o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels start at 1.");
        if (levels < 1) throw new ArgumentOutOfRangeException(nameof(levels), levels, "Sweep at least one level.");
        var totals = new Totals();
        // The log switch is static and so outlives this call; the old value is put back in the
        // finally block even when a sweep throws.
        bool logToConsole = Log.toConsole;
        Log.toConsole = false;
        try
        {
            // The upper end is exclusive: level 3 with 2 levels sweeps 3 and 4.
            for (int n = level; n < level + levels; n++) SweepLevel(n, json, o, totals);
        }
        finally { Log.toConsole = logToConsole; }

        if (json) o.WriteLine(SummaryJson(level, levels, totals));
        else WriteSummary(o, level, levels, totals);
        return totals;
    }

    /// <summary>One try, step by step: level <paramref name="n"/>'s first stage, one corner, one press point and one release time.</summary>
    public static void Trace(int n, int corner, float press, float release, TextWriter o)
    {
        var host = new HeadlessHost();
        Stats.StartAtLevel(n);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(2);
        // Only the first stage is taken, as the loaded scene has it; SweepLevel is what switches
        // through the later ones.
        var part = Game.Instance.m_levelController.m_levelParts[0];
        var lab = new TimingLab(part.m_wayPoints!.GetWayPoints());
        // The writer is handed to the try for its steps, and the outcome follows as the last line.
        o.WriteLine(lab.Try(corner, press, release, o).Describe());
    }

    /// <summary>
    /// Corner lines are written as they are measured, so output already printed survives a failure
    /// later in the sweep.
    /// </summary>
    static void SweepLevel(int n, bool json, TextWriter o, Totals totals)
    {
        var host = new HeadlessHost();
        Stats.StartAtLevel(n);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(2);
        var lc = Game.Instance.m_levelController;
        totals.levels++;
        var parts = lc.m_levelParts;
        for (int s = 0; s < parts.Length; s++)
        {
            // The stage as it is driven: itself and the next two shown, the others hidden.
            for (int j = 0; j < parts.Length; j++) parts[j].gameObject.SetActive(j >= s && j <= s + 2);
            var part = parts[s];
            // Generates the road of a stage other than the controller's current one, if it has a
            // generator. This has to come after the stage is switched on and before the frame
            // below, because the lab is built from the way points afterwards.
            if (s != lc.m_index && part.m_mapGenerator != null && part.m_wayPoints != null) part.m_mapGenerator.StartGen(part.m_wayPoints);
            host.RunFrames(1);
            // The first and last way points are not corners, so n points give n − 2: five points
            // make three corners, and fewer than three leave nothing to sweep.
            if (part.m_wayPoints is null || part.m_wayPoints.m_waypoints.Count < 3) continue;
            var lab = new TimingLab(part.m_wayPoints.GetWayPoints());
            if (!json) o.WriteLine($"level {n} stage {s}: {part.m_wayPoints.m_waypoints.Count - 2} corners");
            for (int c = lab.FirstCorner; c <= lab.LastCorner; c++)
            {
                var ct = lab.Sweep(c);
                totals.Add(ct);
                if (json) o.WriteLine(CornerJson(n, s, ct));
                else WriteCorner(o, ct);
            }
        }
    }

    /// <summary>
    /// Text form of a time: 0.456 gives "0.46", NaN a dash, positive infinity "never". The
    /// invariant culture keeps the decimal point whatever the machine's locale.
    /// </summary>
    static string F(float v) => float.IsNaN(v) ? "-" : float.IsPositiveInfinity(v) ? "never" : v.ToString("0.00", CultureInfo.InvariantCulture);
    /// <summary>
    /// JSON has no NaN or infinity, so both become null; other values keep up to three decimals,
    /// 1.5 staying "1.5".
    /// </summary>
    static string J(float v) => float.IsNaN(v) || float.IsInfinity(v) ? "null" : v.ToString("0.###", CultureInfo.InvariantCulture);

    static void WriteCorner(TextWriter o, CornerTiming c)
    {
        var (from, to) = c.MadePresses;
        o.WriteLine($"  corner {c.corner} ({(c.left ? "left" : "right")}, {c.before:0} in, {c.after:0} out, window {c.window:0.#}): " +
                    $"presses made {c.PressesMade}/{c.presses.Count} ({F(from)}..{F(to)} before the arc); " +
                    $"release from mid-window ({c.midPress:0}): {F(c.mid.madeFrom)}..{F(c.mid.madeTo)} s after entry = {F(c.mid.WindowSeconds)} s (arc {F(c.mid.arcSeconds)} s); " +
                    $"no press: {c.noPress.Describe()}; slowest failure: {SlowestText(c)}");
        foreach (var p in c.presses)
        {
            var sb = new StringBuilder();
            sb.Append($"    press {p.press,4:0} ");
            if (p.Made) sb.Append($"made, releases {F(p.madeFrom)}..{F(p.madeTo)} s ({F(p.WindowSeconds)} s, best {F(p.BestRelease)})");
            else sb.Append("never made");
            // The first failure on either side of the made releases says what went wrong there.
            TimingTrial? early = null, late = null;
            foreach (var t in p.trials)
            {
                if (t.made) continue;
                // The early slot is overwritten and the late one kept, so with trials in rising
                // release order both end up next to the window: if 0.1 and 0.2 fail, 0.3 to 0.5
                // are made and 0.6 and 0.7 fail, they hold 0.2 and 0.6. When no release was made,
                // every failure goes to the early slot and the last one is shown.
                if (!p.Made || t.releaseAfter < p.madeFrom) early = t;
                else if (late is null) late = t;
            }
            if (early is { } e) sb.Append($"; release {F(e.releaseAfter)}: {e.Describe()}");
            if (late is { } l) sb.Append($"; release {F(l.releaseAfter)}: {l.Describe()}");
            sb.Append($"; hold on: {p.hold.Describe()}");
            o.WriteLine(sb.ToString());
        }
    }

    static string CornerJson(int level, int stage, CornerTiming c)
    {
        var (from, to) = c.MadePresses;
        var sb = new StringBuilder();
        sb.Append("{\"event\":\"corner\",\"level\":").Append(level).Append(",\"stage\":").Append(stage)
          .Append(",\"corner\":").Append(c.corner).Append(",\"left\":").Append(c.left ? "true" : "false")
          .Append(",\"window\":").Append(J(c.window))
          .Append(",\"presses\":").Append(c.presses.Count).Append(",\"presses_made\":").Append(c.PressesMade)
          .Append(",\"press_from\":").Append(J(from)).Append(",\"press_to\":").Append(J(to))
          .Append(",\"mid_press\":").Append(J(c.midPress))
          .Append(",\"release_from\":").Append(J(c.mid.madeFrom)).Append(",\"release_to\":").Append(J(c.mid.madeTo))
          .Append(",\"release_s\":").Append(J(c.mid.WindowSeconds)).Append(",\"arc_s\":").Append(J(c.mid.arcSeconds))
          .Append(",\"no_press\":\"").Append(c.noPress.kind).Append("\",\"no_press_s\":").Append(J(CornerTiming.Failure(c.noPress)))
          .Append(",\"slowest_failure_s\":").Append(J(c.SlowestFailure))
          .Append(",\"slowest\":\"").Append(SlowestText(c)).Append('"')
          .Append(",\"press_release_s\":[");
        for (int i = 0; i < c.presses.Count; i++)
        {
            if (i > 0) sb.Append(',');
            // A window that is not a finite number is written as null rather than left out, so the
            // array keeps one entry per press, in the order of the presses.
            sb.Append(J(c.presses[i].WindowSeconds));
        }
        sb.Append("]}");
        return sb.ToString();
    }

    static string SlowestText(CornerTiming c)
    {
        var (sec, t) = c.Slowest();
        // A time of zero or less is treated as no failure to report and gives an empty text, which
        // the JSON line carries as an empty string.
        return sec <= 0f ? "" : $"press {t.pressBefore:0} release {F(t.releaseAfter)}: {t.Describe()}";
    }

    static void WriteSummary(TextWriter o, int level, int levels, Totals t)
    {
        o.WriteLine();
        o.WriteLine($"levels {level}..{level + levels - 1}: {t.corners} corners");
        o.WriteLine($"  presses in the window that make the corner: {t.pressesMade}/{t.presses}; corners where every press does: {t.cornersAllPressesMade}/{t.corners}");
        o.WriteLine($"  release window from mid-window >= 0.3 s: {t.cornersReleaseWide}/{t.corners} corners (narrowest {F(t.narrowestRelease)} s)");
        // The totals count the late corners, while this line and the next print the rest: 40
        // corners with 3 late read 37/40.
        o.WriteLine($"  no press hits something within 1 s of the arc: {t.corners - t.noPressLate}/{t.corners} corners (slowest {F(t.slowestNoPress)} s)");
        o.WriteLine($"  every wrong input fails within 1 s: {t.corners - t.cornersSlowFailure}/{t.corners} corners (slowest {F(t.slowestFailure)} s)");
    }

    /// <summary>
    /// Unlike the text summary, this gives the late and slow corners as counted, not subtracted
    /// from the total.
    /// </summary>
    static string SummaryJson(int level, int levels, Totals t)
        => "{\"event\":\"summary\",\"from\":" + level + ",\"levels\":" + levels + ",\"corners\":" + t.corners
           + ",\"presses\":" + t.presses + ",\"presses_made\":" + t.pressesMade + ",\"corners_all_presses\":" + t.cornersAllPressesMade
           + ",\"corners_release_0_3\":" + t.cornersReleaseWide + ",\"narrowest_release_s\":" + J(t.narrowestRelease)
           + ",\"no_press_late\":" + t.noPressLate + ",\"slowest_no_press_s\":" + J(t.slowestNoPress)
           + ",\"corners_slow_failure\":" + t.cornersSlowFailure + ",\"slowest_failure_s\":" + J(t.slowestFailure) + "}";
}
