using System.Runtime.InteropServices;

namespace Blockyard.Engine;

/// <summary>
/// Writes a file so that a crash or power loss leaves either the old contents or the new ones, never a torn file:
/// the bytes go to a temporary file in the same folder, are flushed to disk, and the temporary file is renamed over
/// the old one; then the folder itself is flushed so the rename survives too.
/// </summary>
[WorldFacade]
public static class AtomicFile
{
    /// <summary>Suffix of the temporary files (name.tmp-XXXX); leftovers of an interrupted write are never read.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>Test hook: called after the temporary file is on disk and before the rename. Returning true simulates
    /// a crash at that point (the temporary file stays behind and the old file is untouched).</summary>
    internal static Func<string, bool>? CrashBeforeRename
    {
        get => World.CurrentOrNull?.FindService<CrashHook>()?.Hook;
        set => World.Current.State<CrashHook>().Hook = value;
    }

    /// <summary>One world's crash hook (tests).</summary>
    private sealed class CrashHook
    {
        public Func<string, bool>? Hook;
        public Action<string, string>? Step;
    }

    /// <summary>
    /// Test hook: called with the file and the step about to happen: "write" (the temporary file is created and
    /// filled), "fsync" (it is flushed), "rename" (it replaces the file), "folder-fsync" (the folder is flushed) and
    /// "done". The purchase kill test ends its process inside it.
    /// </summary>
    internal static Action<string, string>? Step
    {
        get => World.CurrentOrNull?.FindService<CrashHook>()?.Step;
        set => World.Current.State<CrashHook>().Step = value;
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically. Never throws; false (and one log line) on failure.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full) ?? ".";
            Directory.CreateDirectory(dir);
            temp = full + TempMarker + Guid.NewGuid().ToString("N")[..8];
            var step = Step;
            step?.Invoke(full, "write");
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                step?.Invoke(full, "fsync");
                fs.Flush(flushToDisk: true);
                if (!FlushHandle(fs.SafeFileHandle, out var why))
                    throw new IOException($"flushing the temporary file failed ({why})");
            }
            if (CrashBeforeRename != null && CrashBeforeRename(temp)) { temp = null; return false; }
            step?.Invoke(full, "rename");
            File.Move(temp, full, overwrite: true);
            temp = null;
            step?.Invoke(full, "folder-fsync");
            if (!FlushFolder(dir, out var dirWhy))
                Log.Warning($"saved '{full}' but flushing its folder failed ({dirWhy}); the file may not survive a power loss");
            step?.Invoke(full, "done");
            RemoveLeftovers(full);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"could not write '{path}': {e.Message}");
            if (temp != null) { try { File.Delete(temp); } catch { /* best effort */ } }
            return false;
        }
    }

    /// <summary>Writes UTF-8 text atomically.</summary>
    public static bool WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes without ever holding more than that (so a device
    /// such as /dev/zero or a huge file cannot exhaust memory). Throws <see cref="InvalidDataException"/> when the file is
    /// larger, and the usual I/O exceptions when it cannot be read.
    /// </summary>
    public static byte[] ReadCapped(string path, int maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1, fs.CanSeek ? (int)Math.Min(fs.Length + 1, maxBytes + 1L) : 64 * 1024)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new InvalidDataException($"'{path}' is larger than {maxBytes} bytes");
        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>
    /// Keeps a damaged file as <paramref name="copy"/> while the original stays in place for its atomic replacement: a
    /// plain file is copied; a link is moved aside as the link it is, so a link to a device (/dev/zero) or to another
    /// file is never copied through (that copy would fill the disk or duplicate someone else's file). Throws as
    /// <see cref="File.Copy(string, string)"/> or <see cref="File.Move(string, string)"/> do.
    /// </summary>
    public static void KeepAside(string file, string copy, bool overwrite = false)
    {
        if (new FileInfo(file).LinkTarget != null) File.Move(file, copy, overwrite);
        else File.Copy(file, copy, overwrite);
    }

    /// <summary>Reads the whole file, or null when it is missing or unreadable (logged unless missing).</summary>
    public static byte[]? TryRead(string path)
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) { Log.Warning($"could not read '{path}': {e.Message}"); return null; }
    }

    /// <summary>Deletes temporary files that earlier interrupted writes of this file left behind.</summary>
    private static void RemoveLeftovers(string full)
    {
        try
        {
            var dir = Path.GetDirectoryName(full)!;
            foreach (var f in Directory.EnumerateFiles(dir, Path.GetFileName(full) + TempMarker + "*"))
            {
                try { File.Delete(f); } catch { /* still in use or gone: harmless */ }
            }
        }
        catch { /* only tidying */ }
    }

    // ---------------------------------------------------------------- flushing

    // The runtime's flush can report success when the kernel's fsync failed, so on Linux we ask the C library
    // ourselves and look at its answer.
    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int sys_fsync(int fd);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int sys_open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int sys_close(int fd);

    /// <summary>
    /// True when this process cannot load the C library (then only the runtime's flush is used). Asked once, when the
    /// type is first used: the answer is the same for every file and every world.
    /// </summary>
    internal static readonly bool NativeFlushMissing =
        OperatingSystem.IsLinux() && !NativeLibrary.TryLoad("libc", typeof(AtomicFile).Assembly, null, out _);

    private const int O_RDONLY = 0;
    private const int O_DIRECTORY = 0x10000; // Linux value on x86-64 and arm64

    private static bool FlushHandle(Microsoft.Win32.SafeHandles.SafeFileHandle handle, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || NativeFlushMissing) return true;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            if (sys_fsync(fd) == 0) return true;
            why = "fsync errno " + Marshal.GetLastPInvokeError();
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no C library to ask: the runtime's flush above is all we have
        }
        finally { if (added) handle.DangerousRelease(); }
    }

    private static bool FlushFolder(string dir, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || NativeFlushMissing) return true;
        try
        {
            int fd = sys_open(dir, O_RDONLY | O_DIRECTORY);
            if (fd < 0) { why = "open errno " + Marshal.GetLastPInvokeError(); return false; }
            try
            {
                if (sys_fsync(fd) == 0) return true;
                why = "fsync errno " + Marshal.GetLastPInvokeError();
                return false;
            }
            finally { sys_close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
