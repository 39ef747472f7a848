using System.Diagnostics;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Bench;

/// <summary>
/// A headless scene of 1,000 objects whose components override OnFrame and OnPhysicsStep: time per frame and
/// bytes allocated per frame by the engine in steady state.
/// </summary>
internal static class EngineFrameBench
{
    private sealed class Spinner : Component
    {
        public float Angle;

        public override void OnFrame() => Angle += 1f;

        public override void OnPhysicsStep() => SceneObject.LocalPosition += new Vector3(0f, 0f, 0.001f);
    }

    public static void Run(int objects = 1000, int frames = 1000)
    {
        var catalog = new SceneCatalog().Add(0, "bench", s =>
        {
            for (int i = 0; i < objects; i++)
            {
                SceneObject o = s.Create("o" + i);
                o.LocalPosition = new Vector3(i % 40, 0, i / 40);
                o.Add(new Spinner());
            }
        });
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        // Warm up for a while of real time, not for a count of frames: the runtime compiles hot code again with full
        // optimisation only after it has run for some time, and 200 frames are over long before that.
        var warm = Stopwatch.StartNew();
        do
        {
            host.RunFrames(100);
        }
        while (warm.Elapsed < TimeSpan.FromSeconds(1.5));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"engine frame: {objects} objects with OnFrame + OnPhysicsStep, {frames} frames of 1/60 s (0.02 s steps)");
        Console.WriteLine($"  time per frame:      {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs");
        Console.WriteLine($"  allocated per frame: {allocated / (double)frames:F1} bytes");
    }
}
