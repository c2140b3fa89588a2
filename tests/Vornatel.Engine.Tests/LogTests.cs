using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public sealed class LogTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-log-" + Guid.NewGuid().ToString("N"));

    public LogTests()
    {
        EngineLoop.Reset();
        DataFolder.Use(dir);
        Log.toConsole = false;
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.toConsole = true;
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_log_file_rotates_once_it_passes_its_size()
    {
        Log.OpenFile();
        string line = new('x', 1000);
        for (int i = 0; i < 1100; i++) Log.Info($"{i} {line}");
        Log.Warning("after rotation");
        Log.CloseFile();

        string logs = Path.Combine(dir, "logs");
        var current = new FileInfo(Path.Combine(logs, "vornatel.log"));
        var previous = new FileInfo(Path.Combine(logs, "vornatel.log.1"));
        Assert.True(previous.Exists);
        Assert.True(previous.Length > Log.MaxFileBytes);
        Assert.True(current.Length < Log.MaxFileBytes);
        Assert.Contains("[warn] after rotation", File.ReadAllText(current.FullName));
    }
}
