using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Dustline.Reliability;

/// <summary>
/// The whole save under kills: a child process (Dustline.SaveLoop) plays the game through the garage, purchases,
/// levels and the map on a data folder of its own and is killed with SIGKILL at a random moment; the next child
/// on the same folder is the next start. That start must read every file whole (nothing found damaged), remove
/// every leftover of a killed write before anything reads the folder, and find progress no older than the last
/// save the killed child completed.
/// </summary>
public static class KillRun
{
    /// <summary>What a run found.</summary>
    public sealed record Report(int Kills, int Saves, int LeftoversFound, IReadOnlyList<string> Faults, TimeSpan Time);

    /// <summary>Kills <paramref name="kills"/> children in all, on <paramref name="workers"/> data folders side by side, each after up to <paramref name="maxDelayMs"/> ms.</summary>
    public static Report Run(int kills, int workers, int maxDelayMs = 250, int seed = 1)
    {
        string root = Path.Combine(Path.GetTempPath(), "dustline-kill-" + Guid.NewGuid().ToString("N"));
        string child = Path.Combine(AppContext.BaseDirectory, "Dustline.SaveLoop.dll");
        if (!File.Exists(child))
        {
            return new Report(0, 0, 0, [$"the save loop is not built at {child}"], TimeSpan.Zero);
        }
        var faults = new ConcurrentQueue<string>();
        int done = 0, saves = 0, leftovers = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
            {
                string folder = Path.Combine(root, worker.ToString(CultureInfo.InvariantCulture));
                var random = new Random(seed * 7919 + worker);
                Progress? last = null;
                int share = kills / workers + (worker < kills % workers ? 1 : 0);
                for (int k = 0; k < share && faults.IsEmpty; k++)
                {
                    string when = $"worker {worker}, kill {k}";
                    Life life = KillOne(child, folder, random.Next(), random.Next(0, maxDelayMs), when, faults);
                    if (life.Ready is not { } ready)
                    {
                        break;
                    }
                    Check(ready, last, when, faults);
                    Interlocked.Add(ref leftovers, ready.LeftoversFound);
                    Interlocked.Add(ref saves, life.Saves);
                    last = life.LastSave ?? last;
                    Interlocked.Increment(ref done);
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
        return new Report(done, saves, leftovers, [.. faults], clock.Elapsed);
    }

    /// <summary>The progress a start read or a save stored, and for a start what it found of the last kill.</summary>
    private readonly record struct Progress(int Level, int Parts, int Grades, int LeftoversFound, int LeftoversRemoved, int Damaged);

    private readonly record struct Life(Progress? Ready, Progress? LastSave, int Saves);

    private static Life KillOne(string child, string folder, int seed, int killAfterMs, string when, ConcurrentQueue<string> faults)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        using Process process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                faults.Enqueue($"{when}: the save loop wrote to its error stream: {e.Data}");
            }
        };
        process.BeginErrorReadLine();
        string? line = process.StandardOutput.ReadLine();
        Progress? ready = line == null ? null : Parse(line, "ready ");
        if (ready == null)
        {
            process.Kill();
            process.WaitForExit();
            faults.Enqueue($"{when}: the save loop did not start: \"{line}\"");
            return new Life(null, null, 0);
        }
        Thread.Sleep(killAfterMs);
        // SIGKILL: nothing of the process runs after it, not even a finally block.
        process.Kill();
        string rest = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Progress? last = null;
        int saves = 0;
        foreach (string l in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // A line cut by the kill may reach the pipe half written; it reports nothing.
            if (Parse(l, "saved ") is { } saved)
            {
                last = saved;
                saves++;
            }
        }
        return new Life(ready, last, saves);
    }

    private static void Check(Progress ready, Progress? last, string when, ConcurrentQueue<string> faults)
    {
        if (ready.Damaged > 0)
        {
            faults.Enqueue($"{when}: the next start found {ready.Damaged} file(s) it could not read");
        }
        if (ready.LeftoversRemoved != ready.LeftoversFound)
        {
            faults.Enqueue($"{when}: the next start left {ready.LeftoversFound - ready.LeftoversRemoved} of {ready.LeftoversFound} temporary file(s) of a killed write in place");
        }
        if (last is { } s && (ready.Level < s.Level || ready.Parts > s.Parts || ready.Grades < s.Grades))
        {
            faults.Enqueue($"{when}: the last completed save stored level {s.Level}, {s.Parts} Parts and {s.Grades} grades; "
                + $"the next start read level {ready.Level}, {ready.Parts} Parts and {ready.Grades} grades");
        }
    }

    private static Progress? Parse(string line, string prefix)
    {
        if (!line.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        string[] f = line[prefix.Length..].Split(' ');
        bool isReady = prefix == "ready ";
        if (f.Length != (isReady ? 5 : 3)
            || !int.TryParse(f[0], CultureInfo.InvariantCulture, out int level)
            || !int.TryParse(f[1], CultureInfo.InvariantCulture, out int parts)
            || !int.TryParse(f[2], CultureInfo.InvariantCulture, out int grades))
        {
            return null;
        }
        if (!isReady)
        {
            return new Progress(level, parts, grades, 0, 0, 0);
        }
        string[] left = f[3].Split('/');
        if (left.Length != 2 || !int.TryParse(left[0], CultureInfo.InvariantCulture, out int removed)
            || !int.TryParse(left[1], CultureInfo.InvariantCulture, out int found)
            || !int.TryParse(f[4], CultureInfo.InvariantCulture, out int damaged))
        {
            return null;
        }
        return new Progress(level, parts, grades, found, removed, damaged);
    }
}
