using System.Globalization;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Flow;

/// <summary>
/// The race lab behind <c>vornatel races --level N [--levels K] [--skill S] [--json]</c>: plays each level with the
/// autopilot, in a headless engine of its own (preferences in memory), and after every frame measures how deep the car
/// bodies (the drawn bodies, drift lean included) cut into each other. A stage's start is the wait on the grid and the
/// first second after the launch; racing is the rest, up to the player's car's stop. Crashed cars are left out (physics
/// throws them about). Also records how far from the target's centre the player's car parks on the last stage.
/// </summary>
public static class RaceContactTool
{
    /// <summary>A cut deeper than this counts as a deep one.</summary>
    public const float DeepCut = 0.3f;
    /// <summary>The start of a stage lasts until this long after the player's launch.</summary>
    public const float StartSeconds = 1f;
    const int MaxFramesPerLevel = 60 * 300;

    /// <summary>What one level (or a sweep, summed) showed.</summary>
    public sealed class Figures
    {
        public int levels, levelsWithRivals, wins, heroCrashes, rivalCrashes;
        public int startFrames, startTouching;
        public int racingFrames, racingTouching, racingDeep, deepHeroRival, deepRivalRival;
        public float deepest;
        /// <summary>The same counts for the boxes the cars drive as (their drift lean left out).</summary>
        public int startTouchingHull, racingTouchingHull, racingDeepHull;
        public float deepestHull;
        public int deepestLevel;
        /// <summary>Distance of the player's car from the target's centre when it parked on the last stage; NaN when it did not.</summary>
        public float parkOff = float.NaN;
        public float parkOffWorst;
        public int parks;

        public float DeepShare => racingFrames > 0 ? (float)racingDeep / racingFrames : 0f;
        public float TouchShare => racingFrames > 0 ? (float)racingTouching / racingFrames : 0f;

        public void Add(Figures l, int level)
        {
            levels += l.levels;
            levelsWithRivals += l.levelsWithRivals;
            wins += l.wins;
            heroCrashes += l.heroCrashes;
            rivalCrashes += l.rivalCrashes;
            startFrames += l.startFrames;
            startTouching += l.startTouching;
            racingFrames += l.racingFrames;
            racingTouching += l.racingTouching;
            racingDeep += l.racingDeep;
            deepHeroRival += l.deepHeroRival;
            deepRivalRival += l.deepRivalRival;
            startTouchingHull += l.startTouchingHull;
            racingTouchingHull += l.racingTouchingHull;
            racingDeepHull += l.racingDeepHull;
            deepestHull = MathF.Max(deepestHull, l.deepestHull);
            if (l.deepest > deepest) { deepest = l.deepest; deepestLevel = level; }
            if (!float.IsNaN(l.parkOff))
            {
                parks++;
                parkOffWorst = MathF.Max(parkOffWorst, l.parkOff);
            }
        }
    }

    /// <summary>Plays levels <paramref name="level"/> to <paramref name="level"/> + <paramref name="levels"/> − 1 and writes a line per level and a summary.</summary>
    public static Figures Run(int level, int levels, int skill, bool json, TextWriter o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels start at 1.");
        if (levels < 1) throw new ArgumentOutOfRangeException(nameof(levels), levels, "Play at least one level.");
        var total = new Figures();
        bool logToConsole = Log.toConsole;
        Log.toConsole = false;
        try
        {
            for (int n = level; n < level + levels; n++)
            {
                var f = PlayLevel(n, skill);
                total.Add(f, n);
                o.WriteLine(json ? LevelJson(n, f) : LevelText(n, f));
            }
        }
        finally { Log.toConsole = logToConsole; }
        o.WriteLine(json ? SummaryJson(level, levels, total) : SummaryText(level, levels, total));
        return total;
    }

