using Dustline.Platform.Hosting;
using Dustline.Platform.Services;
using Dustline.Scenes;

namespace Dustline.Bench;

/// <summary>
/// Bytes allocated a frame in every state of the game's screens (the map, the garage and its workshop, a level's
/// preview, waiting, driving, pause and result panel), played by the bot from an empty data folder, headless and in
/// the real window at 1280×720. Each state is counted over its second visit, after it has settled.
/// </summary>
internal static class FrameBytesBench
{
    /// <summary>The game gives up on a state it never reaches twice after this many frames.</summary>
    private const int MaxFrames = 60 * 60 * 20;

    public static void RunHeadless()
    {
        GameStatics.ResetAll();
        FrameBytesProbe? probe = null;
        string data = Path.Combine(Path.GetTempPath(), "dustline-bench-" + Guid.NewGuid().ToString("N"));
        using (var host = new HeadlessHost(GameScenes.Catalog(), data, input: device => probe = new FrameBytesProbe(device)))
        {
            host.Start(Flow.SceneControll.MapScene);
            while (!probe!.Done && probe.Frames < MaxFrames)
            {
                host.RunFrames(1);
            }
        }
        GameStatics.ResetAll();
        Report("frame bytes (headless)", probe);
    }

    public static void RunWindow()
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("frame bytes (window): skipped, no display (run under xvfb-run)");
            return;
        }
        GameStatics.ResetAll();
        FrameBytesProbe? probe = null;
        string data = Path.Combine(Path.GetTempPath(), "dustline-bench-" + Guid.NewGuid().ToString("N"));
        int code = WindowHost.Run(GameScenes.Catalog(), Flow.SceneControll.MapScene, new HostOptions { DataDir = data, Frames = MaxFrames },
            capFrameRate: false, input: device => probe = new FrameBytesProbe(device));
        GameStatics.ResetAll();
        if (probe == null || code != 0)
        {
            Console.WriteLine($"frame bytes (window): the run failed (exit code {code})");
        }
        else
        {
            Report("frame bytes (window, 1280x720)", probe);
        }
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Report(string what, FrameBytesProbe probe)
    {
        Console.WriteLine($"{what}: the bot's game, each screen over {FrameBytesProbe.MeasureFrames} frames of its second visit ({probe.Frames} frames in all)");
        for (int i = 0; i < FrameBytesProbe.States.Length; i++)
        {
            double b = probe.Bytes[i];
            Console.WriteLine($"  {FrameBytesProbe.States[i],-16} {(double.IsNaN(b) ? "not reached twice" : $"{b:F1} bytes a frame")}");
        }
    }
}
