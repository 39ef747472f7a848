using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Dustline.Platform.Services;

/// <summary>
/// The folder that holds the player's progress, the preferences and the log, with safe file operations:
/// every write replaces the file atomically (a temporary file in the same folder, flushed, renamed over the
/// old one, the folder flushed), so a kill at any moment leaves the old content or the new, never a mix.
/// Reads take only regular files up to a size limit, so a folder, a pipe, a device or a huge file in a file's
/// place is reported as damaged instead of hanging the game or filling its memory.
/// Text is UTF-8 without a byte-order mark.
/// </summary>
public sealed class DataFolder
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The marker in the names of temporary files; such files are never read as the real ones.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>The largest file a read takes unless it asks for another limit: 1 MiB, plenty for progress and preferences.</summary>
    public const int DefaultReadLimit = 1 << 20;

    private const int ENOSPC = 28;
    private const int EDQUOT = 122;

    /// <summary>Uses (and creates) the folder at <paramref name="path"/>.</summary>
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        DiskFaults.Check("create", Path);
        Directory.CreateDirectory(Path);
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// The data folder of the game: <paramref name="overridePath"/> (from --data-dir), else $XDG_DATA_HOME/dustline,
    /// else ~/.local/share/dustline. It throws an <see cref="IOException"/> when there is no usable home folder.
    /// </summary>
    public static string Resolve(string? overridePath) =>
        TryResolve(overridePath, out string? folder, out string? problem) ? folder! : throw new IOException(problem);

    /// <summary>
    /// The data folder as <see cref="Resolve"/> finds it; false, with the reason in <paramref name="problem"/>, when
    /// neither the flag, $XDG_DATA_HOME, $HOME nor the account's home in /etc/passwd names a usable folder.
    /// </summary>
    public static bool TryResolve(string? overridePath, out string? folder, out string? problem)
    {
        folder = Resolve(overridePath, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetEnvironmentVariable("HOME"), AccountHome, out problem);
        return folder != null;
    }

    /// <summary>The data folder from these sources; null with <paramref name="problem"/> when none can be used.</summary>
    internal static string? Resolve(string? overridePath, string? xdgDataHome, string? home, Func<string?> accountHome, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrEmpty(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
        {
            return System.IO.Path.Combine(xdgDataHome, "dustline");
        }
        // A home that is unset, empty, relative or missing would put the player's progress wherever the game
        // happened to be started from.
        string? usable = UsableHome(home) ?? UsableHome(accountHome());
        if (usable == null)
        {
            problem = $"HOME (\"{home}\") is not an existing folder and the account has no home folder either; use --data-dir";
            return null;
        }
        return System.IO.Path.Combine(usable, ".local", "share", "dustline");
    }

    private static string? UsableHome(string? home) =>
        !string.IsNullOrEmpty(home) && System.IO.Path.IsPathRooted(home) && Directory.Exists(home) ? home : null;

    /// <summary>The home folder of the account the game runs as, from /etc/passwd; null when it cannot be found.</summary>
    internal static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        try
        {
            string uid = Native.geteuid().ToString(CultureInfo.InvariantCulture);
            foreach (string line in File.ReadLines("/etc/passwd"))
            {
                string[] f = line.Split(':');
                if (f.Length >= 6 && f[2] == uid)
                {
                    return f[5];
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    /// <summary>The full path of the file <paramref name="name"/> in the folder. Names are plain file names.</summary>
    public string FullPath(string name)
    {
        if (string.IsNullOrEmpty(name) || name != System.IO.Path.GetFileName(name) || name is "." or "..")
        {
            throw new ArgumentException($"\"{name}\" is not a plain file name", nameof(name));
        }
        return System.IO.Path.Combine(Path, name);
    }

    /// <summary>True when anything stands under the name: a file, or a folder or a pipe that a read will report as damaged.</summary>
    public bool Exists(string name)
    {
        return System.IO.Path.Exists(FullPath(name));
    }

    /// <summary>
    /// The whole file as UTF-8 text (a byte-order mark, if any, is skipped). A file that is not a regular file, is
    /// larger than <paramref name="maxBytes"/> or is not UTF-8 throws a <see cref="DamagedFileException"/>.
    /// </summary>
    public string ReadAllText(string name, int maxBytes = DefaultReadLimit) => Text(ReadAllBytes(name, maxBytes), name);

    /// <summary>
    /// The whole file's bytes. Only a regular file of at most <paramref name="maxBytes"/> is read: anything else
    /// throws a <see cref="DamagedFileException"/> (a pipe is opened without waiting for a writer, so it never hangs).
    /// </summary>
    public byte[] ReadAllBytes(string name, int maxBytes = DefaultReadLimit) => ReadBytes(FullPath(name), name, maxBytes);

    /// <summary>
    /// The same safe read as <see cref="ReadAllText"/> for a file anywhere (a course file beside the program, say):
    /// a regular file of at most <paramref name="maxBytes"/>, as UTF-8 text, else a <see cref="DamagedFileException"/>.
    /// </summary>
    public static string ReadTextFile(string path, int maxBytes = DefaultReadLimit)
    {
        string name = System.IO.Path.GetFileName(path);
        return Text(ReadBytes(System.IO.Path.GetFullPath(path), name, maxBytes), name);
    }

    private static string Text(byte[] bytes, string name)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return s_utf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new DamagedFileException($"{name} is not UTF-8 text", e);
        }
    }

    private static byte[] ReadBytes(string path, string name, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        DiskFaults.Check("read", path);
        using SafeFileHandle handle = OpenForReading(name, path, maxBytes);
        var buffer = new MemoryStream();
        byte[] chunk = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        long offset = 0;
        while (true)
        {
            int n = RandomAccess.Read(handle, chunk, offset);
            if (n <= 0)
            {
                break;
            }
            offset += n;
            if (offset > maxBytes)
            {
                // The file grew past the limit while it was read, or a device gives bytes without end.
                throw TooLarge(name, maxBytes);
            }
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static SafeFileHandle OpenForReading(string name, string path, int maxBytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path))
            {
                throw new DamagedFileException($"{name} is a folder, not a file");
            }
            SafeFileHandle h = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (RandomAccess.GetLength(h) > maxBytes)
            {
                h.Dispose();
                throw TooLarge(name, maxBytes);
            }
            return h;
        }
        // Non-blocking, so that a pipe does not wait for a writer; the kind of file is asked of what was opened.
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_NOCTTY | Native.O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException($"{name} does not exist", path),
                1 or 13 => new UnauthorizedAccessException($"{name} may not be read (no permission)"),
                6 => new DamagedFileException($"{name} is not a regular file"),
                _ => new IOException($"{name} could not be opened (error {errno})", errno),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            (int mode, long size) = Stat(handle, name);
            int type = mode & Native.S_IFMT;
            if (type == Native.S_IFDIR)
            {
                throw new DamagedFileException($"{name} is a folder, not a file");
            }
            if (type != Native.S_IFREG)
            {
                throw new DamagedFileException($"{name} is not a regular file");
            }
            if (size > maxBytes)
            {
                throw TooLarge(name, maxBytes);
            }
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static unsafe (int Mode, long Size) Stat(SafeFileHandle handle, string name)
    {
        byte* buf = stackalloc byte[256];
        byte empty = 0;
        int r = Native.statx((int)handle.DangerousGetHandle(), &empty, Native.AT_EMPTY_PATH, Native.STATX_TYPE | Native.STATX_SIZE, buf);
        if (r != 0)
        {
            throw new IOException($"{name} could not be examined (error {Marshal.GetLastPInvokeError()})");
        }
        return (*(ushort*)(buf + 28), *(long*)(buf + 40));
    }

    private static DamagedFileException TooLarge(string name, int maxBytes) =>
        new($"{name} is larger than {maxBytes} bytes");

    /// <summary>Replaces the file atomically with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public void WriteAllText(string name, string text)
    {
        string target = FullPath(name);
        string temp = target + TempMarker + Guid.NewGuid().ToString("N")[..8];
        try
        {
            DiskFaults.Check("write", target);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = s_utf8.GetBytes(text);
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            DiskFaults.Check("rename", target);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushDirectory(Path);
    }

    /// <summary>
    /// Renames a file that cannot be read (a folder or a pipe too) to "name.damaged-YYYYMMDD-HHMMSS" (numbered if
    /// taken) and returns the new name. It throws when the folder refuses the rename.
    /// </summary>
    public string KeepAside(string name)
    {
        string source = FullPath(name);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{name}.damaged-{stamp}";
        for (int n = 2; Exists(aside); n++)
        {
            aside = $"{name}.damaged-{stamp}-{n}";
        }
        DiskFaults.Check("rename", source);
        if (Directory.Exists(source) && File.ResolveLinkTarget(source, false) == null)
        {
            Directory.Move(source, FullPath(aside));
        }
        else
        {
            File.Move(source, FullPath(aside));
        }
        FlushDirectory(Path);
        return aside;
    }

    /// <summary>Deletes temporary files that a killed write left behind for <paramref name="name"/>; a folder that cannot be listed is left alone.</summary>
    public void RemoveLeftovers(string name)
    {
        try
        {
            DiskFaults.Check("list", Path);
            foreach (string f in Directory.EnumerateFiles(Path, name + TempMarker + "*"))
            {
                TryDelete(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Whether files can be made in the folder: a small file is made, written, flushed and removed. A full disk
    /// is told apart from a folder that refuses writes, since it can be written again once room is made.
    /// </summary>
    public FolderWriteCheck CheckWritable()
    {
        string probe = System.IO.Path.Combine(Path, ".write-check" + TempMarker + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            DiskFaults.Check("write", probe);
            using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.WriteByte(0);
                fs.Flush(flushToDisk: true);
            }
            return new FolderWriteCheck(true, false, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FolderWriteCheck(false, IsDiskFull(e), Reason(e));
        }
        finally
        {
            TryDelete(probe);
        }
    }

    /// <summary>
    /// What went wrong with a file, short enough for one log line: "the disk is full" for a full disk (whose message
    /// would name a temporary file), else the first line of the message, cut to <see cref="ReasonLimit"/> characters.
    /// </summary>
    public static string Reason(Exception e)
    {
        return IsDiskFull(e) ? "the disk is full" : OneLine(e.Message);
    }

    /// <summary>The longest reason a log line quotes: a parser may quote a whole broken file in its message.</summary>
    public const int ReasonLimit = 160;

    /// <summary>The first line of <paramref name="message"/>, cut to <see cref="ReasonLimit"/> characters.</summary>
    public static string OneLine(string message)
    {
        int i = message.IndexOfAny(['\r', '\n']);
        string line = i < 0 ? message : message[..i];
        return line.Length <= ReasonLimit ? line : string.Concat(line.AsSpan(0, ReasonLimit - 1), "…");
    }

    /// <summary>True when <paramref name="e"/> says that the disk (or the account's quota) has no room left.</summary>
    public static bool IsDiskFull(Exception e) => e is IOException { HResult: ENOSPC or EDQUOT };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void FlushDirectory(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        int fd = Native.open(dir, Native.O_RDONLY);
        if (fd < 0)
        {
            return;
        }
        _ = Native.fsync(fd);
        _ = Native.close(fd);
    }

    private static class Native
    {
        public const int O_RDONLY = 0;
        public const int O_NOCTTY = 0x100;
        public const int O_NONBLOCK = 0x800;
        public const int O_CLOEXEC = 0x80000;
        public const int AT_EMPTY_PATH = 0x1000;
        public const uint STATX_TYPE = 0x1;
        public const uint STATX_SIZE = 0x200;
        public const int S_IFMT = 0xF000;
        public const int S_IFDIR = 0x4000;
        public const int S_IFREG = 0x8000;

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
#pragma warning disable CA2101, SYSLIB1054
        public static extern int open(string path, int flags);
#pragma warning restore CA2101, SYSLIB1054

        [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054
        public static extern unsafe int statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);
#pragma warning restore SYSLIB1054

        [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054
        public static extern int fsync(int fd);
#pragma warning restore SYSLIB1054

        [DllImport("libc")]
#pragma warning disable SYSLIB1054
        public static extern int close(int fd);
#pragma warning restore SYSLIB1054

        [DllImport("libc")]
#pragma warning disable SYSLIB1054
        public static extern uint geteuid();
#pragma warning restore SYSLIB1054
    }
}
