using System.Diagnostics;

namespace Dustline.Platform.Tests.Services;

/// <summary>
/// A real disk of a few blocks (a small tmpfs), for faults that only a real disk shows. Mounting needs root and a
/// machine that allows it: where it does not, <see cref="TryMount"/> gives null and the test has nothing to try.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private TinyDisk(string path) => Path = path;

    /// <summary>Where the disk is mounted.</summary>
    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    public static TinyDisk? TryMount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return null;
        }
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dustline-tinydisk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", "size=128k", "tmpfs", path))
        {
            return new TinyDisk(path);
        }
        Directory.Delete(path);
        return null;
    }

    /// <summary>Fills every free block.</summary>
    public void Fill()
    {
        using var fs = new FileStream(Filler, FileMode.Append);
        byte[] block = new byte[4096];
        try
        {
            while (true)
            {
                fs.Write(block);
                fs.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Makes room again.</summary>
    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args)
            {
                info.ArgumentList.Add(a);
            }
            using Process p = Process.Start(info)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
