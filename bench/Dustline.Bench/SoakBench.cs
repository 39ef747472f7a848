using System.Globalization;
using Dustline.Bot;
using Dustline.Platform.Core;

namespace Dustline.Bench;

/// <summary>
/// The soak: the bot plays 1,000 levels of the whole game in one headless process, from an empty data folder under
/// /tmp, and the census of every scene it reaches shows whether anything grows with the levels played. Every census
/// goes to a CSV file under /tmp as it is taken, for a closer look.
/// </summary>
internal static class SoakBench
{
    public static void Run() => Run(1000);

    public static void Run(int levels)
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-soak-" + Guid.NewGuid().ToString("N"));
        string csvPath = folder + ".csv";
        try
        {
            using var csv = new StreamWriter(csvPath);
            csv.WriteLine("levels,scene,heap,resident,leftAlive,objects,persistent,components,hooks,routines,eventHandlers,bodies,bodyRecords,contactPairs,volumePairs,hubs...");
            int every = Math.Max(1, levels / 20);
            int shown = -1;
            SoakResult result = BotSoak.Play(folder, levels, progress: s =>
            {
                EngineCensus c = s.Census;
                csv.Write(string.Create(CultureInfo.InvariantCulture,
                    $"{s.Levels},{s.Scene},{s.Heap},{s.Resident},{s.LeftAlive},{c.Objects},{c.PersistentObjects},{c.Components},{c.HookEntries},{c.Routines},{c.EventHandlers},{c.Bodies},{c.BodyStates},{c.ContactPairs},{c.VolumePairs}"));
                foreach (int h in s.Hubs)
                {
                    csv.Write(',');
                    csv.Write(h);
                }
                csv.WriteLine();
                if (s.Heap >= 0 && s.Levels % every == 0 && s.Levels != shown)
                {
                    shown = s.Levels;
                    Console.WriteLine($"  {s.Levels,5} levels: heap {s.Heap / 1024,6} KB, resident {s.Resident / 1024,7} KB, {c.Objects} objects, {s.LeftAlive} of the scenes left in memory");
                }
            });
            Console.WriteLine(SoakTable.Format(result));
            Console.WriteLine($"every census: {csvPath}");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
