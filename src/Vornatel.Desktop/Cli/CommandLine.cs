/*
 * Turns the command line into HostOptions, or into printed text and an exit code. Parse declares
 * the options and commands, lets System.CommandLine parse them, and stops with a usage error if
 * any check failed. Help and version are then carried out by the library itself; otherwise the
 * chosen command decides which HostOptions fields are filled. The actions set on the commands do
 * nothing, so the caller has to act on the options when the outcome is Run. Number options go
 * through ParseInt, which reports bad input as parser errors instead of throwing.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Vornatel.Desktop.Cli;

/// <summary>The options of <c>vornatel</c>: parsed, validated, and turned into <see cref="HostOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Handed back through exitCode for input errors; help and version leave it at 0.
    /// </summary>
    public const int ExitUsage = 2;

    /// <summary>
    /// Exit means the text has been printed and the caller should end with exitCode; Run means the
    /// options are filled and the work is still to be done.
    /// </summary>
    public enum Outcome { Run, Exit }

    /// <summary>Parses <paramref name="args"/>. On bad input the errors go to <paramref name="error"/> and the exit code is 2; help prints and exits 0.</summary>
    public static Outcome Parse(string[] args, TextWriter output, TextWriter error, out HostOptions options, out int exitCode)
    {
        // On an Exit outcome the caller gets this object with its defaults, since nothing is
        // filled in before the error and help checks.
        options = new HostOptions();
        exitCode = 0;

        // One option object serves the root and is also passed to road, analytics and replays, so
        // the path checks below are written once.
        var dataDir = new Option<string>("--data-dir") { Description = "The data folder (preferences, logs, analytics). Default: the platform's user data folder.", HelpName = "DIR" };
        dataDir.Validators.Add(r =>
        {
            string? v = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(v)) r.AddError("--data-dir needs a folder path.");
            else if (v.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"--data-dir '{v}' is not a valid path.");
        });
        var level = LevelNumber("--level", "Start at level N (stored as the current level; 1 to 99999).");
        var headless = new Option<bool>("--headless") { Description = "No window, no sound card: the same game loop with a fixed 1/60 s frame, as fast as the machine allows." };
        // The three cases stay apart: no option means no autopilot, a bare --autoplay has no token
        // and gives 90, and --autoplay 40 gives 40. The bare form needs the ZeroOrOne arity.
        var autoplay = new Option<int?>("--autoplay")
        {
            Description = "The autopilot plays. SKILL 0-100 (default 90): lower skill makes a player's mistakes.",
            HelpName = "SKILL",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => r.Tokens.Count == 0 ? 90 : ParseInt(r, "--autoplay", 0, 100),
        };
        var levels = PositiveInt("--levels", "Stop after K levels have ended (won or skipped).", "K");
        var seconds = new Option<float?>("--seconds")
        {
            Description = "Stop after T seconds of game time.",
            HelpName = "T",
            CustomParser = r =>
            {
                string s = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // TryParse accepts NaN and infinity, and NaN would pass the test for zero or less,
                // so finiteness is checked too. The invariant culture makes 1.5 read the same on
                // every machine.
                if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t) || t <= 0f)
                {
                    r.AddError($"--seconds must be a positive number of seconds, not '{s}'.");
                    return null;
                }
                return t;
            },
        };
        var frames = PositiveInt("--frames", "Stop after F frames.", "F");
        var json = new Option<bool>("--json") { Description = "Print one JSON line per game event and a summary line at exit." };
        var screenshot = new Option<string>("--screenshot") { Description = "(window) Save the last frame as a PNG file before exiting.", HelpName = "FILE" };
        screenshot.Validators.Add(r =>
        {
            string? v = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(v)) r.AddError("--screenshot needs a file name.");
            else if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot '{v}' must be a .png file.");
        });
        var bench = new Option<bool>("--bench") { Description = "Run uncapped and print frame-time statistics as one JSON line at exit." };
        // Nullable, so that a missing option can be told from a given size and leaves the size in
        // HostOptions alone.
        var window = new Option<(int w, int h)?>("--window")
        {
            Description = "Window size WxH (default 540x960); resizable; F11 toggles full screen.",
            HelpName = "WxH",
            CustomParser = r => ParseSize(r),
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the shared random generator at start.",
            HelpName = "S",
            CustomParser = r => ParseInt(r, "--seed", int.MinValue, int.MaxValue),
        };
        var msaa = new Option<int?>("--msaa")
        {
            Description = "Hardware multisampling, chosen when the window opens: 0 (off, default) or 4. The smooth-edges setting works without it.",
            HelpName = "0|4",
            CustomParser = r =>
            {
                int? v = ParseInt(r, "--msaa", 0, int.MaxValue);
                // ParseInt has already refused text and negative numbers and returned null, so the
                // null test avoids a second error for the same input. A value of 8 gets past
                // ParseInt and is stopped here.
                if (v is not null && v != 0 && v != 4) { r.AddError($"--msaa must be 0 or 4, not {v}."); return null; }
                return v;
            },
        };
        var traceInput = new Option<bool>("--trace-input") { Description = "Print a JSON line for every press and release (window tests).", Hidden = true };
        var noAnalytics = new Option<bool>("--no-analytics") { Description = "Write and send no analytics events this run (the settings switch does the same for good)." };
        var ads = new Option<string>("--ads")
        {
            Description = "The ad network: house (our own spots; the only one in release builds) or, in debug builds, instant (every video rewards at once, the debug default).",
            HelpName = "NAME",
        };
        ads.AcceptOnlyFromAmong("house", "instant");
        ads.Validators.Add(r =>
        {
            // The list of accepted names lets instant through in any build; this check refuses it
            // outside debug builds.
            if (r.Tokens.Count > 0 && r.Tokens[0].Value == "instant" && !Vornatel.Engine.Application.isDebugBuild)
                r.AddError("--ads instant exists only in debug builds; release builds show the house ads.");
        });
        var jobs = PositiveInt("--jobs", "(headless, with --levels) Split the levels over N worker processes and print their JSON lines in level order.", "N");
        var baseline = new Option<bool>("--baseline") { Description = "Draw with raylib's plain instancing (benchmark yardstick).", Hidden = true };

        var root = new RootCommand("Vornatel: a casual drift-and-park racing game. With no options it opens the window and plays.")
        {
            dataDir, level, headless, autoplay, levels, seconds, frames, json, screenshot, bench, window, seed, msaa, ads, traceInput, baseline,
            noAnalytics, jobs,
        };

        // A separate object from the root's --level although the name is the same: here the option
        // is required, on the root it is not. Values must be read with the object that belongs to
        // the command, as the branches after parsing do.
        var roadLevel = LevelNumber("--level", "The level whose road to print.");
        roadLevel.Required = true;
        var roadSettings = new Option<string>("--settings") { Description = "A JSON file with the map settings table to try instead of the game's.", HelpName = "FILE" };
        var road = new Command("road", "A tool: print level N's generated road grid and way points as text, and exit.") { roadLevel, roadSettings, dataDir };
        root.Subcommands.Add(road);
        var analytics = AnalyticsCommand.Create(dataDir);
        root.Subcommands.Add(analytics.command);
        // The replay options add themselves to the root and are used twice more: in the root
        // validator for conflicts, and at the end to fill HostOptions.
        var replayOptions = new ReplayOptions();
        replayOptions.AddTo(root);
        var replays = new ReplaysCommand(dataDir);
        root.Subcommands.Add(replays.command);
        replays.command.SetAction(_ => 0);

        var timingLevel = LevelNumber("--level", "The first level whose corners to sweep.");
        timingLevel.Required = true;
        var timingLevels = PositiveInt("--levels", "Sweep K levels from N on (default 1).", "K");
        var timingJson = new Option<bool>("--json") { Description = "One JSON line per corner and a summary line." };
        var timing = new Command("timing", "A tool: sweep press and release times at every corner of level N and print which make it.") { timingLevel, timingLevels, timingJson };
        root.Subcommands.Add(timing);
        timing.SetAction(_ => 0);

        var racesLevel = LevelNumber("--level", "The first level to play.");
        racesLevel.Required = true;
        var racesLevels = PositiveInt("--levels", "Play K levels from N on (default 1).", "K");
        var racesSkill = new Option<int?>("--skill")
        {
            Description = "The autopilot's skill, 0-100 (default 100).",
            HelpName = "SKILL",
            CustomParser = r => ParseInt(r, "--skill", 0, 100),
        };
        var racesJson = new Option<bool>("--json") { Description = "One JSON line per level and a summary line." };
        var races = new Command("races", "A tool: play levels with the autopilot and measure how often and how deep the cars' bodies cut into each other.")
        { racesLevel, racesLevels, racesSkill, racesJson };
        root.Subcommands.Add(races);
        races.SetAction(_ => 0);
        // The commands run in Program; these actions only tell the parser that each command is complete as given.
        root.SetAction(_ => 0);
        road.SetAction(_ => 0);
        analytics.command.SetAction(_ => 0);

        // Rules about combinations live here, because a validator on one option is concerned with
        // its own value. Each broken rule adds its own error, so a user can see several at once.
        root.Validators.Add(r =>
        {
            bool isHeadless = r.GetValue(headless);
            if (isHeadless && r.GetResult(screenshot) is not null) r.AddError("--screenshot needs the window; it cannot be used with --headless.");
            if (isHeadless && r.GetResult(window) is not null) r.AddError("--window cannot be used with --headless.");
            replayOptions.Validate(r, jobs, level, seed, autoplay, levels);
            // A headless run has no window to close, so it must carry its own end. For example,
            // --headless --level 5 is refused, while adding --frames 600 is enough; a replay may
            // also supply the end.
            if (isHeadless && r.GetResult(frames) is null && r.GetResult(seconds) is null && r.GetResult(levels) is null && !replayOptions.Stops(r))
                r.AddError("--headless needs --frames, --seconds or --levels to know when to stop.");
            // The work is divided by level count, so --headless --levels 20 --jobs 4 passes, but
            // the same line with --frames 600 or without --headless is refused.
            if (r.GetResult(jobs) is not null && (!isHeadless || r.GetResult(levels) is null || r.GetResult(frames) is not null || r.GetResult(seconds) is not null))
                r.AddError("--jobs splits a headless run by levels: use it with --headless and --levels (not --frames or --seconds).");
            if (r.GetResult(jobs) is not null && r.GetResult(bench) is not null)
                r.AddError("--bench measures one process; it cannot be used with --jobs.");
            // Both limit the length of play, so just one may be given; either may still be
            // combined with --levels.
            if (r.GetResult(frames) is not null && r.GetResult(seconds) is not null)
                r.AddError("Give either --frames or --seconds, not both.");
        });

        ParseResult result = root.Parse(args);
        // Errors are handled before any value is copied, so the code below can rely on values that
        // passed their checks, including the required levels.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"vornatel: {e.Message}");
            error.WriteLine("Try 'vornatel --help' for the options.");
            exitCode = ExitUsage;
            return Outcome.Exit;
        }
        if (result.Action is HelpAction || IsVersion(root, result))
        {
            // The library's own action writes the text, sent to the caller's writers instead of
            // the console. The exit code stays 0.
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return Outcome.Exit;
        }

        // Each command's branch fills its own fields and returns, leaving the others at their
        // HostOptions defaults. A new command needs such a branch, or it would fall through and be
        // treated as a plain run of the game.
        if (result.CommandResult.Command == road)
        {
            options.RoadLevel = result.GetValue(roadLevel);
            options.RoadSettings = result.GetValue(roadSettings);
            options.DataDir = result.GetValue(dataDir);
            return Outcome.Run;
        }

        if (result.CommandResult.Command == replays.command)
        {
            options.ListReplays = replays.Read(result);
            return Outcome.Run;
        }

        if (result.CommandResult.Command == analytics.command)
        {
            options.AnalyticsReport = analytics.Read(result);
            return Outcome.Run;
        }

        if (result.CommandResult.Command == timing)
        {
            options.TimingLevel = result.GetValue(timingLevel);
            // The count is optional, so null becomes a single level; the first level is required
            // and has no fallback.
            options.TimingLevels = result.GetValue(timingLevels) ?? 1;
            options.TimingJson = result.GetValue(timingJson);
            return Outcome.Run;
        }

        if (result.CommandResult.Command == races)
        {
            options.RacesLevel = result.GetValue(racesLevel);
            options.RacesLevels = result.GetValue(racesLevels) ?? 1;
            options.RacesSkill = result.GetValue(racesSkill) ?? 100;
            options.RacesJson = result.GetValue(racesJson);
            return Outcome.Run;
        }

        // The five commands above have returned by now, so the rest reads the root's options for a
        // run of the game.
        options.DataDir = result.GetValue(dataDir);
        options.NoAnalytics = result.GetValue(noAnalytics);
        options.Level = result.GetValue(level);
        options.Headless = result.GetValue(headless);
        // Null must survive when the option is absent, because AutoplayDriver.For takes any
        // number, even 0, as a request for the autopilot.
        options.Autoplay = result.GetResult(autoplay) is null ? null : result.GetValue(autoplay);
        options.Levels = result.GetValue(levels);
        options.Seconds = result.GetValue(seconds);
        options.Frames = result.GetValue(frames);
        options.Json = result.GetValue(json);
        options.Screenshot = result.GetValue(screenshot);
        options.Bench = result.GetValue(bench);
        // The size is copied only when given, so the defaults in HostOptions stay otherwise.
        if (result.GetValue(window) is { } size) { options.WindowWidth = size.w; options.WindowHeight = size.h; }
        options.Seed = result.GetValue(seed);
        // Not given: no multisampling (the settings' smooth edges are a pass of their own, switched at any time).
        options.Msaa = result.GetValue(msaa) ?? -1;
        options.TraceInput = result.GetValue(traceInput);
        options.Baseline = result.GetValue(baseline);
        options.Ads = result.GetValue(ads);
        // Without the option the run counts as one job.
        options.Jobs = result.GetValue(jobs) ?? 1;
        // This comes before the test of options.Replay, which depends on what was read here. That
        // test in turn must follow the plain copy of NoAnalytics above, or the copy would undo it.
        replayOptions.Read(result, options);
        // A replay is not play: it sends no analytics events.
        if (options.Replay is not null) options.NoAnalytics = true;
        return Outcome.Run;
    }

    /// <summary>
    /// Builds an option for a whole number from 1 up. The value is nullable so that each caller can
    /// pick its own default for a missing option, such as 1 for --jobs or KeepDays for --days. The
    /// name is also passed to ParseInt, so that its messages point at the right option.
    /// </summary>
    internal static Option<int?> PositiveInt(string name, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r => ParseInt(r, name, 1, int.MaxValue),
    };

    /// <summary>Whether the built-in --version was given (it prints the version and exits like --help).</summary>
    static bool IsVersion(RootCommand root, ParseResult result)
    {
        // RootCommand adds the version option by itself, so there is no variable for it here and
        // it has to be found by type.
        foreach (var option in root.Options)
            if (option is VersionOption && result.GetResult(option) is not null) return true;
        return false;
    }

    /// <summary>A level number: 1 up to the highest the game keeps (a larger one would wrap round when won).</summary>
    static Option<int?> LevelNumber(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r => ParseInt(r, name, 1, Game.Core.StatsLimits.MaxLevel),
    };

    /// <summary>
    /// Reads the option's first token as an int within min and max, both included. A failure adds
    /// an error and returns null; that null never reaches HostOptions, because Parse stops when
    /// there are errors.
    /// </summary>
    static int? ParseInt(ArgumentResult r, string name, int min, int max)
    {
        // A missing token becomes empty text, which fails the number test below and gives a
        // message rather than an index error.
        string s = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A leading sign is accepted, which --seed needs for negative values. Input such as 1.5,
        // or a number too large for an int, fails here and not in the range check.
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            r.AddError($"{name} must be a whole number, not '{s}'.");
            return null;
        }
        if (v < min || v > max)
        {
            // An upper bound of int.MaxValue stands for no limit and is left out of the message:
            // --jobs 0 must be at least 1, while --skill 101 must be between 0 and 100.
            r.AddError(max == int.MaxValue ? $"{name} must be at least {min}, not {v}." : $"{name} must be between {min} and {max}, not {v}.");
            return null;
        }
        return v;
    }

    /// <summary>
    /// Limits in pixels for width and height alike, both ends included.
    /// </summary>
    public const int MinWindow = 160, MaxWindow = 16384;

    /// <summary>
    /// Splits the text at the first x of either case: 540x960 has it at index 3, giving 540 and
    /// 960. Returns null after adding an error, with one message for a wrong form and another for a
    /// size out of range.
    /// </summary>
    static (int, int)? ParseSize(ArgumentResult r)
    {
        string s = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        int x = s.IndexOfAny(['x', 'X']);
        // An index above 0 rules out both a missing separator (-1) and a missing width (0).
        // NumberStyles.None allows digits alone, so -540x960, 540 x 960 and 540x960x2 all end at
        // the message about the form.
        if (x > 0 && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w >= MinWindow && h >= MinWindow && w <= MaxWindow && h <= MaxWindow) return (w, h);
            // The form was right but a side is out of range, as in 100x960, so the message names
            // the limits; returning here keeps the other message from being added as well.
            r.AddError($"--window {s}: width and height must be between {MinWindow} and {MaxWindow} pixels.");
            return null;
        }
        r.AddError($"--window must look like 540x960 (width x height in pixels), not '{s}'.");
        return null;
    }
}
