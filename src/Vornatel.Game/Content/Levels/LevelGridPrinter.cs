/*
 * Reports on a hand-made level from its recorded plan alone, not from built objects. Print finds
 * the template by level number, writes a summary, then gathers marks in a dictionary of grid
 * cells, roads first and obstacles after, so that the map's extents are known before the first row
 * is written. The way points of each stage follow, with Turn naming the bend at the inner ones.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Content.Levels;

/// <summary>
/// <c>vornatel road --level N</c> for a level made by hand: its look, rivals and stages, its roads on the 20-unit grid
/// with what stands on and beside them, and its way points, as text.
/// </summary>
internal static class LevelGridPrinter
{
    const float Cell = 20f;

    /// <summary>Prints hand-made level <paramref name="level"/> (1 .. templates − 1); false when the level is a generated one.</summary>
    public static bool Print(int level, TextWriter o)
    {
        ArgumentNullException.ThrowIfNull(o);
        var templates = LevelTemplates.All();
        // Levels count from 1 and the array from 0. The last template is refused too: with 25
        // templates, only 1 to 24 pass.
        if (level < 1 || level >= templates.Length) return false;
        var plan = LevelKit.PlanOf(templates[level - 1]);
        if (plan == null || plan.generated) return false;

        // Stays at zero rivals if no table entry has this level's zero-based index; if several do,
        // the last one wins.
        var ai = new CarAiData(0f, 0);
        foreach (var c in LevelTables.AiConfigs())
            if (c.m_levelIndex == level - 1) ai = c.m_carAiData;
        var look = new List<string> { plan.theme.ToString().ToLowerInvariant(), plan.night ? "night" : "day" };
        if (plan.noPeople) look.Add("no passengers");
        if (plan.coins) look.Add("coins on the corners");
        if (plan.roadworks) look.Add("roadworks");
        o.WriteLine($"level {level}: {plan.name}, made by hand: {string.Join(", ", look)}; {plan.stages.Length} stage{(plan.stages.Length == 1 ? "" : "s")}, " +
                    $"rivals {ai.m_carAiAmount} at skill {ai.m_complexity}");
        o.WriteLine($"movers {plan.movers.Length}, parked cars {plan.parkedCars.Length}, police leaps {plan.police.Length}, holes {plan.holes.Length}");
        o.WriteLine();

        var marks = new Dictionary<(int x, int z), string>();
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        void Mark(Vector3 p, string m, bool over)
        {
            // Rounds to the nearest cell centre: a route end at (18, 62) gives 0.9 and 3.1, so
            // cell (1, 3).
            var c = ((int)MathF.Round(p.X / Cell), (int)MathF.Round(p.Z / Cell));
            // With over false the first mark stays, so obstacles never hide the road; such a cell
            // is already counted in the extents.
            if (!over && marks.ContainsKey(c)) return;
            marks[c] = m;
            minX = Math.Min(minX, c.Item1); maxX = Math.Max(maxX, c.Item1);
            minZ = Math.Min(minZ, c.Item2); maxZ = Math.Max(maxZ, c.Item2);
        }
        for (int k = 0; k < plan.stages.Length; k++)
        {
            var pts = plan.stages[k];
            for (int i = 0; i + 1 < pts.Length; i++)
            {
                Vector3 a = pts[i], b = pts[i + 1];
                int n = (int)MathF.Round(Vector3.Distance(a, b) / Cell);
                string line = MathF.Abs(b.X - a.X) > 0.5f ? "-" : "|";
                // Marks only the cells between the two ends: a 60-unit straight has n = 3 and gets
                // two. The ends get their own symbols below.
                for (int s = 1; s < n; s++) Mark(Vector3.Lerp(a, b, s / (float)n), line, over: true);
            }
            for (int i = 1; i + 1 < pts.Length; i++) Mark(pts[i], plan.coins ? "$" : "o", over: true);
            // From the second stage on, this writes the same digit that the previous stage put on
            // its end, as the two points coincide.
            Mark(pts[0], k == 0 ? "S" : k.ToString(), over: true);
            Mark(pts[^1], k == plan.stages.Length - 1 ? "E" : (k + 1).ToString(), over: true);
        }
        foreach (var h in plan.holes)
        {
            var pts = plan.stages[h.stage];
            if (h.corner < 1 || h.corner + 1 >= pts.Length) continue;
            Vector3 dirIn = Vector3.Normalize(pts[h.corner] - pts[h.corner - 1]);
            // The pit itself is centred 9.5 units past the corner, which would round back into the
            // corner's own cell. Twelve units round to the next one: a corner at x = 60 entered
            // along +x gives 72 / 20 = 3.6, so column 4.
            Mark(pts[h.corner] + dirIn * Cell * 0.6f, "H", over: false);
        }
        foreach (var m in plan.movers)
            foreach (var p in m.route) Mark(p, "m", over: false);
        foreach (var p in plan.parkedCars) Mark(p.at, "p", over: false);
        foreach (var p in plan.police) { Mark(p.from, "P", over: false); Mark(p.to, "P", over: false); }

        // Rows run from the highest z down, so driving along +z reads as going up the page.
        for (int z = maxZ; z >= minZ; z--)
        {
            var row = new System.Text.StringBuilder();
            row.Append($"{z,4} ");
            // Three characters per cell, after a five-character row label, keep the columns in
            // line with the axis below.
            for (int x = minX; x <= maxX; x++) row.Append(' ').Append(' ').Append(marks.TryGetValue((x, z), out var m) ? m : ".");
            o.WriteLine(row.ToString());
        }
        var axis = new System.Text.StringBuilder("     ");
        for (int x = minX; x <= maxX; x++) axis.Append($"{x,3}");
        o.WriteLine(axis.ToString());
        o.WriteLine("   cells of 20 units, z up: S start  1 2 stage ends  E end (parking)  o corner  $ corner with coins  - | road");
        o.WriteLine("   H hole  m mover route end  p parked car  P police take-off and landing");
        o.WriteLine();

        for (int k = 0; k < plan.stages.Length; k++)
        {
            var pts = plan.stages[k];
            o.WriteLine($"stage {k + 1}: way points {pts.Length}");
            for (int i = 0; i < pts.Length; i++)
            {
                // The first and last points are sorted out before Turn is called, so its
                // neighbours on both sides exist.
                string what = i == 0 ? "start" : i == pts.Length - 1 ? "end" : Turn(pts[i - 1], pts[i], pts[i + 1]);
                string next = i + 1 < pts.Length ? $"next {Vector3.Distance(pts[i], pts[i + 1]),5:0}" : "";
                o.WriteLine($"  {i,2}  world ({pts[i].X:0}, {pts[i].Z:0})  {what,-6} {next}");
            }
        }
        return true;
    }

    /// <summary>
    /// For flat vectors Y is in.Z * out.X - in.X * out.Z: heading +z for 60 and then +x for 40
    /// gives 2400, a right turn; -40 gives a left.
    /// </summary>
    static string Turn(Vector3 prev, Vector3 wp, Vector3 next) => Vector3.Cross(wp - prev, next - wp).Y > 0 ? "right" : "left";
}
