using System.Runtime.InteropServices;

namespace Dustline.Platform.Tests.Services;

/// <summary>Odd things to put where a file should be, and the errors of a disk that refuses.</summary>
internal static class DiskFixtures
{
    /// <summary>The error of a write to a full disk, as the system gives it.</summary>
    public static IOException DiskFull() => new("No space left on device", 28);

    /// <summary>The error of a file or folder without permission (root is never refused for real).</summary>
    public static UnauthorizedAccessException NoPermission() => new("Access to the path is denied.");

    /// <summary>Puts a named pipe at <paramref name="path"/>: opened for reading the usual way, it waits for a writer for ever.</summary>
    public static void MakeFifo(string path)
    {
        Assert.Equal(0, mkfifo(path, 0x1B6 /* 0666 */));
    }

    /// <summary>
    /// Puts <paramref name="kind"/> at <paramref name="path"/>: "folder", "pipe", "device" (a link to /dev/zero, which
    /// never ends), "huge" (a sparse file of 2 GiB) or "big" (just over the read limit).
    /// </summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "pipe":
                MakeFifo(path);
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
            case "big":
                using (var fs = new FileStream(path, FileMode.CreateNew))
                {
                    fs.SetLength(kind == "huge" ? 2L << 30 : (1 << 20) + 1);
                }
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing the test instead of hanging it when it takes more than a few seconds.</summary>
    public static T WithinSeconds<T>(Func<T> action, int seconds = 10)
    {
        Task<T> task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still waiting after {seconds} s");
        return task.Result;
    }

#pragma warning disable SYSLIB1054
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
#pragma warning disable CA2101
    private static extern int mkfifo(string path, int mode);
#pragma warning restore CA2101, SYSLIB1054
}
