/*
 * Runs benchmarks picked by name on the command line, one after another in this process. Main
 * looks the names up in s_benches, which pairs a description with the action that starts the
 * benchmark; with no arguments it runs the whole table. A soak with a length is handled before the
 * table is consulted. The exit code is 0 once everything asked for has run and 2 for a name or
 * length that is not understood; an exception from a benchmark is not caught here.
 */
namespace Dustline.Bench;

internal static class Program
{
    /// <summary>
    /// The keys are the exact names accepted on the command line, case included. An entry added
    /// here also joins the run without arguments. The lambdas hold the work back until Main invokes
    /// them, so building the table starts no benchmark.
    /// </summary>
    private static readonly Dictionary<string, (string About, Action Run)> s_benches = new()
    {
        ["balance"] = ("the whole game played headless by the bot under each way of buying: runs, Parts and grades per level", () => BalanceBench.Run()),
        ["engine"] = ("1,000 objects with frame and step hooks: time and bytes per frame", () => EngineFrameBench.Run()),
        ["frame-bytes"] = ("bytes allocated a frame in every screen of the game (map, garage, level, pause, result), headless", () => FrameBytesBench.RunHeadless()),
        ["frame-bytes-window"] = ("bytes allocated a frame in every screen of the game (map, garage, level, pause, result), in the real window", () => FrameBytesBench.RunWindow()),
        ["garage-start"] = ("the garage's start to the level's first drawn frame, headless: frames and milliseconds", () => GarageStartBench.RunHeadless()),
        ["garage-start-window"] = ("the garage's start to the level's first drawn frame in the real window: frames and milliseconds", () => GarageStartBench.RunWindow()),
        ["level"] = ("the first level headless, a car driving down the course: time and bytes per frame", () => LevelBench.RunHeadless()),
        ["level-longest"] = ("the longest course headless, a car driving down it: time and bytes per frame", () => LevelBench.RunLongestHeadless()),
        ["level-window"] = ("the first level in the real window, a car driving down the course: time and bytes per frame", () => LevelBench.RunWindow()),
        ["save"] = ("the full save, the file and the three entries in one write of the store, each file flushed to the disk: median and 99th percentile", () => SaveBench.Run()),
        ["physics"] = ("a level-sized world, ours beside bare Jitter2: time and bytes per physics step", () => PhysicsBench.Run()),
        ["replay"] = ("the level's window frame against the same frames replayed on a bare Raylib-cs path", () => ReplayBench.Run()),
        ["startup"] = ("launch to the first drawn frame, the game beside a bare Raylib-cs window, as built and published, later and first starts", () => StartupBench.Run()),
        ["soak"] = ("1,000 levels of the whole game played headless by the bot: the heap, objects, routines, bodies and hub handlers after each", () => SoakBench.Run()),
        ["sound"] = ("every sound made at start-up, and a second of a busy mix: milliseconds and bytes", () => SoundBench.Run()),
        ["render"] = ("the real window: 300 lit shapes with effects, texts and widgets: frames a second and bytes per frame", () => RenderBench.Run()),
    };

    private static int Main(string[] args)
    {
        // The soak's length may be given: "soak 200".
        if (args is ["soak", string count])
        {
            // Any two arguments that begin with soak land here, so "soak level" is refused, while
            // "level soak" runs both through the table. Zero, negative numbers and "1,000" with
            // its separator are refused too.
            if (!int.TryParse(count, out int levels) || levels < 1)
            {
                Console.Error.WriteLine($"soak: \"{count}\" is not a number of levels (1 or more)");
                return 2;
            }
            SoakBench.Run(levels);
            return 0;
        }
        if (args.Length == 0)
        {
            foreach ((string _, (string _, Action run)) in s_benches)
            {
                run();
            }
            return 0;
        }
        foreach (string name in args)
        {
            // Names are checked only as they are reached: "level nosuch" runs level to its end,
            // then returns 2. A name given twice runs twice.
            if (!s_benches.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"unknown benchmark \"{name}\"; known: {string.Join(", ", s_benches.Keys)}");
                return 2;
            }
            bench.Run();
        }
        return 0;
    }
}
