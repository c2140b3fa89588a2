using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-remote-" + Guid.NewGuid().ToString("N"));
    readonly List<(bool fromServer, bool changed, int status)> completions = new();

    public RemoteConfigTests()
    {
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
        Assert.Equal(9, RemoteConfig.GetInt("f", 9));
        Assert.Equal(1.5f, RemoteConfig.GetFloat("f", 0f));
        Assert.Equal(3f, RemoteConfig.GetFloat("n", 0f));
        Assert.True(RemoteConfig.GetBool("b", false));
        Assert.True(RemoteConfig.GetBool("n", false));
        Assert.Equal("x", RemoteConfig.GetString("s", ""));
        Assert.Equal("d", RemoteConfig.GetString("missing", "d"));
    }
}
