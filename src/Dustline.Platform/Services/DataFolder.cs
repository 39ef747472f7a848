using System.Runtime.InteropServices;
using System.Text;

namespace Dustline.Platform.Services;

/// <summary>
/// The folder that holds the player's progress, the preferences and the log, with safe file operations:
/// every write replaces the file atomically (a temporary file in the same folder, flushed, renamed over the
/// old one, the folder flushed), so a kill at any moment leaves the old content or the new, never a mix.
/// Text is UTF-8 without a byte-order mark.
/// </summary>
public sealed class DataFolder
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The marker in the names of temporary files; such files are never read as the real ones.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>Uses (and creates) the folder at <paramref name="path"/>.</summary>
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// The data folder of the game: <paramref name="overridePath"/> (from --data-dir), else $XDG_DATA_HOME/dustline,
    /// else ~/.local/share/dustline.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "dustline");
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "dustline");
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

    /// <summary>True when the file exists.</summary>
    public bool Exists(string name) => File.Exists(FullPath(name));

    /// <summary>The whole file as UTF-8 text (a byte-order mark, if any, is skipped).</summary>
    public string ReadAllText(string name) => File.ReadAllText(FullPath(name), s_utf8);

    /// <summary>Replaces the file atomically with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public void WriteAllText(string name, string text)
    {
        string target = FullPath(name);
        string temp = target + TempMarker + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = s_utf8.GetBytes(text);
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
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
    /// Renames a file that cannot be read to "name.damaged-YYYYMMDD-HHMMSS" (numbered if taken) and returns the new name.
    /// </summary>
    public string KeepAside(string name)
    {
        string source = FullPath(name);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{name}.damaged-{stamp}";
        for (int n = 2; File.Exists(FullPath(aside)); n++)
        {
            aside = $"{name}.damaged-{stamp}-{n}";
        }
        File.Move(source, FullPath(aside));
        FlushDirectory(Path);
        return aside;
    }

    /// <summary>Deletes temporary files that a killed write left behind for <paramref name="name"/>.</summary>
    public void RemoveLeftovers(string name)
    {
        foreach (string f in Directory.EnumerateFiles(Path, name + TempMarker + "*"))
        {
            TryDelete(f);
        }
    }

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
        int fd = Native.open(dir, 0 /* O_RDONLY */);
        if (fd < 0)
        {
            return;
        }
        _ = Native.fsync(fd);
        _ = Native.close(fd);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
#pragma warning disable CA2101, SYSLIB1054
        public static extern int open(string path, int flags);
#pragma warning restore CA2101, SYSLIB1054

        [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054
        public static extern int fsync(int fd);
#pragma warning restore SYSLIB1054

        [DllImport("libc")]
#pragma warning disable SYSLIB1054
        public static extern int close(int fd);
#pragma warning restore SYSLIB1054
    }
}
