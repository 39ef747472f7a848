/*
 * Drives course files through CourseReader and on into the game: text through Parse, files through
 * ReadFile, folders through LevelLayouts, and at last whole starts in a headless host. Nearly
 * every case starts from the one text in Good and changes it by string replacement, so the wording
 * and spacing of Good are part of the tests. A refused course comes back as null with a one-line
 * problem, and the start of the game logs that line and goes on with the courses that are left.
 */
using Dustline.Level;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

/// <summary>Course files: a good one becomes the course it says, a wrong one gives one line naming the file, the entry and the fault.</summary>
public sealed class CourseReaderTests : GameTest
{
    /// <summary>A small course that passes every check; the cases below break one thing in it.</summary>
    private const string Good = """
        {
          "name": "Test Flats",
          "theme": {
            "scenery": "lakeBed", "sky": "#8090A0", "ground": "#E0E0D0", "road": "#A0A0A0", "walls": "#908070",
            "light": { "direction": [0.3, -0.9, 0.2], "colour": "#FFFFFF", "intensity": 0.8,
                       "skyAmbient": "#707880", "groundAmbient": "#605040", "fogStart": 150, "fogEnd": 600 }
          },
          "road": { "from": -70, "to": 100, "width": 16, "wallHalfWidth": 13 },
          "starts": [[-6, -51], [0, -51], [6, -51]],
          "obstacles": [
            { "kind": "Tree", "at": [3, 10], "hp": 30, "damage": 10 },
            { "kind": "Fence", "at": [0, 20], "width": 8, "turn": 10 },
            { "kind": "barell", "at": [-4, 30], "force": 200 }
          ],
          "zombies": [ { "at": [-9, 40], "radius": 2, "parts": 25 } ],
          "gate": { "z": 80, "hp": 90 },
          "preview": { "from": [0, 40, 60] }
        }
        """;

    [Fact]
    public void AGoodFileBecomesItsCourseInCourseUnitsWithTheValuesItGivesAndTheKindsDefaultsForTheRest()
    {
        (LevelLayout? course, string? problem) = CourseReader.Parse("flats.json", Good);

        Assert.Null(problem);
        Assert.NotNull(course);
        Assert.Equal("Test Flats", course.Name);
        Assert.Equal(Scenery.LakeBed, course.Theme.Scenery);
        Assert.Equal(3, course.Starts.Count);
        // A start gives only x and z; the reader sets the height of 0.02 itself.
        Assert.Equal(new System.Numerics.Vector3(6f, 0.02f, -51f), course.Starts[2]);
        // The preview point is scaled by 2.5, so [0, 40, 60] becomes (0, 100, 150), while starts
        // and obstacles keep the numbers of the file.
        Assert.Equal(new System.Numerics.Vector3(0f, 100f, 150f), course.PreviewStart);
        Assert.Equal(90f, course.GateHP);
        // Good gives the gate no speedFall, so the catalog's default is filled in during reading.
        // An obstacle without one keeps null instead, as checked below.
        Assert.Equal(ObstacleCatalog.Values.GateSpeedFall, course.GateSpeedFall);
        Assert.Equal(TypeTrap.Barell, course.Obstacles[2].Kind);
        Assert.Equal(200, course.Obstacles[2].Force);
        Assert.Equal(30f, course.Obstacles[0].HP);
        Assert.Null(course.Obstacles[0].SpeedFall);
        Assert.Equal(8f, course.Obstacles[1].Width);
        Assert.Equal(new LevelZombie(new(-9f, 0f, 40f), 2f, 25), course.Zombies[0]);
    }

