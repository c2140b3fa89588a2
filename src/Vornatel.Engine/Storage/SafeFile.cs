using System.Runtime.InteropServices;

namespace Vornatel.Engine;

/// <summary>
/// Careful reads and writes of the small files the game keeps (preferences, remote settings). A read takes only a
/// regular file no larger than a cap — a pipe would block the start for ever, a link to a device or a huge file would
/// eat the memory — and a write goes to a temporary file of its own (unique per write and per process), is flushed to
/// disk, renamed over the old file, and the folder is flushed too so the rename itself survives a power cut.
/// </summary>
public static partial class SafeFile
{
    /// <summary>The largest preferences or settings file we read: real ones are a few kilobytes.</summary>
    public const long MaxBytes = 1 << 20;

    public enum ReadResult { Missing, Read, Damaged, Unreadable }

    /// <summary>Test seam: runs between writing the temporary file and renaming it.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>Test seam: replaces the folder flush after a rename (the argument is the folder).</summary>
    internal static Action<string>? FolderFlushed;

    static long writes;

    /// <summary>
    /// Reads <paramref name="path"/> when it is a regular file (after links) of at most <paramref name="maxBytes"/>.
    /// Damaged: there is something else there (a folder, a pipe, a device, an oversized file); Unreadable: the system
    /// refused the read. <paramref name="problem"/> says which in words.
    /// </summary>
    public static ReadResult TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            var shape = Shape(path, out long size);
            switch (shape)
            {
                case FileShape.Missing: return ReadResult.Missing;
                case FileShape.Directory: problem = "it is a folder, not a file"; return ReadResult.Damaged;
                case FileShape.Special: problem = "it is not a regular file (a pipe, a device or a socket)"; return ReadResult.Damaged;
            }
            if (size > maxBytes) { problem = $"it is {size} bytes, more than the {maxBytes} a real one can be"; return ReadResult.Damaged; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(size, 4096))];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n <= 0) break;
                total += n;
            }
            if (total > maxBytes) { problem = $"it is more than the {maxBytes} bytes a real one can be"; return ReadResult.Damaged; }
            bytes = buffer.AsSpan(0, total).ToArray();
            return ReadResult.Read;
        }
        catch (FileNotFoundException) { return ReadResult.Missing; }
        catch (DirectoryNotFoundException) { return ReadResult.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return ReadResult.Unreadable;
        }
    }

    /// <summary>Strips a UTF-8 byte-order mark (some editors add one).</summary>
    public static ReadOnlySpan<byte> WithoutBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsSpan(3) : bytes;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="content"/> atomically. Throws IOException or
    /// UnauthorizedAccessException when the system refuses (full disk, read-only folder); the old file is then whole.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> content)
    {
        string tmp = TempName(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>A temporary name beside <paramref name="path"/> that no other write, here or in another process, uses.</summary>
    public static string TempName(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref writes)}.tmp";

    /// <summary>Removes temporary files a killed writer left beside <paramref name="path"/> (only safe while the folder is ours).</summary>
    public static void RemoveStaleTemps(string path)
    {
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            foreach (var f in Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".*tmp")) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Flushes a folder's entries to disk (where the system can), so a rename into it is durable.</summary>
    public static void FlushFolder(string dir)
    {
        if (FolderFlushed is not null) { FolderFlushed(dir); return; }
        if (OperatingSystem.IsWindows()) return; // NTFS journals the rename itself; there is no folder handle to flush
        int fd = Native.open(dir, Native.O_RDONLY);
        if (fd < 0) return;
        Native.fsync(fd);
        Native.close(fd);
    }

    enum FileShape { Missing, Regular, Directory, Special }

    static FileShape Shape(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var sx = new Native.Statx();
                int rc = Native.statx(Native.AT_FDCWD, path, 0, Native.STATX_TYPE | Native.STATX_SIZE, ref sx);
                if (rc == 0)
                {
                    size = (long)sx.size;
                    return (sx.mode & Native.S_IFMT) switch
                    {
                        Native.S_IFREG => FileShape.Regular,
                        Native.S_IFDIR => FileShape.Directory,
                        _ => FileShape.Special,
                    };
                }
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Native.ENOENT || errno == Native.ENOTDIR) return FileShape.Missing;
                if (errno != Native.ENOSYS) throw new IOException($"cannot look at the file (error {errno})");
            }
            catch (EntryPointNotFoundException) { }
        }
        // Elsewhere (and on very old Linux) what .NET can tell: folders and sizes, not pipes.
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return FileShape.Directory;
        if (!info.Exists) return FileShape.Missing;
        size = info.Length;
        return FileShape.Regular;
    }

    static partial class Native
    {
        public const int AT_FDCWD = -100;
        public const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
        public const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;
        public const int ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;
        // A plain read-only open of a folder gives a descriptor fsync accepts (O_DIRECTORY's value differs by system).
        public const int O_RDONLY = 0;

        [StructLayout(LayoutKind.Explicit, Size = 256)]
        public struct Statx
        {
            [FieldOffset(28)] public ushort mode;
            [FieldOffset(40)] public ulong size;
        }

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int statx(int dirfd, string path, int flags, uint mask, ref Statx buf);

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int open(string path, int flags);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int fsync(int fd);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int close(int fd);
    }
}
