using System.Diagnostics;
using System.Globalization;
using System.Text;
using CsCheck;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;
using Dustline.Scenes;
using Dustline.Settings;

namespace Dustline.Reliability;

/// <summary>
/// Everything the game reads from outside, fed broken input: "carSave", "prefs.json" with the settings' keys, the
/// course files and the command line. Each case must end in the input taken or refused, never in an exception or
/// a hang, and a refused file must give exactly one line. A fault is shrunk by CsCheck to the smallest input that
/// shows it. Every so many cases a file is also read by a whole start of the game's first scene.
/// </summary>
public static class ReaderFuzz
{
    /// <summary>The readers, by the name a run is asked for.</summary>
    public static readonly string[] Readers = ["carSave", "prefs.json", "course", "command-line"];

    /// <summary>A case that takes longer than this is a hang: the run stops the process.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    /// <summary>What a run of one reader found.</summary>
    public sealed record Report(string Reader, long Cases, long Taken, long Refused, long WholeStarts, double SlowestMs, string? Fault, TimeSpan Time);

    /// <summary>Thrown by a check when a case broke a rule (as opposed to a reader's own exception, which is a crash).</summary>
    public sealed class FuzzFault(string message) : Exception(message);

    /// <summary>Runs <paramref name="cases"/> cases against <paramref name="reader"/>, one of <see cref="Readers"/>.</summary>
    public static Report Run(string reader, long cases, string? seed = null, int wholeStartEvery = 1000)
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var counts = new Counts();
        var clock = Stopwatch.StartNew();
        string? fault = null;
        using var watchdog = new Watchdog(reader);
        var owned = new List<IDisposable>();
        try
        {
            switch (reader)
            {
                case "carSave":
                    fault = Sample(FuzzInputs.For([GoodCarSave()], CarSaveKeys), CarSaveCase(folder, counts, wholeStartEvery, owned), counts, watchdog, cases, seed, FuzzInputs.Show);
                    break;
                case "prefs.json":
                    fault = Sample(FuzzInputs.For([GoodPrefs(), "{}"], PrefsKeys), PrefsCase(folder, counts, wholeStartEvery, owned), counts, watchdog, cases, seed, FuzzInputs.Show);
                    break;
                case "course":
                    fault = Sample(FuzzInputs.For(GoodCourses(), CourseKeys), CourseCase(folder, counts, Math.Max(1, wholeStartEvery / 40)), counts, watchdog, cases, seed, FuzzInputs.Show);
                    break;
                case "command-line":
                    fault = Sample(CommandLines, CommandLineCase(counts), counts, watchdog, cases, seed, a => string.Join(" ", Array.ConvertAll(a, s => "\"" + s + "\"")));
                    break;
                default:
                    throw new ArgumentException($"unknown reader \"{reader}\"", nameof(reader));
            }
        }
        finally
        {
            foreach (IDisposable d in owned)
            {
                d.Dispose();
            }
            GameStatics.ResetAll();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return new Report(reader, counts.Cases, counts.Taken, counts.Refused, counts.WholeStarts, watchdog.SlowestMs, fault, clock.Elapsed);
    }

    private sealed class Counts
    {
        public long Cases, Taken, Refused, WholeStarts;

        public void Count(bool taken)
        {
            Cases++;
            if (taken)
            {
                Taken++;
            }
            else
            {
                Refused++;
            }
        }
    }

    /// <summary>
    /// One case at a time (the game's services are process-wide). A fault of any kind is shrunk by CsCheck and
    /// comes back as its message, with the smallest input that shows it.
    /// </summary>
    private static string? Sample<T>(Gen<T> inputs, Action<T> check, Counts counts, Watchdog watchdog, long cases, string? seed, Func<T, string> show)
    {
        try
        {
            inputs.Sample(input =>
            {
                watchdog.Begin();
                try
                {
                    check(input);
                }
                finally
                {
                    watchdog.End();
                }
            }, iter: cases, threads: 1, seed: seed, print: show, writeLine: _ => { });
            return null;
        }
        catch (Exception e)
        {
            Exception cause = e.InnerException ?? e;
            string what = cause is FuzzFault ? cause.Message : $"a crash: {cause.GetType().Name}: {cause.Message}\n{cause.StackTrace}";
            return $"{what}\n  {e.Message}";
        }
    }

