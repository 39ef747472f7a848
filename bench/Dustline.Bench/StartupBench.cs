using System.Diagnostics;

namespace Dustline.Bench;

/// <summary>
/// Start-up: the game's first drawn frame after launch, side by side with a bare Raylib-cs program that opens the same
/// window and draws one empty frame (bench/Dustline.BareWindow). Each is started as a process of its own, in
/// alternating rounds, on the display of the caller (run it under xvfb-run); both write the same line at their first
/// frame. Both programs are measured the two ways they exist: as built (the runtime compiles their code as it first
/// runs) and published as a player gets the game (<c>dotnet publish -r linux-x64</c>: with its own runtime, and the
/// program, its libraries and the runtime compiled ahead of time into one image). The
/// software renderer keeps the shaders it compiled in an on-disk cache, so a player's first start differs from later
/// ones: the rounds above run with the cache as the rounds before left it (a later start); the cold rounds give each
/// process an empty cache of its own (a first start).
/// </summary>
internal static class StartupBench
{
    private const int Rounds = 15;
    private const int ColdRounds = 7;
    private const string Mark = "first frame drawn ";

    public static void Run()
    {
        if (!Dustline.Platform.Hosting.WindowHost.HasDisplay())
        {
            Console.WriteLine("startup: no display; run it under xvfb-run");
            return;
        }
        string root = RepositoryRoot();
        string work = Path.Combine(Path.GetTempPath(), $"dustline-startup-{Environment.ProcessId}");
        try
        {
            var builtGame = new Launch("the game (map, first run)", "dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Dustline.dll")}\"", game: true);
            Launch builtBare = Publish(root, "bench/Dustline.BareWindow", Path.Combine(work, "bare-built"), aheadOfTime: false, "bare Raylib-cs window", game: false);
            Launch publishedGame = Publish(root, "src/Dustline", Path.Combine(work, "game"), aheadOfTime: true, "the game (map, first run)", game: true);
            Launch publishedBare = Publish(root, "bench/Dustline.BareWindow", Path.Combine(work, "bare"), aheadOfTime: true, "bare Raylib-cs window", game: false);
            Launch[] all = [builtBare, builtGame, publishedBare, publishedGame];

            // One round unmeasured, so that every round measured finds the shader cache as a later start does.
            foreach (Launch p in all)
            {
                p.FirstFrame(work, coldCache: false);
            }
            var warm = all.ToDictionary(p => p, _ => new List<long>());
            for (int round = 0; round < Rounds; round++)
            {
                foreach (Launch p in all)
                {
                    warm[p].Add(p.FirstFrame(work, coldCache: false));
                }
            }
            var cold = new[] { publishedBare, publishedGame }.ToDictionary(p => p, _ => new List<long>());
            for (int round = 0; round < ColdRounds; round++)
            {
                foreach (Launch p in cold.Keys)
                {
                    cold[p].Add(p.FirstFrame(work, coldCache: true));
                }
            }

            Console.WriteLine($"startup: launch to the first drawn frame, median of {Rounds} alternating rounds (shader cache warm: a later start)");
            Report("as built (compiled as it runs)", warm[builtBare], warm[builtGame]);
            Report("published (its own runtime, all compiled ahead of time in one image, as a player runs it)", warm[publishedBare], warm[publishedGame]);
            Console.WriteLine($"startup: the same published programs, median of {ColdRounds} alternating rounds, each with an empty shader cache (a first start)");
            Report("published, first start", cold[publishedBare], cold[publishedGame]);
        }
        finally
        {
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Report(string how, List<long> bare, List<long> game)
    {
        bare.Sort();
        game.Sort();
        long b = bare[bare.Count / 2], g = game[game.Count / 2];
        Console.WriteLine($"  {how}:");
        Console.WriteLine($"    bare Raylib-cs window: {b} ms ({bare[0]}-{bare[^1]})");
        Console.WriteLine($"    the game (map, first run): {g} ms ({game[0]}-{game[^1]}), {g / (double)b:0.00}x the bare window");
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Dustline.slnx")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException($"no Dustline.slnx above {AppContext.BaseDirectory}");
    }

    /// <summary>Publishes a project into <paramref name="output"/>: ahead of time for this machine, or as it is built.</summary>
    private static Launch Publish(string root, string project, string output, bool aheadOfTime, string name, bool game)
    {
        string rid = aheadOfTime ? " -r linux-x64" : "";
        var start = new ProcessStartInfo("dotnet", $"publish \"{Path.Combine(root, project)}\" -c Release{rid} -o \"{output}\" -nologo -v q")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process p = Process.Start(start)!;
        string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish {project} failed: {said}");
        }
        string program = Path.Combine(output, Path.GetFileName(project));
        return aheadOfTime
            ? new Launch(name, program, "", game)
            : new Launch(name, "dotnet", $"\"{program}.dll\"", game);
    }

    /// <summary>A program as the benchmark starts it.</summary>
    private sealed class Launch(string name, string file, string arguments, bool game)
    {
        private int _runs;

        /// <summary>Starts the program once and reads the milliseconds of its first frame.</summary>
        public long FirstFrame(string work, bool coldCache)
        {
            int run = ++_runs;
            string data = Path.Combine(work, $"data-{Path.GetFileName(file)}-{run}");
            string all = game ? $"{arguments} --frames 1 --data-dir \"{data}\"" : arguments;
            var start = new ProcessStartInfo(file, all)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            string cache = Path.Combine(work, $"shader-cache-{Guid.NewGuid():N}");
            if (coldCache)
            {
                start.Environment["MESA_SHADER_CACHE_DIR"] = cache;
            }
            try
            {
                using Process p = Process.Start(start)!;
                string output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                foreach (string line in output.Split('\n'))
                {
                    int at = line.IndexOf(Mark, StringComparison.Ordinal);
                    if (at >= 0 && long.TryParse(line.AsSpan(at + Mark.Length).TrimEnd().ToString().Split(' ')[0], out long ms))
                    {
                        return ms;
                    }
                }
                throw new InvalidOperationException($"{name} ({file} {all}) drew no frame: {output}");
            }
            finally
            {
                foreach (string folder in new[] { data, cache })
                {
                    try
                    {
                        if (Directory.Exists(folder))
                        {
                            Directory.Delete(folder, recursive: true);
                        }
                    }
                    catch (IOException)
                    {
                    }
                }
            }
        }
    }
}
