namespace Vornatel.Engine;

/// <summary>
/// Info, warning and error lines to the console (stderr) and to logs/vornatel.log in the data folder,
/// rotated to vornatel.log.1 once the file passes <see cref="MaxFileBytes"/>.
/// </summary>
public static class Log
{
    public const long MaxFileBytes = 1 << 20;
    static readonly object gate = new();
    static StreamWriter? file;
    static string? filePath;

    /// <summary>Whether lines also go to the console (hosts that print JSON keep stdout clean: the console is stderr).</summary>
    public static bool toConsole = true;

    /// <summary>Lines of this level and above are written; the debug console hears every line through <see cref="LineWritten"/>.</summary>
    public static LogLevel minimumLevel = LogLevel.Info;

    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Starts writing to logs/vornatel.log in the data folder.</summary>
    public static void OpenFile()
    {
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                string dir = Path.Combine(DataFolder.Path, "logs");
                Directory.CreateDirectory(dir);
                filePath = Path.Combine(dir, "vornatel.log");
                OpenWriterLocked();
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"[warn] log file not available: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) CloseFileLocked();
    }

    static void OpenWriterLocked()
    {
        file = new StreamWriter(new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
    }

    static void Write(LogLevel level, string message)
    {
        LineWritten?.Invoke(level, message);
        if (level < minimumLevel) return;
        string tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        string line = $"[{tag}] {message}";
        lock (gate)
        {
            if (toConsole) Console.Error.WriteLine(line);
            if (file is null) return;
            try
            {
                file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
                if (file.BaseStream.Length > MaxFileBytes) Rotate();
            }
            catch (IOException) { CloseFileLocked(); }
        }
    }

    static void Rotate()
    {
        CloseFileLocked();
        string old = filePath + ".1";
        File.Move(filePath!, old, overwrite: true);
        OpenWriterLocked();
    }
}

public enum LogLevel { Info = 0, Warning = 1, Error = 2 }
