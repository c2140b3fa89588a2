using System.CommandLine;
using System.CommandLine.Parsing;

namespace Vornatel.Desktop.Cli;

/// <summary><c>--record FILE</c> and <c>--replay FILE</c>: what they mean, what they cannot go with.</summary>
internal sealed class ReplayOptions
{
    public readonly Option<string> record = new("--record")
    {
        Description = "Record this run's presses, level by level, to a replay file (written as each level ends).",
        HelpName = "FILE",
    };
    public readonly Option<string> replay = new("--replay")
    {
        Description = "Play a replay file back: in the window, or with --headless print its event lines and exit 0 when every digest matches, 5 naming the first step that differs, 4 when the file cannot be played.",
        HelpName = "FILE",
    };

    public ReplayOptions()
    {
        foreach (var o in new[] { record, replay })
            o.Validators.Add(r =>
            {
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>())) r.AddError($"{o.Name} needs a file name.");
            });
    }

    public void AddTo(RootCommand root)
    {
        root.Options.Add(record);
        root.Options.Add(replay);
    }

    /// <summary>True when the replay tells the run when to stop (a headless run needs no --frames then).</summary>
    public bool Stops(CommandResult r) => r.GetResult(replay) is not null;

    /// <param name="jobs">--jobs: records and replays run in one process (workers would share the file).</param>
    public void Validate(CommandResult r, Option jobs, params Option[] conflicting)
    {
        if (r.GetResult(jobs) is not null && (r.GetResult(record) is not null || r.GetResult(replay) is not null))
            r.AddError("--record and --replay run in one process; they cannot be used with --jobs.");
        if (r.GetResult(replay) is null) return;
        if (r.GetResult(record) is not null) r.AddError("--replay plays a recorded run; it cannot record one with --record at the same time.");
        foreach (var o in conflicting)
            if (r.GetResult(o) is not null) r.AddError($"--replay brings its own level, seed and presses; it cannot be used with {o.Name}.");
    }

    public void Read(ParseResult result, HostOptions o)
    {
        o.Record = result.GetValue(record);
        o.Replay = result.GetValue(replay);
    }
}
