/*
 * Checks the log file's line format, its rotation, that writing allocates nothing, and that
 * logging survives a full disk or a refused rename. Log is static, so the constructor points it at
 * a fresh temporary folder and silences the console, and Dispose puts back the file opener and
 * clock that a test may have replaced. The tests close the file before they read it back.
 */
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
        // A buffer size of 1 turns off FileStream's own buffering, so each write goes straight to
        // the file and a failure shows at that write.
        Log.openAppend = path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        Log.nowMs = () => Environment.TickCount64;
        // Also runs after tests that have closed the file themselves, so a second close must do no
        // harm. It comes before the delete because Windows refuses to delete an open file.
        Log.CloseFile();
        Log.toConsole = true;
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("Größe 5 – café")]
    [InlineData("")]
    [InlineData(null)]   // a long line, past the kept buffers
    public void A_line_in_the_file_is_its_time_its_level_and_the_message(string? message)
    {
        // An attribute cannot hold a computed string, so null stands for the long one. Each 'ä'
        // takes two bytes in UTF-8, which makes 6000 bytes.
        message ??= new string('ä', 3000);
        Log.OpenFile();
        Log.Warning(message);
        Log.Error("next");
        Log.CloseFile();

        var lines = File.ReadAllLines(Path.Combine(dir, "logs", "vornatel.log"), System.Text.Encoding.UTF8);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[warn\] ", lines[0]);
        // Skips the bracket and the space after it. For the empty message that is the end of the
        // line, and the slice is empty.
        Assert.Equal(message, lines[0][(lines[0].IndexOf(']') + 2)..]);
        Assert.EndsWith(" [error] next", lines[1]);
    }

    [Fact]
    public void Writing_a_line_makes_no_garbage()
    {
        Log.OpenFile();
        // The first line pays for one-time work, which must not count in the measurement.
        Log.Info("warming up the file and the buffers");
        // Counts this thread only, so garbage made by tests on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Log.Info("a line written in the middle of a race");
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.CloseFile();
        Assert.Equal(0, made);
    }

    [Fact]
    public void The_log_file_rotates_once_it_passes_its_size()
    {
        Log.OpenFile();
        string line = new('x', 1000);
        // 1100 lines of more than 1000 characters come to over 1.1 million bytes, enough to pass
        // the limit once.
        for (int i = 0; i < 1100; i++) Log.Info($"{i} {line}");
        Log.Warning("after rotation");
        Log.CloseFile();

        string logs = Path.Combine(dir, "logs");
        var current = new FileInfo(Path.Combine(logs, "vornatel.log"));
        var previous = new FileInfo(Path.Combine(logs, "vornatel.log.1"));
        Assert.True(previous.Exists);
        // The file is moved away only after it has passed the limit, so the old one is a little
        // larger than MaxFileBytes.
        Assert.True(previous.Length > Log.MaxFileBytes);
        Assert.True(current.Length < Log.MaxFileBytes);
        Assert.Contains("[warn] after rotation", File.ReadAllText(current.FullName));
    }

    [Fact]
    public void On_a_full_disk_the_log_says_so_once_plays_on_and_comes_back_when_it_can()
    {
        long now = 0;
        // The lambda reads the local variable, so the test moves the log's clock by changing now
        // and need not really wait.
        Log.nowMs = () => now;
        bool full = true;
        string real = Path.Combine(dir, "logs", "vornatel.log");
        // /dev/full fails every write with "No space left on device", as a full disk does.
        Log.openAppend = path => full
            ? new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1)
            : new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        var console = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(console);
        Log.toConsole = true;
        try
        {
            Log.OpenFile();
            for (int i = 0; i < 500; i++) { Log.Info($"line {i}"); now += 100; }
            Log.CloseFile(); // closing after a failed write used to throw again and end the game
            Log.OpenFile();
            Log.Info("after reopening");
            full = false;
            // Free space alone changes nothing: the log tries the file again only after RetryMs
            // has gone by, at the next line written.
            now += Log.RetryMs;
            Log.Info("space again");
            Log.CloseFile();
        }
        finally { Console.SetError(stderr); Log.toConsole = false; }

        string said = console.ToString();
        Assert.Equal(2, said.Split('\n').Count(l => l.Contains("Cannot write the log file"))); // once per opening, not per line
        // Lines must still reach the console while the file cannot take them.
        Assert.Contains("line 499", said);
        string written = File.ReadAllText(real);
        Assert.Contains("can be written again", written);
        Assert.Contains("space again", written);
    }

    [Fact]
    public void A_refused_rotation_empties_the_log_instead_and_logging_goes_on()
    {
        Log.OpenFile();
        string logs = Path.Combine(dir, "logs");
        string previous = Path.Combine(logs, "vornatel.log.1");
        Directory.CreateDirectory(previous); // the rename over it is refused
        // A file inside makes the folder non-empty, so a plain delete of it would be refused as
        // well.
        File.WriteAllText(Path.Combine(previous, "keep"), "someone's file");
        string line = new('x', 1000);
        for (int i = 0; i < 3000; i++) Log.Info($"{i} {line}");
        Log.Warning("still logging");
        Log.CloseFile();

        var current = new FileInfo(Path.Combine(logs, "vornatel.log"));
        // 3000 lines are over 3 million bytes, so a size below twice the limit shows that the file
        // was emptied along the way.
        Assert.True(current.Length < 2 * Log.MaxFileBytes, $"{current.Length} bytes");
        string text = File.ReadAllText(current.FullName);
        Assert.Contains("[warn] still logging", text);
        Assert.Contains("Could not keep the previous log", text);
        Assert.True(Directory.Exists(previous));
    }
}
