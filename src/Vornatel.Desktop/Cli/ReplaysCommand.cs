/*
 * Lists the replay files under a data folder as a fixed-width table: Read turns the parsed option
 * into a data folder path, and Run takes such a path, looks in its "replays" subfolder and prints
 * a row per file.
 */
using System.CommandLine;
using System.Globalization;
using Vornatel.Engine;
using Vornatel.Game.Replays;

namespace Vornatel.Desktop.Cli;

/// <summary><c>vornatel replays [--data-dir DIR]</c>: the kept replays with level, date, result and game time.</summary>
internal sealed class ReplaysCommand
{
    public readonly Command command;
    readonly Option<string> dataDir;

    public ReplaysCommand(Option<string> dataDir)
    {
        this.dataDir = dataDir;
        command = new Command("replays", "A tool: list the kept replays (the best run of each level, the last crashed runs) with level, date, result and game time.")
        {
            dataDir,
        };
    }

    /// <summary>
    /// A relative path is resolved against the current directory.
    /// </summary>
    public string Read(ParseResult result) => result.GetValue(dataDir) is string d ? Path.GetFullPath(d) : DataFolder.Default();

    public static int Run(string dataFolder, TextWriter output)
    {
        string folder = Path.Combine(dataFolder, "replays");
        var files = ReplayStore.Files(folder);
        if (files.Length == 0)
        {
            output.WriteLine($"No replays kept in {folder}.");
            return 0;
        }
        output.WriteLine($"{"level",5}  {"date (UTC)",-16}  {"result",-6}  {"crashes",7}  {"game s",7}  file");
        foreach (var f in files)
        {
            string name = Path.GetFileName(f);
            // A file that fails to load still gets a row, with the reason after its name, and the
            // exit code stays 0.
            if (!ReplayStore.TryLoad(f, out var records, out string problem))
            {
                output.WriteLine($"{"?",5}  {"",-16}  {"—",-6}  {"",7}  {"",7}  {name}: cannot be played: {problem}");
                continue;
            }
            // Only the first record is shown, so a file with several is listed by that one.
            var r = records[0];
            // Column widths must match the header's; the date fills its 16 exactly. The invariant
            // culture keeps the decimal point in every locale.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.level,5}  {r.dateUtc:yyyy-MM-dd HH:mm}  {r.result,-6}  {r.crashes,7}  {r.gameSeconds,7:0.0}  {name}"));
        }
        return 0;
    }
}
