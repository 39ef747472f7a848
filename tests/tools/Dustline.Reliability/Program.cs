using System.Globalization;

namespace Dustline.Reliability;

/// <summary>
/// The reliability runs at full size: "kill [N]" kills the saving game N times (1,000 by default), "fuzz [N [READER]]"
/// feeds every reader of outside input (or the one named) N broken inputs (100,000 each by default), "monkey [N]" plays N frames of random
/// input over every scene (100,000 by default). Each prints its figures and ends with code 1 when it found a fault.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 0 || args.Length > 3 || (args.Length >= 2 && !int.TryParse(args[1], CultureInfo.InvariantCulture, out _))
            || (args.Length == 3 && (args[0] != "fuzz" || !ReaderFuzz.Readers.Contains(args[2]))))
        {
            Console.Error.WriteLine($"usage: Dustline.Reliability kill|fuzz|monkey [COUNT] (fuzz: [COUNT [{string.Join("|", ReaderFuzz.Readers)}]])");
            return 2;
        }
        int? count = args.Length >= 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : null;
        IReadOnlyList<string> faults;
        switch (args[0])
        {
            case "kill":
            {
                KillRun.Report r = KillRun.Run(count ?? 1000, workers: Math.Max(2, Environment.ProcessorCount / 2));
                Console.WriteLine($"kill: {r.Kills} kills, {r.Saves} completed saves before them, {r.LeftoversFound} leftovers of killed writes found and removed at the next start, {r.Faults.Count} faults, {r.Time.TotalSeconds:F0} s");
                faults = r.Faults;
                break;
            }
            case "fuzz":
            {
                var found = new List<string>();
                foreach (string reader in args.Length == 3 ? [args[2]] : ReaderFuzz.Readers)
                {
                    ReaderFuzz.Report r = ReaderFuzz.Run(reader, count ?? 100_000);
                    Console.WriteLine($"fuzz {r.Reader}: {r.Cases} cases, {r.Taken} taken, {r.Refused} refused with one line each, {r.WholeStarts} whole starts, "
                        + $"slowest case {r.SlowestMs:F0} ms, {(r.Fault == null ? "0 faults" : "a fault")}, {r.Time.TotalSeconds:F0} s");
                    if (r.Fault != null)
                    {
                        found.Add($"{reader}: {r.Fault}");
                    }
                }
                faults = found;
                break;
            }
            case "monkey":
            {
                InputMonkey.Report r = InputMonkey.Run(count ?? 100_000);
                Console.WriteLine($"monkey: {r.Frames} frames over scenes {string.Join(", ", r.ScenesPlayed)}, {r.HookFailures} failing hooks, "
                    + $"{r.NonFinitePositions} frames with a position that is not finite; {r.ButtonsPressed} buttons pressed and {r.CarsLaunched} cars launched by the random input, {r.Time.TotalSeconds:F0} s");
                faults = r.Faults;
                break;
            }
            default:
                Console.Error.WriteLine($"unknown run \"{args[0]}\"; known: kill, fuzz, monkey");
                return 2;
        }
        foreach (string f in faults.Take(20))
        {
            Console.WriteLine("  " + f);
        }
        return faults.Count == 0 ? 0 : 1;
    }
}
