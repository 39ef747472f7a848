using System.Collections.Concurrent;
using System.Diagnostics;
using Dustline.Economy;
using Dustline.Platform.Services;

namespace Dustline.Tests.Economy;

/// <summary>The save under kills: a process that saves without end, killed at random moments, never leaves a file that cannot be read.</summary>
public sealed class SaveKillTests : GameTest
{
    private const int Workers = 4;
    private const int KillsEach = 55;

    [Fact]
    public void AProcessKilledAtAnyMomentLeavesEveryFileWholeAndNoOlderThanItsLastSave()
    {
        string root = Path.Combine(Path.GetTempPath(), "dustline-kill-" + Guid.NewGuid().ToString("N"));
        string child = Path.Combine(AppContext.BaseDirectory, "Dustline.SaveLoop.dll");
        Assert.True(File.Exists(child), $"the save loop is not built at {child}");
        var faults = new ConcurrentQueue<string>();
        int kills = 0;
        try
        {
            Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
            {
                string folder = Path.Combine(root, worker.ToString());
                var random = new Random(1000 + worker);
                for (int k = 0; k < KillsEach && faults.IsEmpty; k++)
                {
                    int saved = KillWhileSaving(child, folder, seed: worker * 1000 + k, killAfterMs: random.Next(0, 60), faults);
                    Check(folder, saved, $"worker {worker}, kill {k}", faults);
                    Interlocked.Increment(ref kills);
                }
            });
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        Assert.True(faults.IsEmpty, string.Join("\n", faults));
        Assert.True(kills >= 200, $"only {kills} kills");
    }

    /// <summary>Starts the loop, kills it with SIGKILL some milliseconds after it is up, and returns the level its last reported save stored (−1: none).</summary>
    private static int KillWhileSaving(string child, string folder, int seed, int killAfterMs, ConcurrentQueue<string> faults)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString());
        using Process process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                faults.Enqueue($"the save loop wrote to its error stream: {e.Data}");
            }
        };
        process.BeginErrorReadLine();
        string? line = process.StandardOutput.ReadLine();
        if (line != "ready")
        {
            process.Kill();
            faults.Enqueue($"the save loop did not start: \"{line}\"");
            return -1;
        }
        Thread.Sleep(killAfterMs);
        // SIGKILL: nothing of the process runs after it.
        process.Kill();
        string rest = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        int saved = -1;
        foreach (string l in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (l.StartsWith("saved ", StringComparison.Ordinal) && int.TryParse(l.AsSpan(6), out int n))
            {
                saved = n;
            }
        }
        return saved;
    }

    /// <summary>Reads what the kill left as the next start would, and says what is wrong with it.</summary>
    private static void Check(string folder, int saved, string when, ConcurrentQueue<string> faults)
    {
        string save = Path.Combine(folder, SaveLoad.SAVE_PATH_CAR);
        if (File.Exists(save))
        {
            try
            {
                int records = JsonHelper.FromJson<CarSaver>(File.ReadAllText(save)).Length;
                if (records != 5)
                {
                    faults.Enqueue($"{when}: carSave holds {records} records");
                }
            }
            catch (Exception e)
            {
                faults.Enqueue($"{when}: carSave does not read back: {e.Message}");
            }
        }
        else if (saved >= 0)
        {
            faults.Enqueue($"{when}: a save was reported but there is no carSave");
        }
        using var log = new Log(null, echoToConsole: false);
        var store = new PreferenceStore(new DataFolder(folder), log);
        if (log.Lines.Count > 0)
        {
            faults.Enqueue($"{when}: prefs.json does not read back: {log.Lines[0]}");
        }
        if (saved >= 0 && !(store.HasKey("Lvl") && store.GetInt("Lvl") >= saved && store.HasKey("Canister") && store.HasKey("Parts")))
        {
            faults.Enqueue($"{when}: the save of level {saved} was reported, but the store holds level {store.GetInt("Lvl", -1)}");
        }
        if (Directory.GetFiles(folder, "*.damaged-*").Length > 0)
        {
            faults.Enqueue($"{when}: a start found a damaged file");
        }
    }
}
