/*
 * Exercises the file-backed side of RemoteConfig: a test writes a settings file into its own
 * temporary folder, calls Fetch, then checks the returned status, the Completed event and the
 * typed getters. The constructor's HeadlessHost ties the static engine to that folder, so it has
 * to run before the first Fetch, and Dispose resets the engine before deleting the folder. Values
 * and listeners live in static state, not in the test object, so building another HeadlessHost
 * over the same folder plays the part of a new launch.
 */
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-remote-" + Guid.NewGuid().ToString("N"));
    readonly List<(bool fromServer, bool changed, int status)> completions = new();

    public RemoteConfigTests()
    {
        // The instance is dropped because its effect is on static state. Subscribing comes second,
        // since a new host discards earlier listeners.
        new HeadlessHost(dir);
        RemoteConfig.Completed += (a, b, c) => completions.Add((a, b, c));
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    void Write(string json) => File.WriteAllText(Path.Combine(dir, RemoteConfig.FileName), json);

    [Fact]
    public void New_values_report_200_the_same_again_304()
    {
        Write("""{ "a": 1 }""");
        Assert.Equal(200, RemoteConfig.Fetch());
        Assert.Equal(304, RemoteConfig.Fetch());
        Write("""{ "a": 2 }""");
        Assert.Equal(200, RemoteConfig.Fetch());
        // The event is raised before Fetch returns, so no waiting is needed. Unchanged content
        // gives 304 with both flags false; going from 1 to 2 gives 200 again.
        Assert.Equal(new[] { (true, true, 200), (false, false, 304), (true, true, 200) }, completions);
        Assert.Equal(2, RemoteConfig.GetInt("a", 0));
    }

    [Theory]
    [InlineData(null, 404)]
    [InlineData("{ not json", 400)]
    [InlineData("[1, 2]", 400)]
    public void Missing_or_bad_files_keep_the_last_good_values(string? text, int status)
    {
        Write("""{ "a": 7 }""");
        RemoteConfig.Fetch();
        // Null stands for a deleted file. "[1, 2]" is valid JSON, but its root is not an object,
        // so it gets 400 like the unparsable text.
        if (text is null) File.Delete(Path.Combine(dir, RemoteConfig.FileName));
        else Write(text);

        Assert.Equal(status, RemoteConfig.Fetch());
        Assert.Equal(7, RemoteConfig.GetInt("a", 0));
        Assert.Equal((false, false, status), completions[^1]);
    }

    [Fact]
    public void Reads_of_another_kind_or_absent_keys_give_the_default()
    {
        Write("""{ "n": 3, "s": "x", "b": true, "f": 1.5 }""");
        RemoteConfig.Fetch();
        Assert.Equal(9, RemoteConfig.GetInt("s", 9));
        // 1.5 is not cut down to 1: a fraction counts as another kind and gives the default. The
        // reverse widens, so 3 reads as 3f, and a non-zero number reads as true.
        Assert.Equal(9, RemoteConfig.GetInt("f", 9));
        Assert.Equal(1.5f, RemoteConfig.GetFloat("f", 0f));
        Assert.Equal(3f, RemoteConfig.GetFloat("n", 0f));
        Assert.True(RemoteConfig.GetBool("b", false));
        Assert.True(RemoteConfig.GetBool("n", false));
        Assert.Equal("x", RemoteConfig.GetString("s", ""));
        Assert.Equal("d", RemoteConfig.GetString("missing", "d"));
    }

    string SettingsFile => Path.Combine(dir, RemoteConfig.FileName);

    [Theory]
    [InlineData("bom", 200, 5)]
    [InlineData("lone-surrogate", 400, 7)]
    [InlineData("lone-surrogate-name", 400, 7)]
    [InlineData("fifo", 400, 7)]
    [InlineData("dev-zero-link", 400, 7)]
    [InlineData("huge", 400, 7)]
    [InlineData("folder", 400, 7)]
    [InlineData("not-utf8", 400, 7)]
    public void Each_shape_of_settings_file_gives_its_status_and_the_last_good_values_stay(string shape, int status, int a)
    {
        Write("""{ "a": 7, "s": "fine" }""");
        Assert.Equal(200, RemoteConfig.Fetch());
        // The name must be free, because mkfifo, the symbolic link and the folder cannot be
        // created over an existing file.
        File.Delete(SettingsFile);
        switch (shape)
        {
            case "bom": File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. "{ \"a\": 5, \"s\": \"fine\" }"u8]); break;
            // In a raw literal the escape reaches the file as plain ASCII, so the bytes are valid
            // and only decoding the string fails.
            case "lone-surrogate": Write("""{ "a": 5, "s": "\ud800" }"""); break;
            case "lone-surrogate-name": Write("""{ "a": 5, "\udc00": 1 }"""); break;
            case "fifo": using (var p = System.Diagnostics.Process.Start("mkfifo", [SettingsFile])!) p.WaitForExit(); break;
            case "dev-zero-link": File.CreateSymbolicLink(SettingsFile, "/dev/zero"); break;
            // The padding alone is MaxBytes long, so the braces and keys push the otherwise valid
            // file over the limit.
            case "huge": Write("{ \"a\": 5, \"pad\": \"" + new string('x', (int)SafeFile.MaxBytes) + "\" }"); break;
            case "folder": Directory.CreateDirectory(SettingsFile); break;
            case "not-utf8": File.WriteAllBytes(SettingsFile, [(byte)'{', 0xFF, 0xFE, (byte)'}']); break;
        }

        Assert.Equal(status, RemoteConfig.Fetch()); // a pipe used to hang here, a device to eat the memory
        Assert.Equal(a, RemoteConfig.GetInt("a", 0));
        Assert.Equal("fine", RemoteConfig.GetString("s", "")); // every string reads without throwing
    }

    [Fact]
    public void A_launch_that_finds_the_file_damaged_uses_the_last_good_copy_not_the_defaults()
    {
        Write("""{ "skip_levels_num": 5 }""");
        Assert.Equal(200, RemoteConfig.Fetch());
        Assert.True(File.Exists(Path.Combine(dir, RemoteConfig.LastGoodFileName)));

        new HeadlessHost(dir); // the next launch
        Write("""{ "skip_levels_num": 6, """); // cut short by a bad copy
        Assert.Equal(400, RemoteConfig.Fetch());
        // Three distinct numbers show the source: 5 is the last good copy, 6 the damaged file, 3
        // the default.
        Assert.Equal(5, RemoteConfig.GetInt("skip_levels_num", 3));

        new HeadlessHost(dir); // a bad file never replaces the last good copy
        Assert.Equal(400, RemoteConfig.Fetch());
        Assert.Equal(5, RemoteConfig.GetInt("skip_levels_num", 3));
    }
}
