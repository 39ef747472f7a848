using System.Diagnostics;
using System.Runtime;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;
using Dustline.Scenes;

namespace Dustline.Bench;

/// <summary>
/// The first level as the game plays it: the first scene makes the kept objects and goes on into the level, the
/// preview flies and hands over, and then a car is launched as a press would launch it. Time and bytes allocated
/// per frame while the car drives down the course, headless and in the real window.
/// </summary>
internal static class LevelBench
{
    private const int Frames = 600;

    private const int IdleFrames = 300;

    private static readonly Stopwatch s_clock = new();
    /// <summary>
    /// Holds the allocation counter's reading at the start of a span; only when the driving span
    /// closes does it become a difference, which Report divides.
    /// </summary>
    private static long s_bytes;
    private static int s_measured;
    private static double s_idleMicroseconds;
    private static double s_idleBytes;

    /// <summary>Launches the middle car once the preview has handed over, then measures.</summary>
    private sealed class Launcher : Component
    {
        /// <summary>
        /// Negative until the car is launched, then the number of frames since the launch.
        /// </summary>
        private int m_frame = -1;
        private int m_waiting = -1;

        public override void OnFrame()
        {
            if (m_frame < 0)
            {
                if (PreviewCamera.isActive || SceneCars.instance is not SceneCars roster || roster.carsInGame.Count < 2)
                {
                    return;
                }
                // First the level standing still, waiting for a launch: zombies walking, the screen, the cameras.
                m_waiting++;
                if (m_waiting == 30)
                {
                    s_bytes = GC.GetAllocatedBytesForCurrentThread();
                    s_clock.Restart();
                    return;
                }
                if (m_waiting < 30 + IdleFrames)
                {
                    return;
                }
                s_clock.Stop();
                s_idleMicroseconds = s_clock.Elapsed.TotalMilliseconds * 1000.0 / IdleFrames;
                s_idleBytes = (GC.GetAllocatedBytesForCurrentThread() - s_bytes) / (double)IdleFrames;
                Car car = roster.carsInGame[1];
                CameraController.FollowCar(car);
                car.StartCar();
                m_frame = 0;
                return;
            }
            m_frame++;
            if (m_frame < 30 && Game.Time.TimeScale < 1f)
            {
                // The first level's lesson all but stops the game after the first launch: close it as a player would.
                Game.Engine.FindComponent<Tutorial>()?.StartThirdStep();
            }
            if (m_frame == 30)
            {
                s_bytes = GC.GetAllocatedBytesForCurrentThread();
                s_clock.Restart();
                Driving = true;
            }
            else if (m_frame == 30 + Frames)
            {
                Driving = false;
                s_clock.Stop();
                s_bytes = GC.GetAllocatedBytesForCurrentThread() - s_bytes;
                s_measured = Frames;
            }
        }
    }

    private static SceneCatalog Catalog(int level = 0)
    {
        SceneCatalog game = GameScenes.Catalog(developmentLevel: level);
        return new SceneCatalog()
            .Add(0, "first", s => Copy(game, 0, s))
            .Add(level + 2, "level", s =>
            {
                Copy(game, level + 2, s);
                s.Create("Bench launcher").Add(new Launcher());
            });
    }

    private static void Copy(SceneCatalog from, int index, Scene into)
    {
        foreach (SceneObject root in from.Build(index).Roots)
        {
            into.AddRoot(root);
        }
    }

    public static void RunHeadless() => RunHeadless(0, "level (headless)");

    /// <summary>The level whose course is the longest, with the most in its way.</summary>
    public static void RunLongestHeadless()
    {
        int longest = 0;
        for (int i = 1; i < LevelLayouts.All.Count; i++)
        {
            if (LevelLayouts.All[i].Gate.Z > LevelLayouts.All[longest].Gate.Z)
            {
                longest = i;
            }
        }
        LevelLayout course = LevelLayouts.All[longest];
        RunHeadless(longest, $"level {longest}, {course.Name} (headless, {course.Obstacles.Count} obstacles, {course.Zombies.Count} zombies, the gate at {course.Gate.Z})");
    }

