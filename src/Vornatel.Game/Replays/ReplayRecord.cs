using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vornatel.Game.Replays;

/// <summary>
/// One level as it was played: what it started from (game version, level, the generator's state, the clock, the stored
/// values that change play, the car skin), each press, release and button tap with its fixed step (the level's first
/// step is 1), and what came of it (the digest: result, place, coins, crashes, game time, a hash of the event lines, the
/// car's pose at the end of each stage, and a hash of the car's pose every <see cref="CheckSteps"/> steps to find where
/// a replay first went another way). The ghost's tracks ride along. Text, one record per block; README describes it.
/// </summary>
public sealed class ReplayRecord
{
    public const int FormatVersion = 1;
    public const string Magic = "vornatel-replay";
    public const int CheckSteps = 25;

    public string gameVersion = "";
    public int level;
    public DateTime dateUtc;
    public (uint, uint, uint, uint) seed;
    /// <summary>The generator as the level sets up its stages and cars (its start grid is drawn then).</summary>
    public (uint, uint, uint, uint) setup;
    /// <summary>The generator once the level is set up, as its first step's FixedUpdates begin: whatever the windows drew
    /// while it was built (they differ between a level reached by "next" and one the game starts with), play goes on from here.</summary>
    public (uint, uint, uint, uint) play;
    /// <summary>Game time of the level's first fixed step, and how many steps ran before it.</summary>
    public double clockTime;
    public long stepsBefore;
    /// <summary>Game time at the end of the frame that ran the first step: a replay at the recording's frame rate keeps its frames there.</summary>
    public double frameTime;
    /// <summary>The real-time and unscaled clocks at the end of that frame (real-time waits count from them).</summary>
    public double realTime, unscaledTime;
    public int skin;
    /// <summary>The advertisement covering the screen as the level began (an interstitial after "next"), or none.</summary>
    public string adAtStart = "None";
    /// <summary>Stored values that change play, as the level began: ints and strings by key.</summary>
    public readonly SortedDictionary<string, int> prefInts = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, string> prefStrings = new(StringComparer.Ordinal);
    /// <summary>Values the game keeps for the run only (not stored), as the level began: whole numbers and decimals by key.</summary>
    public readonly SortedDictionary<string, int> tempInts = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, float> tempFloats = new(StringComparer.Ordinal);
    public readonly List<ReplayEvent> events;
    public readonly List<uint> checks;
    public readonly List<CarPose> poses;
    public readonly List<GhostTrack> ghosts;

    public ReplayRecord() : this(false) { }

    /// <param name="recording">Room for a long level up front, so the race being recorded adds to the lists without growing them.</param>
    public ReplayRecord(bool recording)
    {
        events = new(recording ? 64 : 0);
        checks = new(recording ? 256 : 0);
        poses = new(recording ? 8 : 0);
        ghosts = new(recording ? 4 : 0);
    }

    // The digest.
    public string result = "";
    public int place, coins, crashes, steps;
    public double gameSeconds;
    /// <summary>FNV-1a over the level's event lines, each with its newline; starts at the offset basis.</summary>
    public ulong linesHash = 14695981039346656037UL;

    /// <summary>Fewest crashes, then shortest game time: the better of two won runs of a level.</summary>
    public bool BetterThan(ReplayRecord other) =>
        crashes != other.crashes ? crashes < other.crashes : gameSeconds < other.gameSeconds;

    public GhostTrack? Ghost(int stage)
    {
        foreach (var g in ghosts) if (g.stage == stage) return g;
        return null;
    }

    // ---- writing ----

    static string R(double v) => v.ToString("R", CultureInfo.InvariantCulture);
    static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    static string Hex(ulong v) => v.ToString("x16", CultureInfo.InvariantCulture);
    static string Hex(uint v) => v.ToString("x8", CultureInfo.InvariantCulture);