    [Fact]
    public void TheGamesSixCoursesAllPassTheirChecksAndEachIsLongerWiderAndHarderThanTheOneBefore()
    {
        (List<LevelLayout> courses, List<string> problems) = LevelLayouts.Load(LevelLayouts.Folder);

        Assert.Empty(problems);
        Assert.Equal(6, courses.Count);
        Assert.Equal("Dust Road", courses[0].Name);
        Assert.Equal(6, courses.Select(c => c.Theme.Scenery).Distinct().Count());
        Assert.Equal(6, courses.Select(c => c.Theme.Sky).Distinct().Count());
        Assert.Equal(3, courses[0].Starts.Count);
        Assert.Equal(5, courses[5].Starts.Count);
        // Each course is compared with the one before it, so the order in which they load matters.
        // Gate distance, gate strength and the number of things in the way must grow strictly; the
        // number of starts may stay the same.
        for (int i = 1; i < courses.Count; i++)
        {
            LevelLayout last = courses[i - 1], next = courses[i];
            Assert.True(next.Gate.Z > last.Gate.Z, $"{next.Name} is no longer than {last.Name}");
            Assert.True(next.GateHP > last.GateHP, $"{next.Name}'s gate is no stronger than {last.Name}'s");
            Assert.True(next.Starts.Count >= last.Starts.Count);
            Assert.True(next.Obstacles.Count + next.Zombies.Count > last.Obstacles.Count + last.Zombies.Count, $"{next.Name} has no more in its way than {last.Name}");
        }
    }

