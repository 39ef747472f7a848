using System.Diagnostics;
using Dustline.Economy;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Bench;

/// <summary>
/// The full save as the game makes it at every scene change: the file "carSave" of the five roster cars and the
/// three entries "Lvl", "Canister" and "Parts" in one write of the preference store, each file replaced atomically and
/// flushed to the disk. Median and 99th
/// percentile of many saves, in a data folder under the system's temporary folder.
/// </summary>
internal static class SaveBench
{
    private const int WarmUp = 30;
    private const int Saves = 1000;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-bench-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using HeadlessHost host = new HeadlessHost(GameScenes.Catalog(), folder).Start(0);
            SaveLoad save = SingleInstance.Live(SaveLoad.instance)!;
            var times = new double[Saves];
            var clock = new Stopwatch();
            for (int i = 0; i < WarmUp + Saves; i++)
            {
                clock.Restart();
                save.Save();
                clock.Stop();
                if (i >= WarmUp)
                {
                    times[i - WarmUp] = clock.Elapsed.TotalMilliseconds;
                }
            }
            Array.Sort(times);
            Console.WriteLine($"save: {Saves} full saves (carSave and the store's three entries, each file flushed to the disk) in {folder}");
            Console.WriteLine($"  median {times[Saves / 2]:F2} ms, p99 {times[Saves * 99 / 100]:F2} ms, fastest {times[0]:F2} ms, slowest {times[^1]:F2} ms");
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
