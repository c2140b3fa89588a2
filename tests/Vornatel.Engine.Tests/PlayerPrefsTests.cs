using System.Text.Json;
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsFile => Path.Combine(dir, PlayerPrefs.FileName);

    public PlayerPrefsTests()
    {
        EngineLoop.Reset();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        PlayerPrefs.Open(dir);
        PlayerPrefs.SetInt("curr_level", 7);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("first_start_day", "2026-12-22");
        PlayerPrefs.SetString("odd \"key\"", "line\nbreak");
        PlayerPrefs.Save();

        PlayerPrefs.Open(dir);
        Assert.Equal(7, PlayerPrefs.GetInt("curr_level"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("2026-12-22", PlayerPrefs.GetString("first_start_day"));
        Assert.Equal("line\nbreak", PlayerPrefs.GetString("odd \"key\""));
        // The wrong type reads as the default.
        Assert.Equal(-1, PlayerPrefs.GetInt("volume", -1));
        Assert.Equal("d", PlayerPrefs.GetString("curr_level", "d"));
        Assert.False(PlayerPrefs.HasKey("missing"));
        PlayerPrefs.DeleteKey("volume");
        Assert.False(PlayerPrefs.HasKey("volume"));
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame_they_were_made_in()
    {
        PlayerPrefs.Open(dir);
        PlayerPrefs.SetInt("coins", 120);
        Assert.False(File.Exists(PrefsFile));
        EngineLoop.Frame(1f / 60f);
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        Assert.Equal(120, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        PlayerPrefs.Open(dir);
        PlayerPrefs.SetInt("coins", 100);
        PlayerPrefs.Save();
        string before = File.ReadAllText(PrefsFile);

        PlayerPrefs.SetInt("coins", 999);
        PlayerPrefs.BeforeRename = () => throw new IOException("power cut");
        PlayerPrefs.Save(); // logged, not thrown
        PlayerPrefs.BeforeRename = null;

        Assert.Equal(before, File.ReadAllText(PrefsFile));
        PlayerPrefs.Open(dir);
        Assert.Equal(100, PlayerPrefs.GetInt("coins"));
    }

    [Theory]
    [InlineData("random")]
    [InlineData("{\"ints\": {\"coins\": \"lots\"}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"coins\": 5")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_from_defaults(string content)
    {
        byte[] bytes = content == "random"
            ? Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 251)).ToArray()
            : System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsFile, bytes);
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); };
        Log.LineWritten += listen;
        try { PlayerPrefs.Open(dir); }
        finally { Log.LineWritten -= listen; }

        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
        string damaged = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
        Assert.Contains(warnings, w => w.Contains("damaged-"));

        EngineLoop.Frame(1f / 60f); // a fresh, valid file replaces it
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
    }
}
