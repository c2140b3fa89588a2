/*
 * Adds up stored analytics events from day files and prints the totals as plain text or as an HTML
 * page. Read picks the files whose day lies in the asked range, parses them line by line and hands
 * each event to Add, which fills one row per level. WriteText and Html only read those rows, so
 * they must run after the events are in. Both take the funnel from Reached, which counts distinct
 * sessions and not starts.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Vornatel.Engine;

namespace Vornatel.Desktop.Tools;

/// <summary>
/// The stored analytics events summed up for a designer: per level, how often it was started, failed (crashes),
/// completed and skipped, how often the player continued after a crash, and how many rewarded videos were watched
/// there; and the funnel of the first <see cref="FunnelLevels"/> levels: how many sessions started each level.
/// Only the engine service's copy of each event is counted (the usage service's copy is the same event as text).
/// </summary>
public sealed class AnalyticsReport
{
    public const int FunnelLevels = 20;

    public sealed class LevelRow
    {
        /// <summary>
        /// A continue after a rewarded video raises both continues and rewarded, so the two columns
        /// overlap and must not be added together.
        /// </summary>
        public int starts, fails, completions, skips, continues, rewarded;
        public readonly HashSet<string> sessions = new(StringComparer.Ordinal);
    }

    public readonly SortedDictionary<int, LevelRow> levels = new();
    public readonly HashSet<string> sessions = new(StringComparer.Ordinal);
    public int events, badLines, files;
    public DateTime from, to;
    public string folder = "";

    /// <summary>Reads the day files of the <paramref name="days"/> days up to <paramref name="today"/> in <paramref name="folder"/>.</summary>
    public static AnalyticsReport Read(string folder, DateTime today, int days)
    {
        // A hundred years back is as far as any file can go (and keeps the date arithmetic in range).
        int span = Math.Clamp(days, 1, 36500);
        // Both ends count, hence the minus one: 7 days up to the 10th run from the 4th to the
        // 10th.
        var r = new AnalyticsReport { folder = folder, to = today.Date, from = today.Date.AddDays(-(span - 1)) };
        // A missing folder gives an empty report, which still carries its folder and dates for the
        // heading.
        if (!Directory.Exists(folder)) return r;
        var paths = new List<string>();
        foreach (string f in Directory.EnumerateFiles(folder, "events-*.jsonl"))
            if (LocalAnalyticsSink.TryParseFileName(Path.GetFileName(f), out var day) && day >= r.from && day <= r.to) paths.Add(f);
        // The file system promises no order; sorting makes the files, and any error messages, come
        // in the same order each time.
        paths.Sort(StringComparer.Ordinal);
        foreach (string path in paths)
        {
            r.files++;
            try
            {
                // Lines are read lazily, so when a file fails half way the events already added
                // stay in the totals, and the loop goes on with the next file.
                foreach (string line in File.ReadLines(path))
                {
                    if (line.Length == 0) continue;
                    if (AnalyticsJson.TryParse(line, out var e) && e is not null) r.Add(e);
                    else r.badLines++;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"vornatel: cannot read {path}: {ex.Message}");
            }
        }
        return r;
    }

    public void Add(AnalyticsEvent e)
    {
        // The event total and the session set take in every parsed event, before the filters
        // below. They can therefore be larger than what the level rows add up to.
        events++;
        if (e.session.Length > 0) sessions.Add(e.session);
        if (e.facade != "Analytics" || e.service != "engine") return;
        // An event whose level is absent or not an int belongs to no row and is left out of the
        // table.
        if (e["level"] is not int level) return;
        if (!levels.TryGetValue(level, out var row)) levels[level] = row = new LevelRow();
        switch (e.name)
        {
            case "LEVEL_START":
                row.starts++;
                // A set, so replays within a session count once: a session that starts level 3
                // four times adds 4 to starts but 1 to Reached(3).
                if (e.session.Length > 0) row.sessions.Add(e.session);
                break;
            case "LEVEL_FAIL": row.fails++; break;
            case "LEVEL_COMPL": row.completions++; break;
            case "LEVEL_SKIP": row.skips++; break;
            // Needs its own case because it raises two counters; the other rewarded events are
            // caught by their prefix in the default branch.
            case "REWARDED_OK_CLICK_CONTINUE": row.continues++; row.rewarded++; break;
            default:
                if (e.name.StartsWith("REWARDED_OK_", StringComparison.Ordinal)) row.rewarded++;
                break;
        }
    }

    /// <summary>Sessions that started level <paramref name="level"/>.</summary>
    public int Reached(int level) => levels.TryGetValue(level, out var row) ? row.sessions.Count : 0;

    static string D(DateTime d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void WriteText(TextWriter o)
    {
        o.WriteLine($"Analytics in {folder}");
        o.WriteLine($"{D(from)} to {D(to)}: {N(events)} events in {N(sessions.Count)} session(s), {N(files)} day file(s)"
                    + (badLines > 0 ? $", {N(badLines)} unreadable line(s) skipped" : ""));
        if (events == 0)
        {
            o.WriteLine("No events stored for these days (analytics may be switched off, or the game has not been played).");
            return;
        }
        o.WriteLine();
        o.WriteLine("level  starts  fails  completions  skips  continues  rewarded");
        foreach (var (level, r) in levels)
            o.WriteLine($"{N(level),5}  {N(r.starts),6}  {N(r.fails),5}  {N(r.completions),11}  {N(r.skips),5}  {N(r.continues),9}  {N(r.rewarded),8}");
        o.WriteLine();
        o.WriteLine($"Funnel, levels 1-{FunnelLevels} (sessions that started each level):");
        // The base for the percentages is level 1, held at 1 or more to avoid dividing by zero.
        // With 40 sessions on level 1 and 30 on level 5, level 5 shows 75%; a level reached by
        // more sessions than level 1 shows over 100%.
        int first = Math.Max(1, Reached(1));
        int top = 1;
        // The bars are scaled to the fullest level, which need not be level 1, so no bar grows
        // past its 30 characters.
        for (int l = 1; l <= FunnelLevels; l++) top = Math.Max(top, Reached(l));
        for (int l = 1; l <= FunnelLevels; l++)
        {
            int n = Reached(l);
            // With a top of 30 sessions, 10 sessions draw 10 marks and 30 draw the full 30.
            int bar = (int)Math.Round(30.0 * n / top);
            string pct = (100.0 * n / first).ToString("0", CultureInfo.InvariantCulture) + "%";
            o.WriteLine($"{N(l),5}  {new string('#', bar),-30}  {N(n),4}  {pct,5}");
        }
    }

    /// <summary>One page, no outside files: the summary table and the funnel as an SVG bar chart.</summary>
    public string Html()
    {
        var sb = new StringBuilder(8192);
        sb.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Vornatel analytics</title>\n<style>")
          .Append("body{font-family:sans-serif;margin:2em;color:#1b2a41}table{border-collapse:collapse}td,th{padding:.25em .7em;text-align:right;border-bottom:1px solid #ddd}")
          .Append("rect{fill:#2f80ed}text{font-size:12px;fill:#1b2a41}</style></head><body>\n")
          .Append("<h1>Vornatel analytics</h1>\n<p>")
          .Append(WebUtility.HtmlEncode($"{D(from)} to {D(to)}: {N(events)} events in {N(sessions.Count)} session(s)."))
          .Append("</p>\n<h2>Funnel, levels 1-").Append(FunnelLevels).Append(" (sessions that started each level)</h2>\n");
        int top = 1;
        for (int l = 1; l <= FunnelLevels; l++) top = Math.Max(top, Reached(l));
        const int barW = 32, gap = 8, h = 200;
        // Each level takes a step of 32 + 8 = 40 pixels, so 20 levels need 800, plus 40 for the
        // margins.
        int width = FunnelLevels * (barW + gap) + 40;
        sb.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(width).Append("\" height=\"").Append(h + 50)
          .Append("\" role=\"img\" aria-label=\"funnel\">\n");
        for (int l = 1; l <= FunnelLevels; l++)
        {
            int n = Reached(l);
            // SVG y runs down, so a bar starts at h - bh + 20 and its foot stays at 220. With 10
            // sessions against a top of 40, bh is 50 and the bar starts at 170, its count just
            // above at 164 and the level number below at 238.
            int bh = (int)Math.Round((double)h * n / top);
            int x = 20 + (l - 1) * (barW + gap);
            sb.Append("<rect x=\"").Append(x).Append("\" y=\"").Append(h - bh + 20).Append("\" width=\"").Append(barW).Append("\" height=\"").Append(bh)
              .Append("\"><title>level ").Append(l).Append(": ").Append(n).Append("</title></rect>")
              .Append("<text x=\"").Append(x + barW / 2).Append("\" y=\"").Append(h + 38).Append("\" text-anchor=\"middle\">").Append(l).Append("</text>")
              .Append("<text x=\"").Append(x + barW / 2).Append("\" y=\"").Append(h - bh + 14).Append("\" text-anchor=\"middle\">").Append(n).Append("</text>\n");
        }
        sb.Append("</svg>\n<h2>Per level</h2>\n<table><tr><th>level</th><th>starts</th><th>fails</th><th>completions</th><th>skips</th><th>continues</th><th>rewarded</th></tr>\n");
        foreach (var (level, r) in levels)
            sb.Append("<tr><td>").Append(level).Append("</td><td>").Append(r.starts).Append("</td><td>").Append(r.fails).Append("</td><td>").Append(r.completions)
              .Append("</td><td>").Append(r.skips).Append("</td><td>").Append(r.continues).Append("</td><td>").Append(r.rewarded).Append("</td></tr>\n");
        sb.Append("</table>\n</body></html>\n");
        return sb.ToString();
    }
}