    public string Write()
    {
        var sb = new StringBuilder(1024);
        sb.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        sb.Append("game ").Append(Escape(gameVersion)).Append('\n');
        sb.Append("level ").Append(level).Append('\n');
        sb.Append("date ").Append(dateUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("seed ").Append(Hex(seed.Item1)).Append(' ').Append(Hex(seed.Item2)).Append(' ').Append(Hex(seed.Item3)).Append(' ').Append(Hex(seed.Item4)).Append('\n');
        sb.Append("setup ").Append(Hex(setup.Item1)).Append(' ').Append(Hex(setup.Item2)).Append(' ').Append(Hex(setup.Item3)).Append(' ').Append(Hex(setup.Item4)).Append('\n');
        sb.Append("play ").Append(Hex(play.Item1)).Append(' ').Append(Hex(play.Item2)).Append(' ').Append(Hex(play.Item3)).Append(' ').Append(Hex(play.Item4)).Append('\n');
        sb.Append("clock ").Append(R(clockTime)).Append(' ').Append(stepsBefore).Append(' ').Append(R(frameTime)).Append(' ').Append(R(realTime)).Append(' ').Append(R(unscaledTime)).Append('\n');
        sb.Append("skin ").Append(skin).Append('\n');
        sb.Append("ad ").Append(Escape(adAtStart)).Append('\n');
        foreach (var (k, v) in prefInts) sb.Append("pref i ").Append(Escape(k)).Append(' ').Append(v).Append('\n');
        foreach (var (k, v) in prefStrings) sb.Append("pref s ").Append(Escape(k)).Append(' ').Append(Escape(v)).Append('\n');
        foreach (var (k, v) in tempInts) sb.Append("temp i ").Append(Escape(k)).Append(' ').Append(v).Append('\n');
        foreach (var (k, v) in tempFloats) sb.Append("temp f ").Append(Escape(k)).Append(' ').Append(R(v)).Append('\n');
        foreach (var e in events)
        {
            string k = e.kind switch { ReplayEventKind.Press => "p ", ReplayEventKind.Release => "r ", _ => "b " };
            sb.Append(e.paused ? k.ToUpperInvariant() : k).Append(e.step);
            if (e.kind == ReplayEventKind.Button) sb.Append(' ').Append(Escape(e.button ?? ""));
            if (e.paused) sb.Append(' ').Append(R(e.wait));
            if (e.kind == ReplayEventKind.Button && e.at is Vector2 at) sb.Append(' ').Append(R(at.X)).Append(' ').Append(R(at.Y));
            sb.Append('\n');
        }
        for (int i = 0; i < checks.Count; i += 16)
        {
            sb.Append("check");
            for (int j = i; j < Math.Min(checks.Count, i + 16); j++) sb.Append(' ').Append(Hex(checks[j]));
            sb.Append('\n');
        }
        foreach (var p in poses)
            sb.Append("pose ").Append(R(p.position.X)).Append(' ').Append(R(p.position.Y)).Append(' ').Append(R(p.position.Z)).Append(' ').Append(R(p.yaw)).Append('\n');
        foreach (var g in ghosts) sb.Append("ghost ").Append(g.stage).Append(' ').Append(g.Encode()).Append('\n');
        sb.Append("digest ").Append(Escape(result)).Append(' ').Append(place).Append(' ').Append(coins).Append(' ').Append(crashes).Append(' ')
          .Append(R(gameSeconds)).Append(' ').Append(steps).Append(' ').Append(Hex(linesHash)).Append('\n');
        string body = sb.ToString();
        return body + "sum " + Hex(Fnv(body)) + "\n";
    }

    /// <summary>FNV-1a over the text's UTF-8 bytes.</summary>
    public static ulong Fnv(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text)) { h ^= b; h *= 1099511628211UL; }
        return h;
    }

    // A button's path keeps its slashes readable; spaces, '%' and the rest are escaped.
    static string Escape(string s) => s.Length == 0 ? "%" : Uri.EscapeDataString(s).Replace("%2F", "/", StringComparison.Ordinal);
    static string Unescape(string s) => s == "%" ? "" : Uri.UnescapeDataString(s);

    // ---- reading ----

    /// <summary>Every record in a replay file's text; a damaged, cut or foreign-format file throws <see cref="ReplayFormatException"/> saying what is wrong.</summary>
    public static List<ReplayRecord> ParseAll(string text)
    {
        var list = new List<ReplayRecord>();
        int at = 0;
        while (at < text.Length)
        {
            if (char.IsWhiteSpace(text[at])) { at++; continue; }
            int sum = text.IndexOf("\nsum ", at, StringComparison.Ordinal);
            if (sum < 0)
            {
                Check(text, at);
                throw new ReplayFormatException($"record {list.Count + 1} is cut short: its closing 'sum' line is missing.");
            }
            int end = text.IndexOf('\n', sum + 1);
            if (end < 0) end = text.Length;
            list.Add(Parse(text.Substring(at, end - at), list.Count + 1));
            at = end + 1;
        }
        if (list.Count == 0) throw new ReplayFormatException("the file holds no replay.");
        return list;
    }

    static void Check(string text, int at)
    {
        if (!text.AsSpan(at).StartsWith(Magic)) throw new ReplayFormatException("this is not a Vornatel replay (it does not begin with 'vornatel-replay').");
    }

    static ReplayRecord Parse(string block, int index)
    {
        string where = $"record {index}";
        Check(block, 0);
        int nl = block.IndexOf('\n');
        string first = nl < 0 ? block : block[..nl];
        var head = first.Split(' ');
        if (head.Length != 2 || !int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw new ReplayFormatException($"{where}: the first line '{Cut(first)}' names no format version.");
        if (version != FormatVersion)
            throw new ReplayFormatException($"{where} is written in replay format {version}; this game reads format {FormatVersion} only.");

        int sumAt = block.LastIndexOf("\nsum ", StringComparison.Ordinal);
        string body = block[..(sumAt + 1)];
        string sumText = block[(sumAt + 5)..].Trim();
        if (!ulong.TryParse(sumText, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong sum) || sum != Fnv(body))
            throw new ReplayFormatException($"{where} is damaged: its checksum does not match its contents.");

        var r = new ReplayRecord();
        bool sawDigest = false, sawLevel = false, sawClock = false, sawSeed = false, sawPlay = false, sawSetup = false;
        int lineNo = 1;
        foreach (var raw in body.Split('\n'))
        {
            if (lineNo++ == 1 || raw.Length == 0) continue;
            var f = raw.Split(' ');
            try
            {
                switch (f[0])
                {
                    case "game": r.gameVersion = Unescape(f[1]); break;
                    case "level": r.level = Int(f[1]); sawLevel = r.level >= 1; break;
                    case "date": r.dateUtc = DateTime.ParseExact(f[1], "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal); break;
                    case "seed": r.seed = (Hex32(f[1]), Hex32(f[2]), Hex32(f[3]), Hex32(f[4])); sawSeed = r.seed != (0u, 0u, 0u, 0u); break;
                    case "setup": r.setup = (Hex32(f[1]), Hex32(f[2]), Hex32(f[3]), Hex32(f[4])); sawSetup = r.setup != (0u, 0u, 0u, 0u); break;
                    case "play": r.play = (Hex32(f[1]), Hex32(f[2]), Hex32(f[3]), Hex32(f[4])); sawPlay = r.play != (0u, 0u, 0u, 0u); break;
                    case "clock": r.clockTime = double.Parse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture); r.stepsBefore = long.Parse(f[2], NumberStyles.None, CultureInfo.InvariantCulture); r.frameTime = double.Parse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture); r.realTime = double.Parse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture); r.unscaledTime = double.Parse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture); sawClock = double.IsFinite(r.clockTime) && r.clockTime >= 0; break;
                    case "skin": r.skin = Int(f[1]); break;
                    case "ad": r.adAtStart = Unescape(f[1]); break;
                    case "pref":
                        if (f[1] == "i") r.prefInts[Unescape(f[2])] = Int(f[3]);
                        else if (f[1] == "s") r.prefStrings[Unescape(f[2])] = Unescape(f[3]);
                        else throw new FormatException("unknown kind of stored value");
                        break;
                    case "temp":
                        if (f[1] == "i") r.tempInts[Unescape(f[2])] = Int(f[3]);
                        else if (f[1] == "f") r.tempFloats[Unescape(f[2])] = Float(f[3]);
                        else throw new FormatException("unknown kind of run value");
                        break;
                    case "p": r.AddEvent(new ReplayEvent(Int(f[1]), ReplayEventKind.Press)); break;
                    case "r": r.AddEvent(new ReplayEvent(Int(f[1]), ReplayEventKind.Release)); break;
                    case "b": r.AddEvent(new ReplayEvent(Int(f[1]), ReplayEventKind.Button, Unescape(f[2]), at: TapPoint(f, 3))); break;
                    case "P": r.AddEvent(new ReplayEvent(Int(f[1]), ReplayEventKind.Press, null, true, Float(f[2]))); break;
                    case "R": r.AddEvent(new ReplayEvent(Int(f[1]), ReplayEventKind.Release, null, true, Float(f[2]))); break;
                    case "B": r.AddEvent(new ReplayEvent(Int(f[1]), ReplayEventKind.Button, Unescape(f[2]), true, Float(f[3]), TapPoint(f, 4))); break;
                    case "check": for (int i = 1; i < f.Length; i++) r.checks.Add(Hex32(f[i])); break;
                    case "pose": r.poses.Add(new CarPose(new Vector3(Float(f[1]), Float(f[2]), Float(f[3])), Float(f[4]))); break;
                    case "ghost": r.ghosts.Add(GhostTrack.Decode(Int(f[1]), f[2])); break;
                    case "digest":
                        r.result = Unescape(f[1]); r.place = Int(f[2]); r.coins = Int(f[3]); r.crashes = Int(f[4]);
                        r.gameSeconds = double.Parse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture);
                        r.steps = Int(f[6]);
                        r.linesHash = ulong.Parse(f[7], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                        sawDigest = true;
                        break;
                    default: throw new FormatException($"unknown line '{f[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
            {
                throw new ReplayFormatException($"{where}, line {lineNo - 1} '{Cut(raw)}': {e.Message}.");
            }
        }
        if (!sawLevel) throw new ReplayFormatException($"{where} names no level (a number of at least 1).");
        if (!sawSeed || !sawSetup || !sawPlay) throw new ReplayFormatException($"{where} lacks the generator's state ('seed', 'setup' and 'play').");
        if (!sawClock) throw new ReplayFormatException($"{where} has no clock.");
        if (!sawDigest) throw new ReplayFormatException($"{where} has no digest to check a replay against.");
        return r;
    }

    /// <summary>A tap's point on its button from fields <paramref name="i"/> and after, or null (its centre) when the line has none.</summary>
    static Vector2? TapPoint(string[] f, int i)
    {
        if (f.Length <= i) return null;
        var p = new Vector2(Float(f[i]), Float(f[i + 1]));
        // A window popping in is drawn larger than its layout for a moment, so a point may lie a little outside.
        if (!(MathF.Abs(p.X - 0.5f) <= 2f && MathF.Abs(p.Y - 0.5f) <= 2f)) throw new FormatException("a tap's point far off its button");
        return p;
    }

    void AddEvent(ReplayEvent e)
    {
        if (e.step < 1) throw new FormatException("a step before the level's first");
        if (events.Count > 0 && e.step < events[^1].step) throw new FormatException("steps out of order");
        events.Add(e);
    }

    static string Cut(string s) => s.Length <= 60 ? s : s[..60] + "…";
    static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    static float Float(string s)
    {
        float v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(v) ? v : throw new FormatException("a number that is not finite");
    }
    static uint Hex32(string s) => s.Length <= 8 ? uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture) : throw new FormatException($"'{s}' is too long for a 32-bit value");
}
