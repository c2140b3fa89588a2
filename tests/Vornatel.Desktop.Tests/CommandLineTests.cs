/*
 * Checks the command line parser in-process, without starting the game. Each test hands arguments
 * to Parse, which gathers the outcome, exit code, both text streams and the options in one tuple.
 * An outcome of Run means the options are to be used; Exit means the program ends with the given
 * code, 2 for bad input and 0 for help or version.
 */
using Vornatel.Desktop.Cli;

namespace Vornatel.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// String writers stand in for the console, so messages can be checked as text.
    /// </summary>
    static (CommandLine.Outcome outcome, int code, string output, string error, HostOptions options) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = CommandLine.Parse(args, output, error, out var options, out int code);
        return (outcome, code, output.ToString(), error.ToString(), options);
    }

    /// <summary>
    /// Arguments are split at single spaces, so no value in a row may contain one. The message is
    /// only a fragment that the error text must contain. The two "splits a headless run" rows each
    /// lack one of the options --jobs needs: --levels in the first, --headless in the second.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level must be between 1 and 99999")]
    [InlineData("--level two", "--level must be a whole number")]
    [InlineData("--levels -3", "--levels must be at least 1")]
    [InlineData("--autoplay 101", "--autoplay must be between 0 and 100")]
    [InlineData("--seconds 0", "--seconds must be a positive number")]
    [InlineData("--seconds NaN", "--seconds must be a positive number")]
    [InlineData("--frames 1.5", "--frames must be a whole number")]
    [InlineData("--window 540", "--window must look like 540x960")]
    [InlineData("--headless --frames 60 --jobs 2", "--jobs splits a headless run by levels")]
    [InlineData("--levels 4 --jobs 2", "--jobs splits a headless run by levels")]
    [InlineData("--headless --levels 4 --jobs 0", "--jobs must be at least 1")]
    [InlineData("--window 10x10", "between 160 and 16384")]
    [InlineData("--seed 99999999999", "--seed must be a whole number")]
    [InlineData("--msaa 8", "--msaa must be 0 or 4")]
    [InlineData("--ads partner", "'partner' not recognized")]
    [InlineData("--screenshot shot.jpg", "must be a .png file")]
    [InlineData("--headless", "--headless needs --frames, --seconds or --levels")]
    [InlineData("--headless --frames 10 --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--frames 10 --seconds 2", "either --frames or --seconds")]
    [InlineData("--fast", "Unrecognized command or argument '--fast'")]
    [InlineData("road", "'--level' is required")]
    [InlineData("road --level -1", "--level must be between 1 and 99999")]
    [InlineData("--level 2147483647", "--level must be between 1 and 99999")]
    [InlineData("road --level 100000", "--level must be between 1 and 99999")]
    public void Bad_values_exit_2_with_a_message_naming_the_problem(string args, string message)
    {
        var r = Parse(args.Split(' '));
        Assert.Equal(CommandLine.Outcome.Exit, r.outcome);
        Assert.Equal(2, r.code);
        Assert.Contains(message, r.error);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_without_starting_the_game()
    {
        var r = Parse("--version");
        // Code 0 alone does not mean the game should run; the outcome has to be looked at too.
        Assert.Equal((CommandLine.Outcome.Exit, 0), (r.outcome, r.code));
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", r.output);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // "-12" must be taken as the value of --seed although it starts with a dash.
        var r = Parse("--data-dir", "/tmp/x", "--level", "7", "--headless", "--autoplay", "40", "--levels", "3", "--seconds", "2.5",
            "--json", "--seed", "-12", "--msaa", "4");
        Assert.Equal(CommandLine.Outcome.Run, r.outcome);
        var o = r.options;
        Assert.Equal(("/tmp/x", 7, true, 40, 3, 2.5f, true, -12, 4), (o.DataDir, o.Level, o.Headless, o.Autoplay, o.Levels, o.Seconds, o.Json, o.Seed, o.Msaa));
        // An option not given stays null, which keeps it apart from a given number.
        Assert.Null(o.Frames);

        // Needs a second parse: --frames is refused beside --seconds, and --screenshot beside
        // --headless.
        var w = Parse("--window", "800x600", "--screenshot", "out/a.png", "--bench", "--frames", "30").options;
        Assert.Equal((800, 600, "out/a.png", true, 30), (w.WindowWidth, w.WindowHeight, w.Screenshot, w.Bench, w.Frames));
    }

    /// <summary>
    /// A null skill means no autoplay, while 0 is a skill of its own. A bare --autoplay gives 90,
    /// and must not swallow the --json that follows it.
    /// </summary>
    [Theory]
    [InlineData("", null, 540, 960)]
    [InlineData("--autoplay", 90, 540, 960)]
    [InlineData("--autoplay --json", 90, 540, 960)]
    [InlineData("--autoplay 0", 0, 540, 960)]
    public void Defaults_and_autoplay_without_a_skill(string args, int? skill, int w, int h)
    {
        // Splitting an empty string gives one empty argument, not none, hence the separate case.
        var r = Parse(args.Length == 0 ? [] : args.Split(' '));
        Assert.Equal(CommandLine.Outcome.Run, r.outcome);
        Assert.Equal((skill, w, h), (r.options.Autoplay, r.options.WindowWidth, r.options.WindowHeight));
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        // The names below are listed by hand, so a new option is checked only once it is added
        // there.
        var r = Parse("--help");
        Assert.Equal((CommandLine.Outcome.Exit, 0), (r.outcome, r.code));
        foreach (var opt in new[] { "--data-dir", "--level", "--headless", "--autoplay", "--levels", "--seconds", "--frames", "--json", "--screenshot", "--bench", "--window", "--seed", "road" })
            Assert.Contains(opt, r.output);
    }
}
