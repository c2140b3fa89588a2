/*
 * Defines the analytics command and produces its report. Create builds the options and the command
 * for the parser, Read turns a parse result into AnalyticsReportOptions, and Run works from those
 * options alone. CommandLine.Parse uses the first two, while Run needs no parser, just the options
 * and two writers.
 */
using System.CommandLine;
using Vornatel.Desktop.Tools;
using Vornatel.Engine;

namespace Vornatel.Desktop.Cli;

/// <summary><c>vornatel analytics [--data-dir DIR] [--days N] [--html FILE]</c>: the stored events summed up per level, and the funnel.</summary>
public sealed class AnalyticsCommand
{
    public readonly Command command;
    readonly Option<string> dataDir;
    readonly Option<int?> days;
    readonly Option<string> html;

    AnalyticsCommand(Option<string> dataDir)
    {
        // The caller's own option object is kept, because a value is looked up by the object that
        // was added to the command.
        this.dataDir = dataDir;
        days = CommandLine.PositiveInt("--days", $"Read the last N days, today included (default {LocalAnalyticsSink.KeepDays}, all that is kept).", "N");
        html = new Option<string>("--html") { Description = "Also write one self-contained web page with the funnel as a bar chart.", HelpName = "FILE" };
        html.Validators.Add(r =>
        {
            string? v = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(v)) r.AddError("--html needs a file name.");
        });
        command = new Command("analytics", "A tool: summarise the stored analytics events per level (starts, fails, completions, skips, continues, rewarded videos) and print the funnel of the first 20 levels.")
        {
            dataDir, days, html,
        };
    }

    public static AnalyticsCommand Create(Option<string> dataDir) => new(dataDir);

    public AnalyticsReportOptions Read(ParseResult result) => new()
    {
        DataDir = result.GetValue(dataDir),
        Days = result.GetValue(days) ?? LocalAnalyticsSink.KeepDays,
        Html = result.GetValue(html),
    };

    public static int Run(AnalyticsReportOptions o, TextWriter output, TextWriter error)
    {
        // A relative folder is resolved against the current directory.
        string root = o.DataDir is not null ? Path.GetFullPath(o.DataDir) : DataFolder.Default();
        string folder = Path.Combine(root, LocalAnalyticsSink.FolderName);
        var report = AnalyticsReport.Read(folder, Clock.Now.Date, o.Days);
        report.WriteText(output);
        if (o.Html is not null)
        {
            try
            {
                // The text report is already out by now, so a failed write still leaves the full
                // summary on output and shows only in the error line and exit code 1.
                File.WriteAllText(o.Html, report.Html());
                output.WriteLine($"Wrote {o.Html}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"vornatel: cannot write '{o.Html}': {e.Message}");
                return 1;
            }
        }
        return 0;
    }
}