    /// <summary>Plays level <paramref name="n"/> once with the autopilot (the shared generator seeded with the level number) and measures it.</summary>
    public static Figures PlayLevel(int n, int skill)
    {
        var host = new HeadlessHost();
        Rng.InitState(n);
        Stats.StartAtLevel(n);
        // A crash's slow motion only stretches the run.
        PlayerPrefs.SetInt(Stats.ReducedMotionKey, 1);
        var report = RunReport.Begin();
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(2);

        var f = new Figures { levels = 1 };
        var cars = new List<(Transform root, Transform body, bool hero)>(8);
        var crashed = new HashSet<CarAI>();
        Autopilot? pilot = null;
        Hero? stageHero = null, parkedHero = null;
        float launchedAt = float.NaN;
        bool rivalsSeen = false;
        // A won level raises the level number as its window opens; the next level is not this one's to measure.
        for (int frame = 0; frame < MaxFramesPerLevel && report.levels == 0 && Stats.Instance.level == n; frame++)
        {
            if (!pilot)
            {
                pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
                pilot.skill = skill;
            }
            host.Frame();
            var lc = Game.Current?.m_levelController;
            if (!lc) continue;
            var hero = lc.GetHero();
            if (hero == null || !hero) continue;
            if (!ReferenceEquals(hero, stageHero))
            {
                stageHero = hero;
                launchedAt = float.NaN;
            }
            var rivals = LevelPart.m_carAi;
            for (int i = 0; i < rivals.Count; i++)
                if (rivals[i] && rivals[i].m_crash && crashed.Add(rivals[i])) f.rivalCrashes++;
            if (hero.m_isCrashed) continue;
            if (hero.m_isCarStop)
            {
                if (hero.m_speed == 0f && lc.IsLastPart() && !ReferenceEquals(parkedHero, hero) && lc.GetTarget is { } target && target)
                {
                    parkedHero = hero;
                    Vector3 d = hero.transform.position - target.transform.position;
                    f.parkOff = new Vector2(d.X, d.Z).Length();
                }
                continue;
            }
            if (hero.m_isOnTrajectory && float.IsNaN(launchedAt)) launchedAt = Time.time;
            bool start = float.IsNaN(launchedAt) || Time.time - launchedAt < StartSeconds;
            if (!start && !hero.m_isOnTrajectory) continue;

            cars.Clear();
            cars.Add((hero.transform, hero.m_car ? hero.m_car.transform : hero.transform, true));
            for (int i = 0; i < rivals.Count; i++)
            {
                var c = rivals[i];
                if (!c || c.m_crash || !c.gameObject.activeInHierarchy) continue;
                cars.Add((c.transform, c.m_pivot ? c.m_pivot.transform : c.transform, false));
            }
            rivalsSeen |= cars.Count > 1;
            float deepest = float.MinValue, deepestHull = float.MinValue;
            bool deepestHasHero = false;
            for (int i = 0; i < cars.Count; i++)
                for (int j = i + 1; j < cars.Count; j++)
                {
                    var (a, b) = (cars[i], cars[j]);
                    float d = CarOverlap.Depth(CarOverlap.Ground(a.root.position), CarOverlap.Ground(a.body.forward),
                        CarOverlap.Ground(b.root.position), CarOverlap.Ground(b.body.forward), 0f, out _);
                    if (d > deepest) { deepest = d; deepestHasHero = a.hero || b.hero; }
                    deepestHull = MathF.Max(deepestHull, CarOverlap.Depth(a.root, b.root));
                }
            if (start)
            {
                f.startFrames++;
                if (deepest > 0f) f.startTouching++;
                if (deepestHull > 0f) f.startTouchingHull++;
                continue;
            }
            f.racingFrames++;
            if (deepest > 0f) f.racingTouching++;
            if (deepest > DeepCut)
            {
                f.racingDeep++;
                if (deepestHasHero) f.deepHeroRival++;
                else f.deepRivalRival++;
            }
            f.deepest = MathF.Max(f.deepest, deepest);
            if (deepestHull > 0f) f.racingTouchingHull++;
            if (deepestHull > DeepCut) f.racingDeepHull++;
            f.deepestHull = MathF.Max(f.deepestHull, deepestHull);
        }
        f.levelsWithRivals = rivalsSeen ? 1 : 0;
        f.wins = report.wins > 0 || LevelProgress.Won(n) ? 1 : 0;
        f.heroCrashes = report.crashes;
        return f;
    }

    static string P(float share) => (share * 100f).ToString("0.00", CultureInfo.InvariantCulture) + " %";
    static string F(float v) => float.IsNaN(v) ? "-" : v.ToString("0.00", CultureInfo.InvariantCulture);
    static string J(float v) => float.IsNaN(v) || float.IsInfinity(v) ? "null" : v.ToString("0.###", CultureInfo.InvariantCulture);

