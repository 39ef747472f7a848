using System.Diagnostics;
using Raylib_cs;

namespace Dustline.Bench;

/// <summary>
/// Start-up: the game's first drawn frame after launch, side by side with a bare Raylib-cs program that opens the same
/// window and draws one empty frame. Each is started as a process of its own, in alternating rounds, on the display
/// of the caller (run it under xvfb-run); both write the same line at their first frame.
/// </summary>
internal static class StartupBench
{
    private const int Rounds = 15;
    private const string Mark = "first frame drawn ";

    /// <summary>The bare program: a window, one frame, the line, the end.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine($"{Mark}{Dustline.Platform.Hosting.WindowHost.MillisecondsSinceStart()} ms after start");
        Raylib.CloseWindow();
        return 0;
    }

    public static void Run()
    {
        if (!Dustline.Platform.Hosting.WindowHost.HasDisplay())
        {
            Console.WriteLine("startup: no display; run it under xvfb-run");
            return;
        }
        string here = typeof(StartupBench).Assembly.Location;
        string game = Path.Combine(AppContext.BaseDirectory, "Dustline.dll");
        var bare = new List<long>();
        var ours = new List<long>();
        for (int round = 0; round < Rounds; round++)
        {
            bare.Add(FirstFrame(here, "bare-window"));
            string data = Path.Combine(Path.GetTempPath(), $"dustline-startup-{Environment.ProcessId}-{round}");
            ours.Add(FirstFrame(game, $"--frames 1 --data-dir {data}"));
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        bare.Sort();
        ours.Sort();
        long b = bare[Rounds / 2], o = ours[Rounds / 2];
        Console.WriteLine($"startup: launch to the first drawn frame, median of {Rounds} alternating rounds");
        Console.WriteLine($"  bare Raylib-cs window: {b} ms ({bare[0]}-{bare[^1]})");
        Console.WriteLine($"  the game (map, first run): {o} ms ({ours[0]}-{ours[^1]}), {o / (double)b:0.00}x the bare window");
    }

    private static long FirstFrame(string dll, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (string line in output.Split('\n'))
        {
            int at = line.IndexOf(Mark, StringComparison.Ordinal);
            if (at >= 0 && long.TryParse(line.AsSpan(at + Mark.Length).TrimEnd().ToString().Split(' ')[0], out long ms))
            {
                return ms;
            }
        }
        throw new InvalidOperationException($"{Path.GetFileName(dll)} {arguments} drew no frame: {output}");
    }
}