    // ------------------------------------------------------------------ carSave

    private static readonly string[] CarSaveKeys = ["Items", "carID", "speedGrade", "armorGrade"];

    private static string GoodCarSave()
    {
        var records = new CarSaver[5];
        for (int i = 0; i < records.Length; i++)
        {
            records[i] = JsonHelper.FromJson<CarSaver>($"{{\"Items\":[{{\"carID\":{i},\"speedGrade\":{i % 6},\"armorGrade\":{(i * 2) % 6}}}]}}")[0];
        }
        return JsonHelper.ToJson(records, true);
    }

    private static Action<byte[]> CarSaveCase(string root, Counts counts, int wholeStartEvery, List<IDisposable> owned)
    {
        HeadlessHost host = CarSaveHost(root, owned);
        return input =>
        {
            string file = Path.Combine(host.Files.Path, SaveLoad.SAVE_PATH_CAR);
            File.WriteAllBytes(file, input);
            int before = host.Log.Lines.Count;
            SaveLoad.instance!.Load();
            bool taken = File.Exists(file);
            CheckCarSaveLines(host.Log.Lines, before, taken);
            foreach (Car car in SceneCars.instance!.allCars)
            {
                if (car.currentSpeedAndControllGrade < 0 || car.currentSpeedAndControllGrade > car.maxSpeedAndControllGrade
                    || car.currentArmorAndHpGrade < 0 || car.currentArmorAndHpGrade > car.maxArmorAndHpGrade)
                {
                    throw new FuzzFault($"car {car.ID} was given the grades {car.currentSpeedAndControllGrade} and {car.currentArmorAndHpGrade}");
                }
            }
            RemoveKeptAside(host.Files.Path);
            counts.Count(taken);
            if (counts.Cases % wholeStartEvery == 0)
            {
                WholeStart(root, SaveLoad.SAVE_PATH_CAR, input, counts, lines => CheckCarSaveLines(lines, 0, taken));
                // The start reset the game's statics: the fuzzed game starts again too.
                host = CarSaveHost(root, owned);
            }
        };
    }

