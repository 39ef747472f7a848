/*
 * Turns the text of a course file into a LevelLayout, or into a one-line problem. ReadFile fetches
 * the text and passes it to Parse, which deserializes it into a CourseFile and hands that to
 * Check. Check goes through the entries in an order where later limits rest on earlier values,
 * with Obstacle and Theme for the larger parts and small helpers for single values. Any of these
 * throws a CourseProblem at the first fault, and Parse turns it into the line. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Scenes;

/// <summary>
/// Reads a course file and checks it. A wrong file gives one line that names the file, the entry and what is
/// wrong, and no course; nothing in a file, however broken, gets past the reader as an exception.
/// </summary>
internal static class CourseReader
{
    /// <summary>A course is a page or two of text; anything much larger is not one.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The roster has five cars, so no course can take more.</summary>
    public const int MaxStarts = 5;

    /// <summary>
    /// Shown when a kind is unknown. Zombie is left out because Obstacle refuses it even though the
    /// enum has it.
    /// </summary>
    private static readonly string KindNames = string.Join(", ", Array.FindAll(Enum.GetNames<TypeTrap>(), n => n != nameof(TypeTrap.Zombie)));

    /// <summary>Reads and checks the file at <paramref name="path"/>.</summary>
    public static (LevelLayout? Course, string? Problem) ReadFile(string path)
    {
        // Only the bare file name is used from here on, both in problem lines and as the layout's
        // Source.
        string name = Path.GetFileName(path);
        string text;
        try
        {
            // The try covers the reading alone, since Parse deals with its own failures.
            text = ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, Problem(name, null, e.Message));
        }
        return Parse(name, text);
    }

    /// <summary>Checks <paramref name="json"/>, the text of the file <paramref name="name"/>.</summary>
    public static (LevelLayout? Course, string? Problem) Parse(string name, string json)
    {
        CourseFile? file;
        try
        {
            // The generated context carries the options, so unknown fields throw here while
            // comments and trailing commas pass.
            file = JsonSerializer.Deserialize(json, CourseJsonContext.Default.CourseFile);
        }
        catch (JsonException e)
        {
            string? entry = Entry(e.Path);
            // An unknown field is named in the line itself; the entry is the object it stands in.
            if (entry != null && e.Message.StartsWith("The JSON property '", StringComparison.Ordinal))
            {
                // Drops the field from the path: "obstacles[3].wdth" becomes "obstacles[3]". A
                // field at the top level has no dot, so the line then names no entry.
                int dot = entry.LastIndexOf('.');
                entry = dot > 0 ? entry[..dot] : null;
            }
            return (null, Problem(name, entry, JsonReason(e)));
        }
        // The bare word null is valid JSON and deserializes without an exception, so it has to be
        // caught before Check reads the object.
        if (file == null)
        {
            return (null, Problem(name, null, "the file holds null, not a course"));
        }
        try
        {
            // Only CourseProblem is caught here, so a new check must throw that type to end up as
            // a line such as: course "x.json", gate.z: is missing.
            return (Check(file, name), null);
        }
        catch (CourseProblem p)
        {
            return (null, Problem(name, p.Entry, p.Message));
        }
    }

    /// <summary>The one line for a wrong file; what it quotes of the file (a field's name, a value) is cut short.</summary>
    public static string Problem(string name, string? entry, string what) =>
        entry == null ? $"course \"{name}\": {DataFolder.OneLine(what)}" : $"course \"{name}\", {DataFolder.OneLine(entry)}: {DataFolder.OneLine(what)}";

    /// <summary>The file through the platform's safe read: a regular file of a sane size, UTF-8, nothing else.</summary>
    private static string ReadText(string path)
    {
        string full = Path.GetFullPath(path);
        // The folder is null for a root path, and the file name is empty when the path ends in a
        // separator. Both count as a missing file; the exception is an IOException, so ReadFile
        // catches it.
        string? folder = Path.GetDirectoryName(full);
        // A missing folder reads as plainly as a missing file.
        if (folder == null || !Directory.Exists(folder) || Path.GetFileName(full).Length == 0)
        {
            throw new FileNotFoundException("there is no such file", full);
        }
        return DataFolder.ReadTextFile(full, MaxBytes);
    }

    /// <summary>
    /// Brings a parser path into the form Check uses for its entries: "$.gate.z" gives "gate.z" and
    /// "$[0]" gives "[0]". The root itself gives null, meaning the file as a whole.
    /// </summary>
    private static string? Entry(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$")
        {
            return null;
        }
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    /// <summary>What the parser found, in the author's terms rather than the parser's.</summary>
    private static string JsonReason(JsonException e)
    {
        // The parser counts lines and columns from zero, hence the + 1. The column counts bytes,
        // so letters outside ASCII earlier in the line push it further right.
        string where = e.LineNumber is long line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
        string message = e.Message;
        if (message.StartsWith("The JSON property '", StringComparison.Ordinal))
        {
            // The opening words up to and including the quote are 19 characters long, so the
            // field's name starts at index 19. Without a closing quote, or with an empty name, the
            // field is shown as "?". The matching relies on the library's English wording; other
            // messages fall through to the last branch.
            int end = message.IndexOf('\'', 19);
            string field = end > 19 ? message[19..end] : "?";
            return $"unknown field \"{field}\"{where}";
        }
        if (message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal))
        {
            return $"a value of the wrong kind{where}";
        }
        // A syntax error: the reader's own sentence, without the position it repeats.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        // Whichever position marker is found first ends the sentence; with neither, the whole
        // message is kept.
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }
        // The parser quotes the token it choked on, which in a broken file can be pages long.
        string reason = DataFolder.OneLine(cut > 0 ? message[..cut] : message);
        return $"not valid JSON: {reason.TrimEnd('.', ' ')}{where}";
    }

    /// <summary>
    /// The order matters: the road limits the gate, both limit the starts, and the starts set where
    /// obstacles and zombies may begin. As the first fault throws, an author sees one problem at a
    /// time.
    /// </summary>
    private static LevelLayout Check(CourseFile f, string source)
    {
        // Trimmed before it is measured, so a name of spaces alone counts as empty.
        string name = Required(f.Name, "name").Trim();
        if (name.Length == 0 || name.Length > 40)
        {
            throw new CourseProblem("name", "must be 1 to 40 characters");
        }

        CourseRoadEntry road = Required(f.Road, "road");
        // The ranges for from and to cannot cross, so the road has a length of at least 20.
        float from = Number(road.From, "road.from", -1000f, 0f);
        float to = Number(road.To, "road.to", 20f, 2000f);
        float width = Number(road.Width, "road.width", 8f, 40f);
        // The wall stands at least 1 outside the road's edge: a road 20 wide needs a half width of
        // 11 or more.
        float wallHalf = Number(road.WallHalfWidth, "road.wallHalfWidth", width * 0.5f + 1f, 60f);

        CourseGateEntry gateEntry = Required(f.Gate, "gate");
        // The road must go on for 5 beyond the gate. The shortest road, to 20, still allows a gate
        // from 10 to 15.
        float gateZ = Number(gateEntry.Z, "gate.z", 10f, to - 5f);
        float gateHp = Number(gateEntry.Hp, "gate.hp", 1f, 1_000_000f);
        int gateFall = Whole(gateEntry.SpeedFall, "gate.speedFall", 0, 9, ObstacleCatalog.Values.GateSpeedFall);

        List<float[]> startEntries = Required(f.Starts, "starts");
        if (startEntries.Count < 1 || startEntries.Count > MaxStarts)
        {
            throw new CourseProblem("starts", $"a course takes 1 to {MaxStarts} cars, not {startEntries.Count}");
        }
        var starts = new List<Vector3>(startEntries.Count);
        for (int i = 0; i < startEntries.Count; i++)
        {
            string entry = $"starts[{i}]";
            // In these two-part places Y holds the course's z, not a height.
            Vector2 at = Place(startEntries[i], entry);
            // A car is about two and a half units wide and five long.
            if (MathF.Abs(at.X) > width * 0.5f - 1.5f || at.Y < from + 3f || at.Y > gateZ - 10f)
            {
                throw new CourseProblem(entry, $"[{Show(at.X)}, {Show(at.Y)}] is off the road: the road is {Show(width)} wide and a car must start between {Show(from + 3f)} and {Show(gateZ - 10f)}");
            }
            // Compares with the earlier starts only, which checks each pair once and blames the
            // later entry. Exactly 4 apart is allowed.
            foreach (Vector3 other in starts)
            {
                if (Vector2.Distance(new Vector2(other.X, other.Z), at) < 4f)
                {
                    throw new CourseProblem(entry, "stands on another start position (they must be 4 apart)");
                }
            }
            starts.Add(new Vector3(at.X, 0.02f, at.Y));
        }

        // Nothing stands on the start pad: the cars must have room to get going.
        float startLine = float.MinValue;
        // Ends as the furthest start plus 4: starts at z 0 and 6 give 10. There is at least one
        // start, so the initial value is always replaced. Starts end at gateZ - 10, so this is at
        // most gateZ - 6 and some room for obstacles remains.
        foreach (Vector3 s in starts)
        {
            startLine = MathF.Max(startLine, s.Z + 4f);
        }

        var obstacles = new List<LevelObstacle>();
        // A missing list means no obstacles, and the same goes for zombies below. An element can
        // still be null in the JSON whatever its type says, hence the test on each one.
        if (f.Obstacles != null)
        {
            for (int i = 0; i < f.Obstacles.Count; i++)
            {
                obstacles.Add(Obstacle(f.Obstacles[i] ?? throw new CourseProblem($"obstacles[{i}]", "is null"), $"obstacles[{i}]", wallHalf, startLine, gateZ, width));
            }
        }

        var zombies = new List<LevelZombie>();
        if (f.Zombies != null)
        {
            for (int i = 0; i < f.Zombies.Count; i++)
            {
                string entry = $"zombies[{i}]";
                CourseZombieEntry z = f.Zombies[i] ?? throw new CourseProblem(entry, "is null");
                // Zombies may stand right up to the gate, while obstacles must keep 3 away from
                // it.
                Vector2 at = OnCourse(Required(z.At, entry + ".at"), entry + ".at", wallHalf - 1f, startLine, gateZ);
                // The catalogue's default goes through the same range check as a written value, as
                // it does for parts, so changing a default beyond these limits would make files
                // that leave the field out fail.
                float radius = Number(z.Radius ?? ObstacleCatalog.Values.ZombieWanderRadius, entry + ".radius", 0.5f, 20f);
                int parts = Whole(z.Parts, entry + ".parts", 0, 100_000, ObstacleCatalog.Values.ZombieParts);
                zombies.Add(new LevelZombie(new Vector3(at.X, 0f, at.Y), radius, parts));
            }
        }

        CoursePreviewEntry preview = Required(f.Preview, "preview");
        float[] previewFrom = Required(preview.From, "preview.from");
        if (previewFrom.Length != 3)
        {
            throw new CourseProblem("preview.from", "must be [x, y, z]");
        }
        Vector3 flight = new(previewFrom[0], previewFrom[1], previewFrom[2]);
        // Finiteness is tested first because NaN makes every comparison false and would slip
        // through the rest.
        if (!IsFinite(flight) || flight.Y < 10f || flight.Y > 200f || MathF.Abs(flight.X) > 200f || flight.Z < gateZ - 100f || flight.Z > to + 200f)
        {
            throw new CourseProblem("preview.from", $"must be 10 to 200 above the ground, and near the gate or beyond it (z from {Show(gateZ - 100f)} to {Show(to + 200f)})");
        }
        float previewSpeed = Number(preview.Speed ?? 2.2f, "preview.speed", 0.5f, 10f);

        // The preview start is the one position multiplied by the scale here; the others are
        // passed on in course units. The theme is checked inside this initializer, so its problems
        // show only once all the rest is right.
        return new LevelLayout
        {
            Name = name,
            Source = source,
            Starts = starts,
            PreviewStart = flight * LevelLayout.Scale,
            PreviewSpeed = previewSpeed,
            Gate = new Vector3(0f, 0f, gateZ),
            GateHP = gateHp,
            GateSpeedFall = gateFall,
            RoadFrom = from,
            RoadTo = to,
            RoadWidth = width,
            CanyonHalfWidth = wallHalf,
            Obstacles = obstacles,
            Zombies = zombies,
            Theme = Theme(Required(f.Theme, "theme")),
        };
    }

    /// <summary>
    /// The from given here is the line beyond the start pad, not the beginning of the road.
    /// </summary>
    private static LevelObstacle Obstacle(CourseObstacleEntry o, string entry, float wallHalf, float from, float gateZ, float roadWidth)
    {
        string kindName = Required(o.Kind, entry + ".kind");
        // Case does not matter, so "bigrock" is accepted. IsWord must come first, since the enum
        // parser also takes numbers.
        if (!IsWord(kindName) || !Enum.TryParse(kindName, ignoreCase: true, out TypeTrap kind))
        {
            throw new CourseProblem(entry + ".kind", $"unknown kind \"{kindName}\" (one of {KindNames})");
        }
        if (kind == TypeTrap.Zombie)
        {
            throw new CourseProblem(entry + ".kind", "zombies walk, so they go in \"zombies\", not among the obstacles");
        }
        Vector2 at = OnCourse(Required(o.At, entry + ".at"), entry + ".at", wallHalf - 1f, from, gateZ - 3f);
        float turn = Number(o.Turn ?? 0f, entry + ".turn", -360f, 360f);

        // These four kinds may set hit points, and they share the damage field with Barell.
        bool breakable = kind is TypeTrap.LittleRock or TypeTrap.Tree or TypeTrap.Fence or TypeTrap.Beton;
        // A field that means nothing for the kind is reported rather than ignored: a Tree with a
        // width gives: a Tree takes no "width".
        Only(o.Width, kind == TypeTrap.Fence, entry, "width", kind);
        Only(o.Hp, breakable, entry, "hp", kind);
        Only(o.SpeedFall, kind is not (TypeTrap.BigRock or TypeTrap.Barell), entry, "speedFall", kind);
        Only(o.Damage, breakable || kind == TypeTrap.Barell, entry, "damage", kind);
        Only(o.Force, kind == TypeTrap.Barell, entry, "force", kind);

        // Only has already refused a width on anything but a Fence, so other kinds get 5 here. A
        // fence may be up to 4 wider than the road.
        return new LevelObstacle(kind, new Vector3(at.X, 0f, at.Y), Number(o.Width ?? 5f, entry + ".width", 1f, roadWidth + 4f), turn)
        {
            HP = o.Hp is null ? null : Number(o.Hp, entry + ".hp", 0.1f, 1_000_000f),
            SpeedFall = o.SpeedFall is null ? null : Whole(o.SpeedFall, entry + ".speedFall", 0, 9, 0),
            Damage = o.Damage is null ? null : Whole(o.Damage, entry + ".damage", 0, 1000, 0),
            Force = o.Force is null ? null : Whole(o.Force, entry + ".force", 0, 10_000, 0),
        };
    }

    private static CourseTheme Theme(CourseThemeEntry t)
    {
        string sceneryName = Required(t.Scenery, "theme.scenery");
        if (!IsWord(sceneryName) || !Enum.TryParse(sceneryName, ignoreCase: true, out Scenery scenery))
        {
            throw new CourseProblem("theme.scenery", $"unknown scenery \"{sceneryName}\" (one of {string.Join(", ", Enum.GetNames<Scenery>())})");
        }
        CourseLightEntry light = Required(t.Light, "theme.light");
        float[] direction = Required(light.Direction, "theme.light.direction");
        if (direction.Length != 3)
        {
            throw new CourseProblem("theme.light.direction", "must be [x, y, z]");
        }
        Vector3 sun = new(direction[0], direction[1], direction[2]);
        // The sun must dip at least a tenth of its length, about 6 degrees below level: [1, -0.05,
        // 0] is refused. A zero vector passes that comparison, so the length test stops it before
        // Normalize would divide by zero.
        if (!IsFinite(sun) || sun.Y > -0.1f * sun.Length() || sun.Length() < 0.01f)
        {
            throw new CourseProblem("theme.light.direction", "must point down towards the ground (a negative y)");
        }
        // Read ahead of the initializer because the fog's end must lie at least 1 beyond it.
        float fogStart = Number(light.FogStart, "theme.light.fogStart", 10f, 5000f);
        return new CourseTheme
        {
            Scenery = scenery,
            Sky = Colour(t.Sky, "theme.sky"),
            Ground = Colour(t.Ground, "theme.ground"),
            Road = Colour(t.Road, "theme.road"),
            Walls = Colour(t.Walls, "theme.walls"),
            SunDirection = Vector3.Normalize(sun),
            SunColour = Colour(light.Colour, "theme.light.colour"),
            SunIntensity = Number(light.Intensity, "theme.light.intensity", 0f, 2f),
            SkyAmbient = Colour(light.SkyAmbient, "theme.light.skyAmbient"),
            GroundAmbient = Colour(light.GroundAmbient, "theme.light.groundAmbient"),
            FogStart = fogStart,
            FogEnd = Number(light.FogEnd, "theme.light.fogEnd", fogStart + 1f, 10000f),
        };
    }

    private static Rgba Colour(string? value, string entry)
    {
        string hex = Required(value, entry);
        // The parse is only a test of the digits, and its number is thrown away. AllowHexSpecifier
        // on its own accepts no spaces or sign, and the fixed length refuses the short form
        // "#RGB".
        if (hex.Length != 7 || hex[0] != '#' || !int.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            throw new CourseProblem(entry, $"\"{hex}\" is not a colour \"#RRGGBB\"");
        }
        return Rgba.Hex(hex);
    }

    /// <summary>
    /// The limits themselves are allowed. Callers pass a half width already 1 inside the wall.
    /// </summary>
    private static Vector2 OnCourse(float[] value, string entry, float halfWidth, float from, float to)
    {
        Vector2 at = Place(value, entry);
        if (MathF.Abs(at.X) > halfWidth || at.Y < from || at.Y > to)
        {
            throw new CourseProblem(entry, $"[{Show(at.X)}, {Show(at.Y)}] is off the course: x must be within ±{Show(halfWidth)} and z from {Show(from)} to {Show(to)}");
        }
        return at;
    }

    private static Vector2 Place(float[] value, string entry)
    {
        // Null is possible in spite of the type, for example from "starts": [null].
        if (value == null || value.Length != 2)
        {
            throw new CourseProblem(entry, "must be a place [x, z]");
        }
        if (!float.IsFinite(value[0]) || !float.IsFinite(value[1]))
        {
            throw new CourseProblem(entry, "must be finite numbers");
        }
        return new Vector2(value[0], value[1]);
    }

    private static void Only<T>(T? value, bool applies, string entry, string field, TypeTrap kind) where T : struct
    {
        if (value.HasValue && !applies)
        {
            throw new CourseProblem($"{entry}.{field}", $"a {kind} takes no \"{field}\"");
        }
    }

    /// <summary>
    /// Gives back the value as non-null, so callers can go on without a test of their own.
    /// </summary>
    private static T Required<T>(T? value, string entry) where T : class =>
        value ?? throw new CourseProblem(entry, "is missing");

    /// <summary>
    /// Both ends of the range are allowed. A missing value is a problem here, so optional fields
    /// must have their default filled in with ?? before the call.
    /// </summary>
    private static float Number(float? value, string entry, float min, float max)
    {
        if (value is not float v)
        {
            throw new CourseProblem(entry, "is missing");
        }
        if (!float.IsFinite(v) || v < min || v > max)
        {
            throw new CourseProblem(entry, $"{Show(v)} is out of range ({Show(min)} to {Show(max)})");
        }
        return v;
    }

    /// <summary>
    /// Unlike Number, a missing value takes the fallback, which must itself lie within the range.
    /// </summary>
    private static int Whole(int? value, string entry, int min, int max, int fallback)
    {
        int v = value ?? fallback;
        if (v < min || v > max)
        {
            throw new CourseProblem(entry, $"{v} is out of range ({min} to {max})");
        }
        return v;
    }

    /// <summary>Only names: the parser of kinds would take "3" or "2, 5" as well.</summary>
    private static bool IsWord(string s)
    {
        // Without this an empty string would skip the loop and count as a word.
        if (s.Length == 0)
        {
            return false;
        }
        foreach (char c in s)
        {
            // Letters only, so a kind or scenery whose name held a digit or underscore could not
            // be written in a file.
            if (!char.IsAsciiLetter(c))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// A point as decimal mark on every system, and at most two decimals: 3.14159 shows as 3.14. A
    /// value just past a limit can thus look equal to it, as 10.001 shows as 10.
    /// </summary>
    private static string Show(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The first thing found wrong in a file: which entry, and what.</summary>
    private sealed class CourseProblem(string entry, string message) : Exception(message)
    {
        /// <summary>
        /// The dotted path of the faulty entry, such as "zombies[2].radius", which Parse puts
        /// before the message.
        /// </summary>
        public string Entry { get; } = entry;
    }
}
