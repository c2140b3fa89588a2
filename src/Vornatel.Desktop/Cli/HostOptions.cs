namespace Vornatel.Desktop.Cli;

/// <summary>Everything the command line asked for, validated.</summary>
public sealed class HostOptions
{
    public string? DataDir;
    public int? Level;
    public bool Headless;
    /// <summary>Autopilot skill 0–100 when <c>--autoplay</c> was given, else null.</summary>
    public int? Autoplay;
    public int? Levels;
    public float? Seconds;
    public int? Frames;
    public bool Json;
    public string? Screenshot;
    public bool Bench;
    public int WindowWidth = 540;
    public int WindowHeight = 960;
    public int? Seed;
    /// <summary>Hardware multisampling from the command line, 0 or 4; −1 when not given (none).</summary>
    public int Msaa = -1;
    /// <summary>The ad network asked for ("house" or, in debug builds, "instant"); null: the build's own (house in release, instant in debug).</summary>
    public string? Ads;
    /// <summary>Prints one JSON line per pointer event the game or the UI received (window tests).</summary>
    public bool TraceInput;
    /// <summary>Draw with raylib's plain instancing instead of our renderer (the benchmark's yardstick).</summary>
    public bool Baseline;
    /// <summary>Write and send no analytics events this run.</summary>
    public bool NoAnalytics;
    /// <summary>Headless runs: worker processes to split the levels over (1: play them all here).</summary>
    public int Jobs = 1;
    /// <summary>Set by the <c>analytics</c> tool: summarise the stored events and exit.</summary>
    public AnalyticsReportOptions? AnalyticsReport;
    /// <summary><c>--record FILE</c>: write this run's levels to a replay file.</summary>
    public string? Record;
    /// <summary><c>--replay FILE</c>: play a replay file back.</summary>
    public string? Replay;
    /// <summary>Set by the <c>replays</c> tool: the data folder whose kept replays to list.</summary>
    public string? ListReplays;
    /// <summary>Set by the <c>road</c> tool: print this level's road and exit.</summary>
    public int? RoadLevel;
    /// <summary>The road tool's map settings file (JSON), or null for the game's own table.</summary>
    public string? RoadSettings;
    /// <summary>The timing tool: sweep the corners of this level (and <see cref="TimingLevels"/> − 1 after it).</summary>
    public int? TimingLevel;
    public int TimingLevels = 1;
    public bool TimingJson;
    /// <summary>The race tool: play this level (and <see cref="RacesLevels"/> − 1 after it) and measure the cars' overlaps.</summary>
    public int? RacesLevel;
    public int RacesLevels = 1;
    public int RacesSkill = 100;
    public bool RacesJson;
}