    /// <summary>The game up in its first scene, with the save component and the roster whose load is fuzzed.</summary>
    private static HeadlessHost CarSaveHost(string root, List<IDisposable> owned)
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost(GameScenes.Catalog(), Path.Combine(root, "game-" + owned.Count.ToString(CultureInfo.InvariantCulture))).Start(0);
        owned.Add(host);
        return host;
    }

    private static void CheckCarSaveLines(IReadOnlyList<string> lines, int from, bool taken)
    {
        int refused = 0, clamped = 0;
        for (int i = from; i < lines.Count; i++)
        {
            CheckOneLine(lines[i]);
            if (lines[i].StartsWith(SaveLoad.SAVE_PATH_CAR + " could not be read", StringComparison.Ordinal))
            {
                refused++;
            }
            else if (lines[i].StartsWith(SaveLoad.SAVE_PATH_CAR + ": car ", StringComparison.Ordinal))
            {
                clamped++;
            }
        }
        if (taken ? refused != 0 || clamped > 5 : refused != 1)
        {
            throw new FuzzFault($"the file was {(taken ? "taken" : "refused")} with {refused} line(s) saying it could not be read and {clamped} about grades");
        }
    }

    // ------------------------------------------------------------------ prefs.json

    private static readonly string[] PrefsKeys =
    [
        "Lvl", "Canister", "Parts", "settings.master", "settings.music", "settings.effects", "settings.mute", "settings.fullscreen",
        "settings.vsync", "settings.fps", "settings.width", "settings.height", "tutorial", "",
    ];

    private static string GoodPrefs()
    {
        var b = new StringBuilder("{\n");
        for (int i = 0; i < PrefsKeys.Length - 2; i++)
        {
            b.Append(CultureInfo.InvariantCulture, $"  \"{PrefsKeys[i]}\": {(i + 1) * 7},\n");
        }
        return b.Append("  \"settings.width\": 1280\n}").ToString();
    }

    private static readonly Setting[] s_settings = Enum.GetValues<Setting>();

    private static Action<byte[]> PrefsCase(string root, Counts counts, int wholeStartEvery, List<IDisposable> owned)
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost(GameScenes.Catalog(), Path.Combine(root, "game"));
        owned.Add(host);
        string file = Path.Combine(host.Files.Path, PreferenceStore.FileName);
        return input =>
        {
            File.WriteAllBytes(file, input);
            using var log = new Log(null, echoToConsole: false);
            var store = new PreferenceStore(host.Files, log, host.Notices);
            bool taken = File.Exists(file);
            CheckPrefsLines(log.Lines, taken);
            if (taken)
            {
                // What the game makes of the values it read: the settings within their ranges, one line for each one that was not.
                Game.Install(new GameContext
                {
                    Engine = host.Engine, Files = host.Files, Preferences = store, Log = log, Random = host.Context.Random,
                    Social = host.Context.Social, StoreLink = host.Context.StoreLink, Notices = host.Notices, Sound = host.Sound,
                });
                GameSettings.Reset();
                GameSettings.EnsureLoaded();
                foreach (Setting s in s_settings)
                {
                    int v = GameSettings.Get(s);
                    if (store.HasKey(GameSettings.KeyOf(s)) && store.GetInt(GameSettings.KeyOf(s)) != v)
                    {
                        throw new FuzzFault($"the setting {s} is {v} but {store.GetInt(GameSettings.KeyOf(s))} is stored");
                    }
                }
                GameSettings.Reset();
                Game.Install(host.Context);
            }
            RemoveKeptAside(host.Files.Path);
            counts.Count(taken);
            if (counts.Cases % wholeStartEvery == 0)
            {
                WholeStart(root, PreferenceStore.FileName, input, counts, lines => CheckPrefsLines(lines, taken));
                Game.Install(host.Context);
            }
        };
    }

    private static void CheckPrefsLines(IReadOnlyList<string> lines, bool taken)
    {
        int refused = 0;
        foreach (string line in lines)
        {
            CheckOneLine(line);
            if (line.StartsWith("preferences: " + PreferenceStore.FileName + " could not be read", StringComparison.Ordinal))
            {
                refused++;
            }
        }
        if (refused != (taken ? 0 : 1))
        {
            throw new FuzzFault($"the file was {(taken ? "taken" : "refused")} with {refused} line(s) saying it could not be read");
        }
    }

    /// <summary>
    /// The input as the file of a fresh data folder, read by a start of the game's own first scene and a few frames
    /// of it: no hook may fail, and the lines about the file are checked as the reader's were.
    /// </summary>
    private static void WholeStart(string root, string name, byte[] input, Counts counts, Action<IReadOnlyList<string>> checkLines)
    {
        string folder = Path.Combine(root, "start-" + counts.Cases.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name), input);
        GameStatics.ResetAll();
        try
        {
            using HeadlessHost start = new HeadlessHost(GameScenes.Catalog(), folder).Start(0);
            start.RunFrames(30);
            checkLines(start.Log.Lines);
        }
        finally
        {
            GameStatics.ResetAll();
            Directory.Delete(folder, recursive: true);
        }
        counts.WholeStarts++;
    }

    /// <summary>The longest line a refused file may give: its name, what is wrong (quoted in part) and what the game does.</summary>
    public const int LineLimit = 600;

    private static void CheckOneLine(string line)
    {
        if (line.Length > LineLimit || line.IndexOfAny(['\n', '\r']) >= 0)
        {
            throw new FuzzFault($"a log line of {line.Length} characters, or of more than one line: {line[..Math.Min(line.Length, 300)]}");
        }
    }

    private static void RemoveKeptAside(string folder)
    {
        foreach (string aside in Directory.GetFileSystemEntries(folder, "*.damaged-*"))
        {
            if (Directory.Exists(aside))
            {
                Directory.Delete(aside, recursive: true);
            }
            else
            {
                File.Delete(aside);
            }
        }
    }

    // ------------------------------------------------------------------ course files

    private static readonly string[] CourseKeys =
    [
        "name", "road", "from", "to", "width", "wallHalfWidth", "gate", "z", "hp", "speedFall", "starts", "obstacles", "kind", "at",
        "turn", "damage", "force", "zombies", "radius", "parts", "preview", "speed", "theme", "scenery", "sky", "ground", "walls",
        "light", "direction", "colour", "intensity", "skyAmbient", "groundAmbient", "fogStart", "fogEnd", "Tree", "Oil", "Barell",
    ];

    private static List<string> GoodCourses()
    {
        var texts = new List<string>();
        foreach (string f in Directory.GetFiles(LevelLayouts.Folder, "*.json"))
        {
            texts.Add(File.ReadAllText(f));
        }
        return texts;
    }

    private static Action<byte[]> CourseCase(string root, Counts counts, int playEvery)
    {
        string folder = Path.Combine(root, "courses");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "fuzzed.json");
        return input =>
        {
            File.WriteAllBytes(file, input);
            // The reader the game starts with: every course file of a folder, one line for each one left out.
            (List<LevelLayout> courses, List<string> problems) = LevelLayouts.Load(folder);
            if (courses.Count + problems.Count != 1)
            {
                throw new FuzzFault($"one file gave {courses.Count} course(s) and {problems.Count} line(s)");
            }
            if (problems.Count == 1)
            {
                string line = problems[0];
                CheckOneLine(line);
                if (!line.StartsWith("course \"fuzzed.json\"", StringComparison.Ordinal))
                {
                    throw new FuzzFault($"the line for a wrong file is not one line that names it: {line}");
                }
            }
            else
            {
                CheckCourse(courses[0]);
                if (counts.Taken % playEvery == 0)
                {
                    Play(courses[0], root, counts);
                }
            }
            counts.Count(courses.Count == 1);
        };
    }

    /// <summary>A course the reader took, played as the first level by the road the garage takes: its build and its first seconds.</summary>
    private static void Play(LevelLayout course, string root, Counts counts)
    {
        GameStatics.ResetAll();
        LevelLayouts.PlayAsFirstLevel(course);
        try
        {
            using var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0), Path.Combine(root, "play")).Start(0);
            if (!host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == SceneControll.FirstLevelScene, 5f))
            {
                throw new FuzzFault($"the course \"{course.Name}\" was taken but its level never loaded");
            }
            host.RunSeconds(2f);
        }
        finally
        {
            GameStatics.ResetAll();
        }
        counts.WholeStarts++;
    }

    private static void CheckCourse(LevelLayout c)
    {
        if (c.Starts.Count is < 1 or > CourseReader.MaxStarts || !float.IsFinite(c.GateHP) || c.GateHP <= 0f
            || c.RoadTo <= c.RoadFrom || !float.IsFinite(c.RoadWidth) || c.Theme.FogEnd <= c.Theme.FogStart)
        {
            throw new FuzzFault($"a course was taken with {c.Starts.Count} starts, a gate of {c.GateHP} and a road from {c.RoadFrom} to {c.RoadTo}");
        }
        foreach (LevelObstacle o in c.Obstacles)
        {
            if (!float.IsFinite(o.At.X) || !float.IsFinite(o.At.Z) || o.At.Z > c.Gate.Z)
            {
                throw new FuzzFault($"an obstacle was taken at {o.At}");
            }
        }
    }

    // ------------------------------------------------------------------ the command line

    private static readonly string[] s_flags =
    [
        "--data-dir", "--width", "--height", "--fullscreen", "--scene", "--course", "--frames", "--screenshot", "--seed",
        "--store-link", "--multisampling", "--headless", "--autoplay", "--help", "-h", "--", "-", "--WIDTH", "--width=800", "--unknown", "", " ", "--frames\0",
    ];

    private static readonly string[] s_values =
    [
        "0", "1", "-1", "160", "16384", "16385", "2147483647", "2147483648", "-2147483649", "99999999999999999999", "1e3", "0x10",
        " 5", "5 ", "+5", "٣", "auto", "on", "off", "ON", "spread", "heaviest", "none", "", " ", "--width", "/tmp", ".", "..", "~", "file:///etc", "http://",
        "https://a.example/x", "javascript:alert(1)", "ftp://x", "http://[::1", "é", "\u202e", "a\nb", "/dev/null", "/dev/zero", "/proc/self/mem", "/proc/self/status", "/etc", "/nonexistent/x.json",
    ];

    private static readonly Gen<string[]> CommandLines =
        Gen.Frequency(
            (4, Gen.Int[0, s_flags.Length - 1].Select(i => s_flags[i])),
            (4, Gen.Int[0, s_values.Length - 1].Select(i => s_values[i])),
            (1, Gen.String[0, 30]),
            (1, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))))
        .Array[0, 8];

    private static Action<string[]> CommandLineCase(Counts counts) => args =>
    {
        (HostOptions? options, string? error) = CommandLine.Parse(args);
        if ((options == null) == (error == null))
        {
            throw new FuzzFault("the command line gave both options and an error, or neither");
        }
        if (error != null)
        {
            if (error.Length == 0 || error.Contains('\n', StringComparison.Ordinal) && !ArgumentsHoldALineBreak(args))
            {
                throw new FuzzFault($"the error is not one line: {error}");
            }
        }
        else
        {
            HostOptions o = options!;
            if (o.Width is < 160 or > 16384 || o.Height is < 160 or > 16384 || o.Frames is < 1 || o.Scene is < 0
                || (o.StoreLink.Scheme != "https" && o.StoreLink.Scheme != "http"))
            {
                throw new FuzzFault($"the command line was taken with {o}");
            }
            // The data folder is found from what was given, or a line says why not; it never throws.
            if (!DataFolder.TryResolve(o.DataDir, out string? folder, out string? problem) && string.IsNullOrEmpty(problem))
            {
                throw new FuzzFault("no data folder and no reason");
            }
            _ = folder;
            // The course file given is read as the game reads it before the window opens: a course or one line.
            if (o.Course != null)
            {
                (LevelLayout? course, string? line) = CourseReader.ReadFile(o.Course);
                if ((course == null) == (line == null) || (line != null && line.IndexOfAny(['\n', '\r']) >= 0 && !ArgumentsHoldALineBreak(args)))
                {
                    throw new FuzzFault($"--course {o.Course} gave neither a course nor one line: {line}");
                }
            }
        }
        counts.Count(options != null);
    };

    // An error may quote the value it refuses, and a value can hold a line break of its own.
    private static bool ArgumentsHoldALineBreak(string[] args) => Array.Exists(args, a => a.Contains('\n', StringComparison.Ordinal));

    /// <summary>Stops the process when a case runs past the hang limit: a hung reader cannot be interrupted from inside.</summary>
    private sealed class Watchdog : IDisposable
    {
        private readonly string _reader;
        private readonly Timer _timer;
        private long _started;
        private long _slowestTicks;

        public Watchdog(string reader)
        {
            _reader = reader;
            _timer = new Timer(_ => Look(), null, 1000, 1000);
        }

        public double SlowestMs => _slowestTicks * 1000.0 / Stopwatch.Frequency;

        public void Begin() => Volatile.Write(ref _started, Stopwatch.GetTimestamp());

        public void End()
        {
            long took = Stopwatch.GetTimestamp() - Volatile.Read(ref _started);
            Volatile.Write(ref _started, 0);
            if (took > _slowestTicks)
            {
                _slowestTicks = took;
            }
        }

        private void Look()
        {
            long started = Volatile.Read(ref _started);
            if (started != 0 && Stopwatch.GetElapsedTime(started) > HangLimit)
            {
                Console.Error.WriteLine($"fuzz {_reader}: a case has run for more than {HangLimit.TotalSeconds:F0} s: a hang");
                Environment.Exit(3);
            }
        }

        public void Dispose() => _timer.Dispose();
    }
}
