namespace Vornatel.Engine;

/// <summary>
/// The one folder everything the game writes lives in: $XDG_DATA_HOME/vornatel (else ~/.local/share/vornatel) on Linux,
/// %APPDATA%\Vornatel on Windows, ~/Library/Application Support/Vornatel on macOS, or the folder given with --data-dir.
/// </summary>
public static class DataFolder
{
    static string? path;

    public static string Path => path ??= Default();

    /// <summary>Uses <paramref name="dir"/> as the data folder (created if missing).</summary>
    public static void Use(string dir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dir);
        path = System.IO.Path.GetFullPath(dir);
        Directory.CreateDirectory(path);
    }

    public static string File(string name) => System.IO.Path.Combine(Path, name);

    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Vornatel");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", "Vornatel");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(baseDir, "vornatel");
    }
}