    static string LevelText(int n, Figures f) =>
        $"level {n}: {(f.wins > 0 ? "won" : "not won")}, {f.heroCrashes} crashes, {f.rivalCrashes} rivals crashed; " +
        $"start {f.startTouching}/{f.startFrames} frames touching; racing {f.racingTouching}/{f.racingFrames} touching, " +
        $"{f.racingDeep} deeper than {DeepCut} ({f.deepHeroRival} with the player's car), deepest {F(f.deepest)}; parked {F(f.parkOff)} from the target";

    static string LevelJson(int n, Figures f) =>
        "{\"event\":\"race\",\"level\":" + n + ",\"rivals\":" + (f.levelsWithRivals > 0 ? "true" : "false") + ",\"won\":" + (f.wins > 0 ? "true" : "false")
        + ",\"crashes\":" + f.heroCrashes + ",\"rival_crashes\":" + f.rivalCrashes
        + ",\"start_frames\":" + f.startFrames + ",\"start_touching\":" + f.startTouching
        + ",\"racing_frames\":" + f.racingFrames + ",\"racing_touching\":" + f.racingTouching + ",\"racing_deep\":" + f.racingDeep
        + ",\"deep_with_player\":" + f.deepHeroRival + ",\"deepest\":" + J(f.deepest)
        + ",\"hull_start_touching\":" + f.startTouchingHull + ",\"hull_racing_deep\":" + f.racingDeepHull + ",\"hull_deepest\":" + J(f.deepestHull) + ",\"park_off\":" + J(f.parkOff) + "}";

    static string SummaryText(int level, int levels, Figures t) =>
        $"\nlevels {level}..{level + levels - 1}: {t.levelsWithRivals} with rivals, {t.wins} won, {t.heroCrashes} crashes of the player's car, {t.rivalCrashes} rivals crashed\n" +
        $"  start: {t.startTouching} of {t.startFrames} frames with two bodies overlapping\n" +
        $"  racing: {t.racingTouching} of {t.racingFrames} frames touching ({P(t.TouchShare)}), {t.racingDeep} cut deeper than {DeepCut} ({P(t.DeepShare)}; " +
        $"{t.deepHeroRival} with the player's car, {t.deepRivalRival} between rivals)\n" +
        $"  deepest cut: {F(t.deepest)} (level {t.deepestLevel})\n" +
        $"  the boxes the cars drive as (drift lean left out): start {t.startTouchingHull} frames overlapping; racing {t.racingTouchingHull} touching, " +
        $"{t.racingDeepHull} deeper than {DeepCut} ({P(t.racingFrames > 0 ? (float)t.racingDeepHull / t.racingFrames : 0f)}), deepest {F(t.deepestHull)}\n" +
        $"  parked on the last target: {t.parks} levels, worst {F(t.parkOffWorst)} from the centre";

    static string SummaryJson(int level, int levels, Figures t) =>
        "{\"event\":\"summary\",\"from\":" + level + ",\"levels\":" + levels + ",\"with_rivals\":" + t.levelsWithRivals + ",\"wins\":" + t.wins
        + ",\"crashes\":" + t.heroCrashes + ",\"rival_crashes\":" + t.rivalCrashes
        + ",\"start_frames\":" + t.startFrames + ",\"start_touching\":" + t.startTouching
        + ",\"racing_frames\":" + t.racingFrames + ",\"racing_touching\":" + t.racingTouching + ",\"racing_deep\":" + t.racingDeep
        + ",\"racing_deep_share\":" + J(t.DeepShare) + ",\"deep_with_player\":" + t.deepHeroRival + ",\"deep_between_rivals\":" + t.deepRivalRival
        + ",\"deepest\":" + J(t.deepest) + ",\"hull_start_touching\":" + t.startTouchingHull + ",\"hull_racing_touching\":" + t.racingTouchingHull
        + ",\"hull_racing_deep\":" + t.racingDeepHull + ",\"hull_deepest\":" + J(t.deepestHull) + ",\"deepest_level\":" + t.deepestLevel + ",\"parks\":" + t.parks + ",\"park_off_worst\":" + J(t.parkOffWorst) + "}";
}
