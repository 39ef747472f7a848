using System.Diagnostics;

namespace Dustline.Bench;

/// <summary>
/// A level-sized world stepped headless: 300 static boxes on a ground, 50 trigger volumes, 20 kinematic walkers with
/// trigger volumes (the zombies), 10 cars driven by setting their position every step and 20 loose crates. Our
/// physics layer (scene objects, components, contacts and volume entries delivered) beside a bare Jitter2 world
/// with the same bodies in the same run: the cars there are driven by velocity and a trivial broad-phase filter
/// keeps the volumes from pushing. Time per physics step and bytes allocated per step.
/// </summary>
internal static class PhysicsBench
{
    internal const float Dt = 0.02f;
    internal const int Statics = 300, Volumes = 50, Walkers = 20, Cars = 10, Crates = 20;

    /// <summary>Real time both worlds are stepped before anything is measured.</summary>
    internal static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    public static void Run(int steps = 2000, int rounds = 7)
    {
        var layout = new PhysicsBenchLayout();
        using var ours = new PhysicsBenchOurs(layout);
        using var bare = new PhysicsBenchBare(layout);

        // Warm up both for a while of real time, not for a count of steps: the runtime compiles hot code again with
        // full optimisation only after it has run for some time, and the first rounds would otherwise run at up to
        // twice the steady cost. Taking turns keeps either world from cooling while the other warms.
        var warm = Stopwatch.StartNew();
        do
        {
            ours.Step(100);
            bare.Step(100);
        }
        while (warm.Elapsed < WarmUp);

        var oursTimes = new List<double>();
        var bareTimes = new List<double>();
        long oursBytes = 0, bareBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            (double t, long b) = Measure(ours.Step, steps);
            oursTimes.Add(t);
            oursBytes += b;
            (t, b) = Measure(bare.Step, steps);
            bareTimes.Add(t);
            bareBytes += b;
        }
        double oursMedian = Median(oursTimes), bareMedian = Median(bareTimes);
        double oursPerStep = oursBytes / (double)(steps * rounds), barePerStep = bareBytes / (double)(steps * rounds);

        Console.WriteLine($"physics step: {Statics} static boxes + ground, {Volumes} trigger volumes, {Walkers} kinematic walkers, "
            + $"{Cars} driven cars, {Crates} crates; {rounds} rounds of {steps} steps of {Dt} s");
        Console.WriteLine($"  ours:   {oursMedian:F1} µs per step (median of rounds; {string.Join(", ", oursTimes.ConvertAll(x => x.ToString("F1")))})");
        Console.WriteLine($"  bare:   {bareMedian:F1} µs per step (median of rounds; {string.Join(", ", bareTimes.ConvertAll(x => x.ToString("F1")))})");
        Console.WriteLine($"  ratio:  {oursMedian / bareMedian:F2}× bare Jitter2");
        Console.WriteLine($"  allocated per step: ours {oursPerStep:F2} bytes ({oursBytes} in {steps * rounds} steps), bare {barePerStep:F2} bytes ({bareBytes})");
        Console.WriteLine($"  delivered in the last run: {ours.Delivered} contact and volume hooks; bodies in our world: {ours.Bodies}");
    }

    private static (double MicrosPerStep, long Bytes) Measure(Action<int> step, int steps)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        step(steps);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / steps, bytes);
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
