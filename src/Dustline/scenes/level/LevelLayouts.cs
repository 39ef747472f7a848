using Dustline.Level;
using Dustline.Platform.Services;

namespace Dustline.Scenes;

/// <summary>
/// The levels of the game in order; level n is scene n + 2 and entry n of the start-position table. They are
/// the course files of assets/courses, in the order of their names, read and checked once at start-up. A wrong
/// file is left out with one line in the log and the good ones close up behind it, so level n is the n-th good
/// course and the ring of levels is as long as the good courses are many.
/// </summary>
internal static class LevelLayouts
{
    /// <summary>Where the course files of the game stand, beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "courses");

    private static (List<LevelLayout> Courses, List<string> Problems)? s_shipped;
    private static (List<LevelLayout> Courses, List<string> Problems)? s_other;
    private static LevelLayout? s_firstLevel;
    private static bool s_reported;

    /// <summary>The good courses, level 0 first.</summary>
    public static IReadOnlyList<LevelLayout> All
    {
        get
        {
            List<LevelLayout> shipped = Shipped.Courses;
            if (s_firstLevel == null)
            {
                return shipped;
            }
            var all = new List<LevelLayout>(shipped.Count) { s_firstLevel };
            for (int i = 1; i < shipped.Count; i++)
            {
                all.Add(shipped[i]);
            }
            return all;
        }
    }

    /// <summary>One line per course file that was left out.</summary>
    public static IReadOnlyList<string> Problems => Shipped.Problems;

    // The game's own courses are read once, by whichever thread asks first (the window's scenes are registered and
    // the map built on workers); the others wait for them.
    private static (List<LevelLayout> Courses, List<string> Problems) Shipped
    {
        get
        {
            if (s_other is { } other)
            {
                return other;
            }
            lock (s_gate)
            {
                return s_shipped ??= Load(Folder);
            }
        }
    }

    private static readonly Lock s_gate = new();

    /// <summary>Reads every "*.json" of <paramref name="folder"/> in the order of their names.</summary>
    public static (List<LevelLayout> Courses, List<string> Problems) Load(string folder)
    {
        var courses = new List<LevelLayout>();
        var problems = new List<string>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"courses: the folder \"{folder}\" cannot be read ({e.Message})");
            return (courses, problems);
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            (LevelLayout? course, string? problem) = CourseReader.ReadFile(file);
            if (course != null)
            {
                courses.Add(course);
            }
            else
            {
                problems.Add(problem + "; that level is left out");
            }
        }
        if (courses.Count == 0 && files.Length == 0)
        {
            problems.Add($"courses: there are no course files in \"{folder}\"");
        }
        return (courses, problems);
    }

    /// <summary>Plays <paramref name="course"/> as level 0, in place of the game's own first course (--course).</summary>
    public static void PlayAsFirstLevel(LevelLayout course) => s_firstLevel = course;

    /// <summary>Writes the lines of the courses left out into the game's log, once per run.</summary>
    public static void ReportProblems()
    {
        if (s_reported || !Game.IsInstalled)
        {
            return;
        }
        s_reported = true;
        foreach (string line in Problems)
        {
            Game.Log.Write(line);
        }
    }

    /// <summary>The table of start positions for the kept <see cref="LvLPoints"/>: one entry per level, in level order.</summary>
    public static IEnumerable<Point> StartPositions()
    {
        IReadOnlyList<LevelLayout> all = All;
        foreach (LevelLayout level in all)
        {
            var point = new Point();
            point.Position.AddRange(level.WorldStarts());
            yield return point;
        }
        if (all.Count == 0)
        {
            // With no course at all the table still has its one entry, for a level that only says so.
            yield return new Point();
        }
    }

    /// <summary>Back to program start: the game's own courses, their problems not yet reported. What was read is kept, it does not change.</summary>
    internal static void Reset()
    {
        s_firstLevel = null;
        s_other = null;
        s_reported = false;
    }

    /// <summary>Uses the courses of <paramref name="folder"/> in place of the game's own until the next reset (tests of a broken set).</summary>
    internal static void UseFolder(string folder) => s_other = Load(folder);
}