    /// <summary>
    /// An empty entry means that the fault is laid to the whole file. The positions sit just past a
    /// limit: the road is 16 wide, so a start at x = 9 is beyond its half of 8, and [1, -50] is too
    /// close to the start at [0, -51]. If a text to replace no longer occurs in Good, the row stays
    /// a good course and fails on the null check, so a stale row can't pass unnoticed.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // what is done to the good file, the entry named, what the line says
        { "{ \"name\": ", "name", "not valid JSON" },
        { "[1, 2]", "", "wrong kind" },
        { "null", "", "holds null" },
        { "", "", "not valid JSON" },
        { Good.Replace("\"name\": \"Test Flats\",", ""), "name", "is missing" },
        { Good.Replace("\"name\": \"Test Flats\"", "\"name\": 7"), "name", "wrong kind" },
        { Good.Replace("\"kind\": \"Tree\"", "\"kind\": \"Rok\""), "obstacles[0].kind", "unknown kind \"Rok\"" },
        { Good.Replace("\"kind\": \"Tree\"", "\"kind\": \"4\""), "obstacles[0].kind", "unknown kind \"4\"" },
        { Good.Replace("\"kind\": \"Tree\"", "\"kind\": \"Zombie\""), "obstacles[0].kind", "go in \"zombies\"" },
        { Good.Replace("\"hp\": 30", "\"hitpoints\": 30"), "obstacles[0]", "unknown field \"hitpoints\"" },
        { Good.Replace("\"hp\": 30", "\"hp\": -5"), "obstacles[0].hp", "out of range" },
        { Good.Replace("\"hp\": 30", "\"hp\": 1e999"), "obstacles[0].hp", "out of range" },
        { Good.Replace("\"force\": 200", "\"hp\": 200"), "obstacles[2].hp", "Barell takes no \"hp\"" },
        { Good.Replace("\"at\": [3, 10]", "\"at\": [30, 10]"), "obstacles[0].at", "off the course" },
        { Good.Replace("\"at\": [3, 10]", "\"at\": [3, -50]"), "obstacles[0].at", "off the course" },
        { Good.Replace("\"at\": [3, 10]", "\"at\": [3]"), "obstacles[0].at", "[x, z]" },
        { Good.Replace("{ \"kind\": \"Tree\", \"at\": [3, 10], \"hp\": 30, \"damage\": 10 }", "null"), "obstacles[0]", "is null" },
        { Good.Replace("[6, -51]]", "[9, -51]]"), "starts[2]", "off the road" },
        { Good.Replace("[6, -51]]", "[6, 75]]"), "starts[2]", "off the road" },
        { Good.Replace("[6, -51]]", "[1, -50]]"), "starts[2]", "another start" },
        { Good.Replace("[[-6, -51], [0, -51], [6, -51]]", "[]"), "starts", "1 to 5 cars" },
        { Good.Replace("[[-6, -51], [0, -51], [6, -51]]", "[[-6, -51], [0, -51], [6, -51], [-6, -40], [0, -40], [6, -40]]"), "starts", "1 to 5 cars" },
        { Good.Replace("\"hp\": 90", "\"hp\": 0"), "gate.hp", "out of range" },
        { Good.Replace("\"z\": 80", "\"z\": 99"), "gate.z", "out of range" },
        { Good.Replace("\"gate\": { \"z\": 80, \"hp\": 90 }", "\"gate\": { \"z\": 80, \"hp\": 90, \"speedFall\": 12 }"), "gate.speedFall", "out of range" },
        { Good.Replace("\"lakeBed\"", "\"moon\""), "theme.scenery", "unknown scenery" },
        { Good.Replace("\"#8090A0\"", "\"blue\""), "theme.sky", "not a colour" },
        { Good.Replace("[0.3, -0.9, 0.2]", "[0.3, 0.9, 0.2]"), "theme.light.direction", "point down" },
        { Good.Replace("\"fogEnd\": 600", "\"fogEnd\": 100"), "theme.light.fogEnd", "out of range" },
        { Good.Replace("\"from\": [0, 40, 60]", "\"from\": [0, 2, 60]"), "preview.from", "above the ground" },
        { Good.Replace("\"preview\": { \"from\": [0, 40, 60] }", "\"preview\": {}"), "preview.from", "is missing" },
        { Good.Replace("\"at\": [-9, 40]", "\"at\": [-9, -60]"), "zombies[0].at", "off the course" },
        { Good.Replace("\"width\": 16", "\"width\": 100"), "road.width", "out of range" },
        { Good.Replace("\"road\": { \"from\": -70, \"to\": 100, \"width\": 16, \"wallHalfWidth\": 13 },", ""), "road", "is missing" },
        { "{ \"name\": \"Deep\", \"zombies\": [" + new string('[', 5000) + new string(']', 5000) + "] }", "zombies[0]", "wrong kind" },
        // What the line quotes of a broken file is cut short: a field's name, a word the parser stopped at.
        { Good.Replace("\"hp\": 30", "\"" + new string('h', 5000) + "\": 30"), "obstacles[0]", "unknown field \"hhhh" },
        { Good.Replace("\"name\": \"Test Flats\"", "\"name\": Test" + new string('s', 3000) + "\n\"more\": 1"), "name", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AWrongFileGivesOneLineNamingTheFileTheEntryAndTheFaultAndNoCourse(string json, string entry, string what)
    {
        (LevelLayout? course, string? problem) = CourseReader.Parse("broken.json", json);

        Assert.Null(course);
        Assert.NotNull(problem);
        // The entry is part of the prefix only when there is one, so an unexpected entry on a
        // whole-file fault fails here too.
        Assert.StartsWith(entry.Length == 0 ? "course \"broken.json\": " : $"course \"broken.json\", {entry}: ", problem);
        Assert.Contains(what, problem);
        Assert.DoesNotContain('\n', problem);
        // The rows with thousands of letters need this limit: quoted in full, the field name alone
        // would take 5000 characters.
        Assert.True(problem.Length < 300, $"a line of {problem.Length} characters");
    }

    /// <summary>
    /// Only the cuts must be refused. A turned value may still fit, as "x" does for the name, so
    /// there the test asks no more than that nothing is thrown and that a problem, if any, stays on
    /// one line.
    /// </summary>
    [Fact]
    public void EveryCutOfAGoodFileAndEveryFieldTurnedToAnotherKindOfValueGivesALineAndNeverThrows()
    {
        // Starts with the empty text; the longest cut lacks the closing brace and the line break
        // before it, so no cut is a complete object.
        for (int length = 0; length < Good.Length - 1; length++)
        {
            (LevelLayout? course, string? problem) = CourseReader.Parse("cut.json", Good[..length]);
            Assert.True(course == null && problem != null, $"cut at {length}");
        }
        // Each number, string and list in turn replaced by something of another kind.
        string[] others = ["null", "\"x\"", "-1e30", "[]", "{}", "true", "[1, 2, 3]"];
        // A value must follow a field's colon and space, and a list matches only if it has no
        // brackets inside. So "at": [3, 10] is turned as one value, while the lists of starts,
        // obstacles and zombies are not replaced as a whole.
        var value = new System.Text.RegularExpressions.Regex(@"(?<=: )(\[[^\[\]]*\]|""[^""]*""|-?[0-9.]+)");
        foreach (System.Text.RegularExpressions.Match m in value.Matches(Good))
        {
            foreach (string other in others)
            {
                // Built from Good each time, so exactly one value differs and the match's index
                // stays right.
                string json = Good[..m.Index] + other + Good[(m.Index + m.Length)..];
                (LevelLayout? _, string? problem) = CourseReader.Parse("turned.json", json);
                Assert.False(problem != null && problem.Contains('\n'), problem);
            }
        }
    }

    [Fact]
    public void WhatIsNotAReadableCourseFileIsToldAsSuch()
    {
        string dir = Directory.CreateTempSubdirectory("dustline-course-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "folder.json"));
            // In UTF-8 the byte E9 opens a sequence of three, which 7D cannot continue, so
            // decoding has to fail.
            File.WriteAllBytes(Path.Combine(dir, "latin1.json"), [0x7B, 0xE9, 0x7D]);
            // One byte over the limit, the smallest size that must be refused.
            File.WriteAllBytes(Path.Combine(dir, "huge.json"), new byte[CourseReader.MaxBytes + 1]);
            // A pipe with no writer: opened as a file, its read would wait for ever.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir, "pipe.json")]))
            {
                // The pipe must exist before it is read, or the answer would be that of a missing
                // file. This step needs the mkfifo command on the machine.
                mkfifo.WaitForExit();
            }

            Assert.Contains("folder, not a file", CourseReader.ReadFile(Path.Combine(dir, "folder.json")).Problem);
            Assert.Contains("not UTF-8", CourseReader.ReadFile(Path.Combine(dir, "latin1.json")).Problem);
            Assert.Contains("larger than", CourseReader.ReadFile(Path.Combine(dir, "huge.json")).Problem);
            Assert.Contains("gone.json does not exist", CourseReader.ReadFile(Path.Combine(dir, "gone.json")).Problem);
            // Here the folder itself is missing, which gets other words than a missing file in a
            // folder that exists.
            Assert.Contains("no such file", CourseReader.ReadFile(Path.Combine(dir, "no folder", "gone.json")).Problem);
            Assert.Contains("not a regular file", CourseReader.ReadFile(Path.Combine(dir, "pipe.json")).Problem);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AWrongFileAmongGoodOnesIsLeftOutWithOneLogLineAndTheGoodOnesCloseUpAsTheLevels()
    {
        string dir = Directory.CreateTempSubdirectory("dustline-courses-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "0-first.json"), Good.Replace("Test Flats", "First"));
            File.WriteAllText(Path.Combine(dir, "1-second.json"), Good.Replace("\"kind\": \"Tree\"", "\"kind\": \"Rok\""));
            // The closing brackets are part of the replaced text, so a fourth start joins the
            // list; the count of 4 tells this course from the first one later on.
            File.WriteAllText(Path.Combine(dir, "2-third.json"), Good.Replace("Test Flats", "Third").Replace("[6, -51]]", "[6, -51], [-3, -40]]"));
            // Set before the catalog is made and the host started, so that the game starts on this
            // folder and not on its own courses.
            LevelLayouts.UseFolder(dir);

            using HeadlessHost host = new HeadlessHost(GameScenes.Catalog()).Start(0);
            host.RunFrames(2);

            Assert.Equal(["First", "Third"], LevelLayouts.All.Select(c => c.Name));
            string line = Assert.Single(host.Log.Lines, l => l.StartsWith("course ", StringComparison.Ordinal));
            // The whole line is compared, with the list of kinds in it, so adding or renaming an
            // obstacle kind changes this text.
            Assert.Equal("course \"1-second.json\", obstacles[0].kind: unknown kind \"Rok\" (one of Puddle, Oil, BigRock, LittleRock, Tree, Barell, Fence, Beton); that level is left out", line);
            // Level 1 is the third file, with its four places.
            Assert.Equal(4, LvLPoints.instance!.Lvl[1].Position.Count);
            // Level n is scene n + 2: the two courses left take scenes 2 and 3, and 4 is no longer
            // a level.
            Assert.True(GameScenes.IsLevel(3));
            Assert.False(GameScenes.IsLevel(4));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ACourseGivenOnTheCommandLineIsPlayedAsTheFirstLevelAndAWrongOneIsOneLineAndExitCodeTwo()
    {
        string dir = Directory.CreateTempSubdirectory("dustline-course-").FullName;
        var error = new StringWriter();
        TextWriter console = Console.Error;
        try
        {
            string bad = Path.Combine(dir, "bad.json");
            File.WriteAllText(bad, Good.Replace("\"hp\": 90", "\"hp\": \"lots\""));
            // Console.Error belongs to the whole process, so the old writer is kept and put back
            // in the finally block, even when a check fails.
            Console.SetError(error);
            var main = typeof(Program).GetMethod("Main", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
            // Main isn't public, hence the reflection. Its one parameter is a string array, so
            // that array is wrapped in the list of arguments.
            Assert.Equal(2, main.Invoke(null, [new[] { "--course", bad }]));
            // The gate stands on the 16th line of Good, and column 34 is the one right after
            // "lots", which fills columns 28 to 33. Lines added above the gate in Good move these
            // numbers. Only the file's name is told, not its folder.
            Assert.Equal("dustline: course \"bad.json\", gate.hp: a value of the wrong kind (line 16, column 34)" + Environment.NewLine, error.ToString());
        }
        finally
        {
            Console.SetError(console);
            Directory.Delete(dir, recursive: true);
        }

        // One start instead of three makes this course easy to tell from the game's own first
        // level.
        LevelLayouts.PlayAsFirstLevel(CourseReader.Parse("flats.json", Good.Replace("[[-6, -51], [0, -51], [6, -51]]", "[[0, -51]]")).Course!);
        using var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        host.Start(0);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 2f));
        host.RunFrames(2);

        Assert.Equal(90f, host.Engine.FindComponent<Gates>()!.HP);
        Assert.Single(LvLPoints.instance!.Lvl[0].Position);
        // The given course takes the place of the first level instead of being put in front: there
        // are still six, and the second is unchanged.
        Assert.Equal(6, LvLPoints.instance.Lvl.Count);
        Assert.Equal("Salt Flats", LevelLayouts.All[1].Name);
    }

    [Fact]
    public void WithNoCourseAtAllTheFirstLevelSaysSoAndLeadsBackToTheMap()
    {
        string dir = Directory.CreateTempSubdirectory("dustline-courses-").FullName;
        try
        {
            // A lone brace is refused, which leaves no course at all.
            File.WriteAllText(Path.Combine(dir, "0-only.json"), "{");
            LevelLayouts.UseFolder(dir);

            using HeadlessHost host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0)).Start(0);
            // The level scene still opens without a course, and holds the way back instead of a
            // drive.
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 2f));
            host.RunFrames(2);

            Assert.Single(host.Log.Lines, l => l.StartsWith("course \"0-only.json\": not valid JSON", StringComparison.Ordinal));
            Assert.NotNull(host.Engine.FindComponent<NoCourseBack>());
            var back = host.Engine.FindComponent<Dustline.Platform.Ui.PushButton>()!;
            host.Tap(back);
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 0, 1f));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