    private static void RunHeadless(int level, string what)
    {
        // Whole plays of the level first, each from a fresh start of the game's state: the runtime compiles hot code
        // again with full optimisation only after it has run for some time, and goes on doing so for many plays on a
        // loaded machine. The warm-up lasts at least WarmUp, and then until the runtime has compiled no method for
        // Settled of plays (the code a player's level runs on after its first seconds), at most MaxWarmUp.
        var warm = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        int plays = 0;
        while (warm.Elapsed < MaxWarmUp && (warm.Elapsed < WarmUp || quiet.Elapsed < Settled))
        {
            if (!PlayHeadless(level, what))
            {
                return;
            }
            plays++;
            if (JitInfo.GetCompiledMethodCount() != compiled)
            {
                compiled = JitInfo.GetCompiledMethodCount();
                quiet.Restart();
            }
        }
        string warmUp = $"{plays} plays of warm-up in {warm.Elapsed.TotalSeconds:F1} s"
            + (quiet.Elapsed < Settled ? ", the runtime still compiling" : $", the last {quiet.Elapsed.TotalSeconds:F1} s with no method compiled");
        // Several plays measured, their median reported: one play is short, and a shared machine's load comes and goes.
        var waiting = new List<double>();
        var driving = new List<double>();
        for (int play = 0; play < MeasuredPlays; play++)
        {
            if (!PlayHeadless(level, what))
            {
                return;
            }
            waiting.Add(s_idleMicroseconds);
            driving.Add(s_clock.Elapsed.TotalMilliseconds * 1000.0 / s_measured);
        }
        waiting.Sort();
        driving.Sort();
        Console.WriteLine($"{what}: {IdleFrames} frames waiting for a launch, then {Frames} frames of a car driving down the "
            + $"course (1/60 s frames); median of {MeasuredPlays} plays after {warmUp}");
        Console.WriteLine($"  waiting: {Median(waiting):F1} µs a frame ({RealTime(Median(waiting)):F0}× real time; {waiting[0]:F1}–{waiting[^1]:F1}), "
            + $"{s_idleBytes:F1} bytes allocated a frame");
        Console.WriteLine($"  driving: {Median(driving):F1} µs a frame ({RealTime(Median(driving)):F0}× real time; {driving[0]:F1}–{driving[^1]:F1}), "
            + $"{s_bytes / (double)s_measured:F1} bytes allocated a frame (the hits' numbers, pieces and routines among them)");
    }

    /// <summary>Real time the level is played headless at least before the plays that are measured.</summary>
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    /// <summary>Real time of plays in which the runtime compiles nothing that ends the warm-up.</summary>
    private static readonly TimeSpan Settled = TimeSpan.FromSeconds(1);

    /// <summary>Real time the level is played headless at most before the plays that are measured.</summary>
    private static readonly TimeSpan MaxWarmUp = TimeSpan.FromSeconds(30);

    private const int MeasuredPlays = 7;

    private static double Median(List<double> sorted) => sorted[sorted.Count / 2];

    private static bool PlayHeadless(int level, string what)
    {
        GameStatics.ResetAll();
        s_measured = 0;
        using var host = new HeadlessHost(Catalog(level));
        host.Start(0);
        if (!host.RunUntil(() => s_measured > 0, 120f))
        {
            Console.WriteLine($"{what}: the car was never launched");
            return false;
        }
        return true;
    }

    /// <summary>True over the frames of the drive that are measured.</summary>
    internal static bool Driving { get; private set; }

    /// <summary>The time of a measured driving frame in the window, in microseconds, after <see cref="RunWindow"/>.</summary>
    internal static double WindowDrivingMicroseconds => s_measured == 0 ? double.NaN : s_clock.Elapsed.TotalMilliseconds * 1000.0 / s_measured;

    public static void RunWindow() => RunWindow(null);

    /// <summary>The level in the real window; <paramref name="rendererReady"/> is given the window's renderer.</summary>
    internal static bool RunWindow(Action<Dustline.Platform.Rendering.Renderer>? rendererReady)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("level (window): skipped, no display (run under xvfb-run)");
            return false;
        }
        s_measured = 0;
        string data = Path.Combine(Path.GetTempPath(), "dustline-bench-" + Guid.NewGuid().ToString("N"));
        int code = WindowHost.Run(Catalog(), 0, new HostOptions { DataDir = data, Frames = 1200 + Frames }, capFrameRate: false,
            rendererReady: rendererReady);
        Directory.Delete(data, recursive: true);
        if (code != 0 || s_measured == 0)
        {
            Console.WriteLine($"level (window): the run failed or ended before the measure (exit code {code})");
            return false;
        }
        Report("level (window, 1280x720)");
        return true;
    }

    /// <summary>How many times faster than real time frames of 1/60 s run at <paramref name="microsecondsPerFrame"/>.</summary>
    private static double RealTime(double microsecondsPerFrame) => 1e6 / 60.0 / microsecondsPerFrame;

    private static void Report(string what)
    {
        Console.WriteLine($"{what}: {IdleFrames} frames waiting for a launch, then {s_measured} frames of a car driving down the course (1/60 s frames)");
        double driving = s_clock.Elapsed.TotalMilliseconds * 1000.0 / s_measured;
        Console.WriteLine($"  waiting: {s_idleMicroseconds:F1} µs a frame ({RealTime(s_idleMicroseconds):F0}× real time), {s_idleBytes:F1} bytes allocated a frame");
        Console.WriteLine($"  driving: {driving:F1} µs a frame ({RealTime(driving):F0}× real time), {s_bytes / (double)s_measured:F1} bytes allocated a frame (the hits' numbers, pieces and routines among them)");
    }
}
