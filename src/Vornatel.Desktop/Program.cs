using Vornatel.Desktop.Cli;
using Vornatel.Engine;

namespace Vornatel.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, null);

    /// <summary>
    /// The host: parse the options, boot the engine and play the game, or with <paramref name="scene"/> the scene it
    /// builds for the options instead (the demonstration tool's way in).
    /// </summary>
    public static int Run(string[] args, Func<HostOptions, Action>? scene)
    {
        if (CommandLine.Parse(args, Console.Out, Console.Error, out var options, out int code) == CommandLine.Outcome.Exit) return code;
        if (options.RoadLevel is int roadLevel) return PrintRoad(roadLevel, options.RoadSettings);
        if (options.TimingLevel is int timingLevel)
        {
            if (Environment.GetEnvironmentVariable("VORNATEL_TIMING_TRACE") is { } tr)
            {
                // corner:press:release — one try step by step, for studying a corner.
                var a = tr.Split(':');
                Vornatel.Game.Flow.TimingTool.Trace(timingLevel, int.Parse(a[0]), float.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture), Console.Out);
                return 0;
            }
            Vornatel.Game.Flow.TimingTool.Run(timingLevel, options.TimingLevels, options.TimingJson, Console.Out);
            return 0;
        }
        if (options.RacesLevel is int racesLevel)
        {
            Vornatel.Game.Flow.RaceContactTool.Run(racesLevel, options.RacesLevels, options.RacesSkill, options.RacesJson, Console.Out);
            return 0;
        }
        if (options.AnalyticsReport is { } report) return AnalyticsCommand.Run(report, Console.Out, Console.Error);
        if (options.ListReplays is string replaysOf) return ReplaysCommand.Run(replaysOf, Console.Out);
        if (options.Headless && options.Jobs > 1 && scene is null) return JobsRunner.Run(options);
        if (!Boot(options, scene)) return 1;
        int result;
        using (ReplayRecordFile.For(options))
            result = options.Headless ? (options.Replay is null ? HeadlessRunner.Run(options) : ReplayRunner.Run(options)) : WindowHost.Run(options);
        AnalyticsSetup.Shutdown();
        Log.CloseFile();
        return result;
    }

    /// <summary>The road tool: level N's generated road as the game would lay it (or with a settings file's table).</summary>
    static int PrintRoad(int level, string? settingsFile)
    {
        List<Vornatel.Game.Flow.MapConfig> table;
        try
        {
            table = settingsFile is null
                ? Vornatel.Game.Content.Levels.LevelTables.MapConfigs()
                : Vornatel.Game.RoadGen.MapConfigTable.FromJson(File.ReadAllText(settingsFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"vornatel: cannot read the map settings '{settingsFile}': {e.Message}");
            return 2;
        }
        // A level made by hand has no generator settings: its own grid instead.
        if (Vornatel.Game.Content.Levels.LevelGridPrinter.Print(level, Console.Out))
        {
            if (settingsFile is not null) Console.Error.WriteLine($"vornatel: level {level} is made by hand; --settings applies to generated levels only.");
            return 0;
        }
        Vornatel.Game.RoadGen.RoadTool.Print(level, Console.Out, table, Vornatel.Game.Content.Levels.LevelTemplates.All().Length);
        return 0;
    }

    /// <summary>A clean engine over the chosen data folder, the start level and seed applied, the scene registered (the runner builds it once its services are in place).</summary>
    internal static bool Boot(HostOptions options, Func<HostOptions, Action>? scene = null)
    {
        EngineLoop.Reset();
        Application.isHeadless = options.Headless;
        try
        {
            if (options.DataDir is not null) DataFolder.Use(options.DataDir);
            else Directory.CreateDirectory(DataFolder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"vornatel: cannot use the data folder '{options.DataDir ?? DataFolder.Path}': {e.Message}");
            return false;
        }
        Log.OpenFile();
        PlayerPrefs.Open(DataFolder.Path);
        AnalyticsSetup.Install(options);
        if (options.Level is int level)
        {
            Vornatel.Game.Core.Stats.StartAtLevel(level);
            PlayerPrefs.Save();
        }
        if (options.Seed is int seed) Rng.InitState(seed);
        if (scene is not null) SceneManager.RegisterScene(scene(options));
        else SceneSetup.Register(options);
        return true;
    }
}
