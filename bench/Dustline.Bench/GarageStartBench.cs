using System.Diagnostics;
using Dustline.Flow;
using Dustline.Garage;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Bench;

/// <summary>
/// The garage's start to the level's first drawn frame: the garage as the game reaches it, its cards choosing the
/// level's cars, its start pressed; then the time and the frames until the level's first frame has run and until
/// that frame has been drawn (the next frame's hooks). Back to the garage and again, headless and in the window.
/// </summary>
internal static class GarageStartBench
{
    private const int Rounds = 12;

    private static readonly Stopwatch s_clock = new();
    private static long s_frame;
    private static long s_startFrame;
    private static readonly List<(double FirstMs, double DrawnMs, long Frames)> s_rounds = [];

    // Each visit of the garage also measures it waiting for the press.
    private const int IdleFrom = 30;
    private const int IdleFrames = 120;
    private static readonly Stopwatch s_idleClock = new();
    private static long s_idleBytes;
    private static readonly List<(double Microseconds, double Bytes)> s_idle = [];

    /// <summary>Counts every frame of the process, from a kept object.</summary>
    private sealed class FrameCounter : Component
    {
        public override void OnCreate() => SceneObject.MarkPersistent();

        public override void OnFrame() => s_frame++;
    }

    /// <summary>In the garage: once it has settled, chooses the level's cars on the cards and presses the start.</summary>
    private sealed class Starter : Component
    {
        private int m_frames;

        public override void OnFrame()
        {
            m_frames++;
            // The garage standing open between its start-up and the press: the turntable turning, the camera easing.
            if (m_frames == IdleFrom)
            {
                s_idleBytes = GC.GetAllocatedBytesForCurrentThread();
                s_idleClock.Restart();
            }
            if (m_frames == IdleFrom + IdleFrames)
            {
                s_idleClock.Stop();
                s_idle.Add((s_idleClock.Elapsed.TotalMilliseconds * 1000.0 / IdleFrames, (GC.GetAllocatedBytesForCurrentThread() - s_idleBytes) / (double)IdleFrames));
            }
            if (m_frames != IdleFrom + IdleFrames + 1)
            {
                return;
            }
            Upgrade_Controll garage = SceneObject.Engine!.FindComponent<Upgrade_Controll>()!;
            for (int i = 0; i < garage.maxCars; i++)
            {
                garage.car_UI[i].AddCar();
            }
            s_startFrame = s_frame;
            s_clock.Restart();
            garage.upgrade_UI!.startLvl_btn!.GetComponent<Dustline.Platform.Ui.PushButton>()!.Press();
        }
    }

    /// <summary>In the level: notes its first frame and the frame after it, then goes back to the garage.</summary>
    private sealed class Watcher : Component
    {
        private int m_frames;
        private double m_first;
        private long m_firstFrame;

        public override void OnFrame()
        {
            m_frames++;
            if (m_frames == 1)
            {
                m_first = s_clock.Elapsed.TotalMilliseconds;
                m_firstFrame = s_frame - s_startFrame;
            }
            else if (m_frames == 2)
            {
                s_rounds.Add((m_first, s_clock.Elapsed.TotalMilliseconds, m_firstFrame));
            }
            else if (m_frames == 30)
            {
                SceneControll.instance!.StartGarageScene();
            }
        }
    }

    private static SceneCatalog Catalog()
    {
        SceneCatalog game = GameScenes.Catalog(developmentGarage: true);
        var catalog = new SceneCatalog()
            .Add(0, "first", s =>
            {
                Copy(game, 0, s);
                s.Create("Frame counter").Add(new FrameCounter());
            })
            .Add(1, "garage", s =>
            {
                Copy(game, 1, s);
                s.Create("Bench starter").Add(new Starter());
            })
            .Add(2, "level", s =>
            {
                Copy(game, 2, s);
                s.Create("Bench watcher").Add(new Watcher());
            });
        return catalog;
    }

    private static void Copy(SceneCatalog from, int index, Scene into)
    {
        foreach (SceneObject root in from.Build(index).Roots)
        {
            into.AddRoot(root);
        }
    }

    public static void RunHeadless()
    {
        s_rounds.Clear();
        s_idle.Clear();
        using (var host = new HeadlessHost(Catalog()))
        {
            host.Start(0);
            if (!host.RunUntil(() => s_rounds.Count >= Rounds, 600f))
            {
                Console.WriteLine($"garage start (headless): only {s_rounds.Count} rounds");
                return;
            }
        }
        Report("garage start → level (headless)");
    }

    public static void RunWindow()
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("garage start (window): skipped, no display (run under xvfb-run)");
            return;
        }
        s_rounds.Clear();
        s_idle.Clear();
        string data = Path.Combine(Path.GetTempPath(), "dustline-bench-" + Guid.NewGuid().ToString("N"));
        int code = WindowHost.Run(Catalog(), 0, new HostOptions { DataDir = data, Frames = (IdleFrom + IdleFrames + 40) * Rounds + 120 }, capFrameRate: false);
        Directory.Delete(data, recursive: true);
        if (code != 0 || s_rounds.Count == 0)
        {
            Console.WriteLine($"garage start (window): the run failed or ended early (exit code {code})");
            return;
        }
        Report("garage start → level (window, 1280x720)");
    }

    private static void Report(string what)
    {
        // The first round builds what later rounds find made (meshes, fonts, code paths): shown apart.
        var first = s_rounds[0];
        var later = s_rounds.GetRange(1, s_rounds.Count - 1);
        later.Sort((a, b) => a.DrawnMs.CompareTo(b.DrawnMs));
        var median = later[later.Count / 2];
        var worst = later[^1];
        Console.WriteLine($"{what}: {s_rounds.Count} starts, the press of the start to the level's first frame and to that frame drawn");
        Console.WriteLine($"  first start: {first.Frames} frame(s), {first.FirstMs:F1} ms to the first frame, {first.DrawnMs:F1} ms drawn");
        var idle = s_idle.GetRange(1, s_idle.Count - 1);
        idle.Sort((a, b) => a.Microseconds.CompareTo(b.Microseconds));
        double mostBytes = 0;
        foreach (var i in idle)
        {
            mostBytes = Math.Max(mostBytes, i.Bytes);
        }
        Console.WriteLine($"  the garage waiting for the press ({IdleFrames} frames a visit, the first visit left out): {idle[idle.Count / 2].Microseconds:F1} µs a frame (median), at most {mostBytes:F1} bytes allocated a frame");
        Console.WriteLine($"  later starts: {median.Frames} frame(s); drawn after {median.DrawnMs:F1} ms (median), {worst.DrawnMs:F1} ms (worst); first frame after {median.FirstMs:F1} ms (median)");
    }
}
