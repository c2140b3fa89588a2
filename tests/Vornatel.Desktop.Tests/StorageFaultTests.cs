using System.Text.Json;

namespace Vornatel.Desktop.Tests;

/// <summary>The real executable on a full disk, a disk that fills up while it plays, and a read-only data folder.</summary>
public class StorageFaultTests
{
    const string SavedLevel5 = """{ "version": 1, "ints": { "curr_level": 5, "num_coins": 40 } }""";

    static int Count(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    public static TheoryData<Sandbox.Disk, string?, string[], string[]> Cases => new()
    {
        // disk, prefs.json beforehand (null: none), what stderr must say, what it must not
        { Sandbox.Disk.Full, SavedLevel5, ["Cannot save progress", "Cannot write the log file"], [] },
        { Sandbox.Disk.Full, null, ["Cannot save progress"], [] },
        { Sandbox.Disk.FillsUp, SavedLevel5, ["Cannot save progress"], [] },
        { Sandbox.Disk.ReadOnly, SavedLevel5, ["Cannot save progress"], ["moved to"] },
        { Sandbox.Disk.ReadOnly, "{ \"ints\": { \"curr_level\": 5", ["could not be moved aside", "will not write over it"], ["it was moved to"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_plays_on_when_it_cannot_write_and_says_so_once(Sandbox.Disk disk, string? prefs, string[] says, string[] never)
    {
        string seed = Vornatel.TempDir("seed");
        if (prefs is not null) File.WriteAllText(Path.Combine(seed, "prefs.json"), prefs);

        var r = Sandbox.Run(seed, disk, ["--headless", "--autoplay", "--seconds", "150", "--json"]);

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}\n{r.stderr}"); // a full disk used to end it with 134
        var summary = JsonDocument.Parse(r.stdout.Trim().Split('\n')[^1]).RootElement;
        Assert.Equal(0, summary.GetProperty("exceptions").GetInt32());
        Assert.True(summary.GetProperty("levels").GetInt32() >= 1, "the game did not play on");
        foreach (var s in says) Assert.InRange(Count(r.stderr, s), 1, 4); // once (and once a minute), never per frame
        foreach (var s in never) Assert.DoesNotContain(s, r.stderr);
        if (prefs is null) return;
        // Nothing stored is lost: the save is whole and holds at least the progress it had.
        string left = File.ReadAllText(Path.Combine(r.after, "prefs.json"));
        if (disk == Sandbox.Disk.ReadOnly) Assert.Equal(prefs, left);
        else Assert.True(JsonDocument.Parse(left).RootElement.GetProperty("ints").GetProperty("curr_level").GetInt32() >= 5, left);
        Assert.Empty(Directory.GetFiles(r.after, "prefs.json.damaged-*"));
    }
}
