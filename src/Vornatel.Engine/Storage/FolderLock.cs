namespace Vornatel.Engine;

/// <summary>
/// An advisory lock on the data folder, so two copies of the game never write the same files at once: the first copy
/// holds vornatel.lock in the folder for as long as it runs; a second copy finds it taken and plays without saving.
/// The lock is the system's (flock on Linux and macOS, a share lock on Windows) and goes with the process, so a
/// killed copy never leaves the folder locked.
/// </summary>
public static class FolderLock
{
    public const string FileName = "vornatel.lock";

    static string? heldFolder;
    static FileStream? held;
    static string? refusedFolder;

    public enum State { Ours, TakenByAnother, NoLock }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (releasing any other folder this process held). Ours: this process
    /// may write; TakenByAnother: another copy runs on the folder; NoLock: no lock file could be made there (a
    /// read-only folder): writing may still work and will report its own failures.
    /// </summary>
    public static State Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (held is not null && heldFolder == folder) return State.Ours;
        Release();
        try
        {
            held = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            heldFolder = folder;
            refusedFolder = null;
            return State.Ours;
        }
        catch (IOException e) when (IsLockedByAnother(e))
        {
            refusedFolder = folder;
            return State.TakenByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return State.NoLock; }
    }

    /// <summary>Whether another copy of the game was found holding <paramref name="folder"/>.</summary>
    public static bool TakenByAnother(string folder) => refusedFolder == Path.GetFullPath(folder);

    /// <summary>Lets the folder go (the process ending does the same).</summary>
    public static void Release()
    {
        held?.Dispose();
        held = null;
        heldFolder = null;
        refusedFolder = null;
    }

    // Linux says EWOULDBLOCK (11), macOS EAGAIN (35), Windows a sharing or lock violation.
    static bool IsLockedByAnother(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
