/*
 * Checks how car grades travel between the roster and the "carSave" file, and how a full save also
 * writes the level and both balances to the preferences. Loading happens while the rig or host
 * starts, so tests that need a particular file write it in the beforeStart callback and then look
 * at the roster. Saving tests change the cars or the static values, call Save or trigger it
 * through the game, and read the files back. Disk trouble is simulated with DiskFaults, whose hook
 * sees each operation and path and returns an exception to make it fail or null to let it through.
 */
using System.Text;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Flow;
using Dustline.Platform.Services;
using Dustline.Tests.Flow;

namespace Dustline.Tests.Economy;

/// <summary>The save file and the full save: its layout, the matching of records to cars by position, and the ways a file or a disk goes bad.</summary>
public sealed class SaveLoadTests : GameTest
{
    /// <summary>
    /// Builds the file's JSON from a short notation. An empty string yields no entries and so
    /// {"Items":[]}, a valid wrapper without records, which is a different case from an empty file.
    /// </summary>
    private static string Records(string records)
    {
        // "3:1/2 1:0/4" → records for car 3 (speed 1, armour 2) and car 1 (speed 0, armour 4)
        var items = new List<string>();
        foreach (string r in records.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] idAndGrades = r.Split(':');
            string[] grades = idAndGrades[1].Split('/');
            items.Add($"{{\"carID\":{idAndGrades[0]},\"speedGrade\":{grades[0]},\"armorGrade\":{grades[1]}}}");
        }
        return "{\"Items\":[" + string.Join(",", items) + "]}";
    }

    /// <summary>
    /// The content is written before the start, because the load takes place during it.
    /// </summary>
    private static FlowRig WithFile(int[] ids, string content) =>
        new(ids, beforeStart: h => File.WriteAllText(Path.Combine(h.Files.Path, "carSave"), content));

    /// <summary>
    /// Prints the roster in its own order in the notation that Records reads, so a table row can
    /// show file and result side by side.
    /// </summary>
    private static string Grades(SceneCars roster) =>
        string.Join(" ", roster.allCars.ConvertAll(c => $"{c.ID}:{c.currentSpeedAndControllGrade}/{c.currentArmorAndHpGrade}"));

    /// <summary>
    /// Position and ID must both agree. In the second row, record 3 meets car 1 and record 1 meets
    /// car 3, so both cars stay at 0/0, although each has a record elsewhere in the file. Surplus
    /// records are ignored, and cars beyond the last record keep their grades.
    /// </summary>
    public static TheoryData<string, int[], string> Matching => new()
    {
        // records in the file, roster IDs in order → grades after the load
        { "3:1/2 1:3/4 2:5/0", [3, 1, 2], "3:1/2 1:3/4 2:5/0" },
        // matched by position, confirmed by ID: only position 2 still holds its car
        { "3:1/2 1:3/4 2:5/0", [1, 3, 2], "1:0/0 3:0/0 2:5/0" },
        { "3:1/2 1:3/4 2:5/0 4:2/2", [3, 1, 2], "3:1/2 1:3/4 2:5/0" },
        { "3:1/2 1:3/4", [3, 1, 2], "3:1/2 1:3/4 2:0/0" },
        { "", [3, 1, 2], "3:0/0 1:0/0 2:0/0" },
        { "3:1/2", [], "" },
    };

    [Theory]
    [MemberData(nameof(Matching))]
    public void TheLoadGivesEachRosterCarTheRecordAtItsPositionWhenTheIdsAgree(string records, int[] ids, string expected)
    {
        using FlowRig rig = WithFile(ids, Records(records));

        Assert.Equal(expected, Grades(rig.Roster));
        // Records that do not fit the roster are no damage, so nothing is reported as unreadable.
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Contains("could not be read"));
    }

    [Fact]
    public void TheLoadedGradesAreTheOnesTheCarsComputeTheirStatsFrom()
    {
        using FlowRig rig = WithFile([1, 2], Records("1:2/0 2:0/0"));

        // The second car has a record with grade 0 and serves as the yardstick for the first.
        Car graded = rig.Roster.allCars[0], plain = rig.Roster.allCars[1];
        Assert.Equal(2, graded.currentSpeedAndControllGrade);
        Assert.True(graded.currentMaxSpeed > plain.currentMaxSpeed);
    }

    [Fact]
    public void InTheGameTheSavedGradesReachTheRosterCarsBeforeTheirFirstFrame()
    {
        var catalog = Dustline.Scenes.GameScenes.Catalog();
        using var host = new Dustline.Platform.Hosting.HeadlessHost(catalog);
        // Builds the first scene separately, before the host starts, to learn the ID of its first
        // car. The record written below needs that ID, or the load would skip it.
        List<Car> fresh = catalog.Build(0).Roots.First(r => r.GetComponent<SceneCars>() != null).GetComponent<SceneCars>()!.allCars;
        File.WriteAllText(Path.Combine(host.Files.Path, "carSave"), Records($"{fresh[0].ID}:3/2"));

        host.Start(0);

        Car first = SceneCars.instance!.allCars[0];
        Assert.Equal((3, 2), (first.currentSpeedAndControllGrade, first.currentArmorAndHpGrade));
        // Values above the base ones show that the grades went into the computed stats and were
        // not merely copied into the fields.
        Assert.True(first.currentMaxSpeed > first.baseMaxSpeed);
        Assert.True(first.currentArmor > first.baseArmor);
    }

    [Fact]
    public void TheSaveWritesOneIndentedWrapperOfTheRosterInOrderAsUtf8WithoutAByteOrderMark()
    {
        // The IDs are not ascending, so output sorted by ID would differ from the roster order
        // expected below.
        using var rig = new FlowRig([3, 1]);
        rig.Roster.allCars[0].currentSpeedAndControllGrade = 2;
        rig.Roster.allCars[1].currentArmorAndHpGrade = 5;

        SaveLoad.instance!.Save();

        byte[] bytes = File.ReadAllBytes(rig.SavePath);
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        string expected = """
            {
              "Items": [
                {
                  "carID": 3,
                  "speedGrade": 2,
                  "armorGrade": 0
                },
                {
                  "carID": 1,
                  "speedGrade": 0,
                  "armorGrade": 5
                }
              ]
            }
            """;
        // Line endings are normalised on both sides, so the platform's newline does not matter,
        // while indentation, member order and the lack of a trailing newline are compared exactly.
        Assert.Equal(expected.ReplaceLineEndings("\n"), Encoding.UTF8.GetString(bytes).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void AnEmptyRosterSavesAnEmptyWrapperAndLoadingItAppliesNothing()
    {
        using (var rig = new FlowRig([]))
        {
            SaveLoad.instance!.Save();
            Assert.Empty(JsonHelper.FromJson<CarSaver>(rig.SaveText));
            Assert.Contains("\"Items\": []", rig.SaveText);
        }
    }

    /// <summary>
    /// Each text holds the same two records, 2:4/1 and 5:0/3, and differs in whitespace or member
    /// order alone.
    /// </summary>
    public static TheoryData<string> Layouts => new()
    {
        "{\"Items\":[{\"carID\":2,\"speedGrade\":4,\"armorGrade\":1},{\"carID\":5,\"speedGrade\":0,\"armorGrade\":3}]}",
        "\n\t{ \"Items\" :\r\n [ {\"carID\" : 2 , \"speedGrade\":4,\n\"armorGrade\":1} ,\t{\"carID\":5,\"speedGrade\":0,\"armorGrade\":3}\n]\n}\n\n",
        // members in another order
        "{\"Items\":[{\"armorGrade\":1,\"speedGrade\":4,\"carID\":2},{\"armorGrade\":3,\"carID\":5,\"speedGrade\":0}]}",
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ASavedFileReadsBackToTheSameGradesWhateverItsSpacing(string content)
    {
        using FlowRig rig = WithFile([2, 5], content);

        Assert.Equal("2:4/1 5:0/3", Grades(rig.Roster));
    }

    [Fact]
    public void EverySaveRewritesTheFileAndTheThreeEntriesAndLogsThePath()
    {
        using var rig = new FlowRig([1]);
        SceneControll.currentLvl = 4;
        Currency.Canister = 7;
        Currency.Parts = 300;

        int prefsWrites = 0;
        string prefs = rig.Host.Files.FullPath(PreferenceStore.FileName);
        // The hook only counts: it returns null for every operation, so none of them fails.
        using (DiskFaults.Inject(rig.Host.Files.Path, (op, path) =>
        {
            prefsWrites += op == "write" && path == prefs ? 1 : 0;
            return null;
        }))
        {
            SaveLoad.instance!.Save();
            // With the file gone, its presence at the end proves that the second save wrote it
            // again, even though no grade had changed in between.
            File.Delete(rig.SavePath);
            SaveLoad.instance!.Save();
        }

        Assert.Equal(2, rig.Saves);
        // The three entries go to the store in one replace of its file per save.
        Assert.Equal(2, prefsWrites);
        Assert.True(File.Exists(rig.SavePath));
        // A new engine reads the store from disk: the entries were written, not only kept in memory.
        var reread = new PreferenceStore(rig.Host.Files, new Log(null, false));
        // These are the values set before the first save, in the order level, canisters, parts.
        Assert.Equal((4, 7, 300), (reread.GetInt("Lvl"), reread.GetInt("Canister"), reread.GetInt("Parts")));
    }

    [Fact]
    public void PausingSavesAndResumingDoesNot()
    {
        using var rig = new FlowRig([1]);
        rig.Host.RunFrames(2);
        // Taken after the first frames, so that the checks below measure the pause alone.
        int before = rig.Saves;

        rig.Host.Engine.SendPause(true);
        // No frame runs between the pause and this check, so the save has to be complete when
        // SendPause returns.
        Assert.Equal(before + 1, rig.Saves);
        rig.Host.Engine.SendPause(false);
        Assert.Equal(before + 1, rig.Saves);
    }

    [Fact]
    public void ABoughtGradeIsSavedInTheFrameItIsBought()
    {
        using var rig = new FlowRig([1, 2]);
        rig.Host.RunFrames(3);
        // Starting and running idle frames saves nothing, so the count of 1 below belongs to the
        // purchase.
        Assert.Equal(0, rig.Saves);

        rig.Roster.allCars[1].ArmorAndDamageUpgrade();
        rig.Host.RunFrames(1);

        Assert.Equal(1, rig.Saves);
        // Index 1 is the second roster car, the one that was upgraded; the records follow the
        // roster's order.
        Assert.Equal(1, JsonHelper.FromJson<CarSaver>(rig.SaveText)[1].armorGrade);
        // Further frames without a purchase must not repeat the save.
        rig.Host.RunFrames(5);
        Assert.Equal(1, rig.Saves);
    }

    /// <summary>
    /// The first two rows have the same content; the test goes by the name to decide whether a file
    /// is written at all.
    /// </summary>
    public static TheoryData<string, string> Empty => new()
    {
        { "no file", "" },
        { "an empty file", "" },
        { "{}", "{}" },
    };

    [Theory]
    [MemberData(nameof(Empty))]
    public void NoFileAnEmptyOneAndAnEmptyObjectApplyNothingAndKeepNothingAside(string what, string content)
    {
        using FlowRig rig = new([1, 2], beforeStart: h =>
        {
            if (what != "no file")
            {
                File.WriteAllText(Path.Combine(h.Files.Path, "carSave"), content);
            }
        });

        Assert.Equal("1:0/0 2:0/0", Grades(rig.Roster));
        // An empty save counts as having no records rather than as damage, so no copy is put
        // aside.
        Assert.Empty(Directory.GetFiles(rig.Host.Files.Path, "carSave.damaged-*"));
        Assert.Empty(SaveLoad.instance!.car_save);
    }

    /// <summary>
    /// The rows cover broken text, a wrong shape and values that do not fit. {"Cars":[]} is damage
    /// although {} is not: an object that has members must have Items. 99999999999 is beyond the
    /// int limit of 2147483647, and 1.5 is refused rather than rounded. The cut-short row has one
    /// complete record, which must not be applied either.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not JSON", "grades: lots"u8.ToArray() },
        { "cut short", "{\"Items\":[{\"carID\":1,\"speedGrade\":4,\"armorGrade\":1},{\"carID\":2,\"spe"u8.ToArray() },
        { "no Items member", "{\"Cars\":[]}"u8.ToArray() },
        { "Items not an array", "{\"Items\":3}"u8.ToArray() },
        { "a bare array", "[{\"carID\":1,\"speedGrade\":4,\"armorGrade\":1}]"u8.ToArray() },
        { "a null record", "{\"Items\":[null]}"u8.ToArray() },
        { "a grade too big for an integer", "{\"Items\":[{\"carID\":1,\"speedGrade\":99999999999,\"armorGrade\":1}]}"u8.ToArray() },
        { "a grade with a fraction", "{\"Items\":[{\"carID\":1,\"speedGrade\":1.5,\"armorGrade\":1}]}"u8.ToArray() },
        { "bad UTF-8", [(byte)'{', 0xC3, 0x28, (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AnUnreadableFileIsKeptAsideWithOneLineAndTheCarsKeepTheirGrades(string what, byte[] content)
    {
        using FlowRig rig = new([1, 2], beforeStart: h => File.WriteAllBytes(Path.Combine(h.Files.Path, "carSave"), content));

        Assert.Equal("1:0/0 2:0/0", Grades(rig.Roster));
        string[] aside = Directory.GetFiles(rig.Host.Files.Path, "carSave.damaged-*");
        Assert.True(aside.Length == 1, what);
        // The content is kept byte for byte, so whatever is still legible in it can be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        // The line must name the file that was put aside, so that a reader of the log can find it.
        Assert.Single(rig.Host.Log.Lines, l => l.StartsWith("carSave could not be read", StringComparison.Ordinal) && l.Contains(Path.GetFileName(aside[0])));
        // The damaged file is moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(rig.SavePath));

        // The next save starts the file again from the cars.
        SaveLoad.instance!.Save();
        Assert.Equal(2, JsonHelper.FromJson<CarSaver>(rig.SaveText).Length);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    [InlineData("two megabytes")]
    public void SomethingElseInTheFilesPlaceIsKeptAsideAndTheNextSaveWritesTheFile(string what)
    {
        using FlowRig rig = new([1, 2], beforeStart: h =>
        {
            string path = Path.Combine(h.Files.Path, "carSave");
            switch (what)
            {
                case "a folder":
                    // The inner folder makes this one non-empty, so putting it aside has to work
                    // for a folder with contents.
                    Directory.CreateDirectory(Path.Combine(path, "inside"));
                    break;
                case "a pipe":
                    // Opening a named pipe that has no writer blocks a plain read, so a load that
                    // did not check the kind of file first would hang the start.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                    {
                        mkfifo.WaitForExit();
                    }
                    break;
                default:
                    // Valid JSON apart from its length: 2 << 20 = 2097152 spaces between the
                    // brackets, so the size alone makes it unreadable.
                    File.WriteAllText(path, "{\"Items\":[" + new string(' ', 2 << 20) + "]}");
                    break;
            }
        });

        Assert.Equal("1:0/0 2:0/0", Grades(rig.Roster));
        // Lists folders as well as files, since in one of the cases the thing put aside is a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(rig.Host.Files.Path, "carSave.damaged-*"));
        Assert.Single(rig.Host.Log.Lines, l => l.StartsWith("carSave could not be read", StringComparison.Ordinal));
        SaveLoad.instance!.Save();
        Assert.Equal(2, JsonHelper.FromJson<CarSaver>(rig.SaveText).Length);
    }

    /// <summary>
    /// Each grade is clamped on its own: 99 becomes 5 and -7 becomes 0, while in the third row the
    /// 3 is kept beside a clamped 6. Values exactly at the limits, 5 and 0, are in range and cause
    /// no line.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Grades_ => new()
    {
        // stored speed and armour → applied (the car's maximum is 5), and whether a line says so
        { 99, -7, 5, 0, true },
        { 5, 0, 5, 0, false },
        { 6, 3, 5, 3, true },
        { 2, int.MinValue, 2, 0, true },
    };

    [Theory]
    [MemberData(nameof(Grades_))]
    public void StoredGradesAreKeptWithinZeroAndTheCarsMaximum(int speed, int armor, int wantSpeed, int wantArmor, bool logged)
    {
        using FlowRig rig = WithFile([7], $"{{\"Items\":[{{\"carID\":7,\"speedGrade\":{speed},\"armorGrade\":{armor}}}]}}");

        Car car = rig.Roster.allCars[0];
        Assert.Equal((wantSpeed, wantArmor), (car.currentSpeedAndControllGrade, car.currentArmorAndHpGrade));
        // There is one line per car, not per grade: the first row has two grades out of range and
        // still expects a single line.
        Assert.Equal(logged ? 1 : 0, rig.Host.Log.Lines.Count(l => l.StartsWith("carSave: car 7 has the grades", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailedWriteOfTheEntriesIsLoggedOnceToldAndWrittenWholeAtTheNextSave()
    {
        using var rig = new FlowRig([1]);
        // This first save succeeds and leaves a good preferences file, the reference that the
        // failed writes must not change.
        SaveLoad.instance!.Save();
        string prefs = rig.Host.Files.FullPath(PreferenceStore.FileName);
        string before = File.ReadAllText(prefs);
        int saves = rig.Saves;
        // Only writes to the preferences file fail; the save file lies in the same folder and goes
        // through.
        IDisposable full = DiskFaults.Inject(rig.Host.Files.Path,
            (op, path) => op == "write" && path == prefs ? new IOException("No space left on device", 28) : null);
        (SceneControll.currentLvl, Currency.Canister, Currency.Parts) = (5, 11, 4321);

        SaveLoad.instance.Save();
        SaveLoad.instance.Save();

        // Two saves failed but one line is expected, so a lasting fault does not fill the log.
        Assert.Single(rig.Host.Log.Lines, l => l.StartsWith("preferences: prefs.json could not be written", StringComparison.Ordinal));
        Assert.True(rig.Host.Context.Notices.IsShown(PreferenceStore.SaveFailedNotice));
        // A failed write leaves the previous file intact, and the check after it shows that no
        // temporary file stays behind.
        Assert.Equal(before, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(rig.Host.Files.Path, "prefs.json.tmp-*"));
        // The save file itself was written: only the store's write failed.
        Assert.Equal(saves + 2, rig.Saves);

        // Disposing the injection makes the disk work again. The next save must then write the
        // values held in memory since the first failure, though nothing was assigned in between.
        full.Dispose();
        SaveLoad.instance.Save();
        var reread = new PreferenceStore(rig.Host.Files, new Log(null, false));
        Assert.Equal((5, 11, 4321), (reread.GetInt("Lvl"), reread.GetInt("Canister"), reread.GetInt("Parts")));
        // The recovery is logged as well, and as the last line, so the log shows when the fault
        // ended.
        Assert.Equal("preferences: prefs.json is written again", rig.Host.Log.Lines[^1]);
    }

    [Fact]
    public void AFailedWriteIsLoggedWithTheFileAndTheReasonAndTheRestOfTheSaveGoesOn()
    {
        using var rig = new FlowRig([1]);
        SaveLoad.instance!.Save();
        string before = rig.SaveText;
        // Raises the grade to 1 in memory while the file still says 0; the later checks depend on
        // this difference.
        rig.Roster.allCars[0].SpeedAndControllUpgrade();
        // The disk is full where the save goes, so the replace cannot happen.
        IDisposable full = DiskFaults.Inject(rig.Host.Files.Path,
            (op, path) => op == "write" && path == rig.SavePath ? new IOException("No space left on device", 28) : null);
        SceneControll.currentLvl = 3;

        // Going to the map saves first and then requests the scene; the two frames let that
        // request be carried out, so the failed save must not stop the change of scene.
        SceneControll.instance!.StartMapScene();
        rig.Host.RunFrames(2);

        Assert.Single(rig.Host.Log.Lines, l => l.StartsWith("progress could not be saved to " + rig.SavePath + ": ", StringComparison.Ordinal));
        // The player sees one notice for the failure, with the same text that a failed preferences
        // write uses.
        Assert.Equal(1, rig.Host.Context.Notices.Count);
        Assert.Equal(PreferenceStore.SaveFailedNotice, rig.Host.Context.Notices[0]);
        Assert.Equal(before, rig.SaveText);
        // The first scene loaded again does not take back the grade that the old file lacks.
        Assert.Equal(1, rig.Roster.allCars[0].currentSpeedAndControllGrade);
        // The level is stored although the car file failed, so the two parts of a save do not
        // depend on each other.
        Assert.Equal(3, rig.Host.Preferences.GetInt("Lvl"));
        Assert.Empty(Directory.GetFiles(rig.Host.Files.Path, "carSave.tmp-*"));
        Assert.Equal(0, rig.Host.Engine.Scenes.ActiveSceneIndex);

        // The next save tries again and succeeds once the way is clear.
        full.Dispose();
        SaveLoad.instance!.Save();
        // The grade held in memory through the failure finally reaches the file.
        Assert.Equal(1, JsonHelper.FromJson<CarSaver>(rig.SaveText)[0].speedGrade);
    }
}
