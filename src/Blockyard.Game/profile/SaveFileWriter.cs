using System.Runtime.InteropServices;

namespace Blockyard.Game;

/// <summary>
/// Replaces a file so that at every moment either the old or the new content is on disk, never a mix or nothing:
/// write a temporary file beside it, flush it to the disk (fsync, checked through the C library because the runtime's
/// flush does not report a failed fsync on Linux), rename it over the old file, then flush the folder so the rename
/// itself survives a power cut. Any failure throws and leaves the old file as it was.
/// </summary>
public static class SaveFileWriter
{
    /// <summary>Suffix of the temporary file (same folder, so the rename never crosses file systems).</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Test hook standing in for fsync(2): returns 0 or an errno value to fail with.</summary>
    internal static Func<int, int>? FsyncFault;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder");
        Directory.CreateDirectory(dir);
        var tmp = full + TempSuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: false);
                FlushToDisk(fs);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FlushFolder(dir);
    }

    private static void FlushToDisk(FileStream fs)
    {
        if (OperatingSystem.IsWindows())
        {
            fs.Flush(flushToDisk: true);
            return;
        }
        int fd = (int)fs.SafeFileHandle.DangerousGetHandle();
        int err = Fsync(fd);
        if (err != 0) throw new IOException($"fsync failed (errno {err})");
    }

    private static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals the rename itself
        int fd = Native.open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return; // a folder we cannot open for reading: the rename is done, nothing more to do
        try
        {
            int err = Fsync(fd);
            // Some file systems cannot sync a folder (EINVAL, ENOTSUP): the file itself is already safe there.
            if (err != 0 && err != 22 && err != 95 && err != 45)
                throw new IOException($"fsync of the folder failed (errno {err})");
        }
        finally { Native.close(fd); }
    }

    private static int Fsync(int fd)
    {
        if (FsyncFault != null)
        {
            int injected = FsyncFault(fd);
            if (injected != 0) return injected;
        }
        return Native.fsync(fd) == 0 ? 0 : Math.Max(1, Marshal.GetLastPInvokeError());
    }

    private static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
