/*
 * Checks that saved integers survive a restart and that neither a bad file nor a failing disk
 * stops the game or loses values held in memory. A restart is played by opening a second
 * PreferenceStore on the same folder, which reads what the first one wrote. Faults come from odd
 * objects put in the file's place, from errors injected into the folder's operations, or from a
 * tiny real disk that is filled. Results are read from the new store, the log's lines, the notices
 * and the names left in the folder. The order matters in the write tests: the store is opened
 * first and the fault made afterwards, so that loading succeeds and saving fails.
 */
using Dustline.Platform.Services;

namespace Dustline.Platform.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dustline-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// A new store on each call, so its values come from the disk and not from an earlier store's
    /// memory.
    /// </summary>
    private PreferenceStore Open(Log log) => new(new DataFolder(_dir), log);

    [Fact]
    public void ValuesSurviveARestart()
    {
        // With a null path the log has no file and its lines can be read from memory.
        using (var log = new Log(null, false))
        {
            PreferenceStore store = Open(log);
            Assert.False(store.HasKey("Parts"));
            store.SetInt("Parts", 120);
            store.SetInt("Lvl", 3);
            // The store is not closed or told to save: each set is on disk when it returns, and
            // the last value for a key wins.
            store.SetInt("Parts", -5);
        }
        using (var log = new Log(null, false))
        {
            PreferenceStore again = Open(log);
            Assert.True(again.HasKey("Parts"));
            Assert.Equal(-5, again.GetInt("Parts"));
            Assert.Equal(3, again.GetInt("Lvl"));
            // A missing key gives the caller's default.
            Assert.Equal(7, again.GetInt("Canister", 7));
        }
    }

    /// <summary>
    /// The contents are JSON cut short, a value of the wrong type, valid JSON that is not an
    /// object, bytes that are not JSON, and a very long bad word. They must end the same way, with
    /// no partial values taken over.
    /// </summary>
    [Theory]
    [InlineData("{ \"Parts\": 12, ")]
    [InlineData("{ \"Parts\": \"twelve\" }")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"Parts\": twelve" + "ssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssss" + " }")]
    public void ADamagedFileIsKeptAsideLoggedOnceAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), content);
        using var log = new Log(null, false);

        PreferenceStore store = Open(log);

        Assert.False(store.HasKey("Parts"));
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("preferences: prefs.json could not be read", line);
        // The parser's message quotes the word it stopped at, however long; the line quotes a short part of it.
        Assert.True(line.Length < 300, $"a line of {line.Length} characters");
        // The damaged content is moved, not copied: it is found unchanged under the new name and
        // the usual name is free for the next write.
        string aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));

        // The store works from defaults and writes a sound file again.
        store.SetInt("Parts", 1);
        Assert.Equal(1, Open(log).GetInt("Parts"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("huge")]
    public void SomethingOtherThanASaneFileIsTakenAsDamaged(string kind)
    {
        Directory.CreateDirectory(_dir);
        DiskFixtures.Make(kind, Path.Combine(_dir, PreferenceStore.FileName));
        using var log = new Log(null, false);

        // Opening a pipe for reading can block without end, so the store is opened under a time
        // limit that turns a hang into a failure.
        PreferenceStore store = DiskFixtures.WithinSeconds(() => Open(log));

        Assert.StartsWith("preferences: prefs.json could not be read", Assert.Single(log.Lines));
        // Looks for entries of any type, because GetFiles would not find the folder case.
        Assert.Single(Directory.GetFileSystemEntries(_dir, "prefs.json.damaged-*"));
        store.SetInt("Parts", 4);
        Assert.Equal(4, Open(log).GetInt("Parts"));
    }

    [Fact]
    public void NoFaultOfTheDiskAbortsTheStart()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{ \"Parts\": 12 }");
        var errors = new StringWriter();
        // The log's file is on a full disk; the folder refuses to list, to read and to rename.
        using var log = new Log("/dev/full", false, Log.FileLimit, errors);
        // The rule returns an exception to make an operation fail, or null to let it through.
        // Writes are left working here, but opening the store must not use one to replace the file
        // it could not read.
        using var faults = DiskFaults.Inject(_dir, (op, _) => op is "list" or "read" or "rename" ? DiskFixtures.NoPermission() : null);

        PreferenceStore store = Open(log);

        Assert.False(store.HasKey("Parts"));
        // Both failures, reading and setting aside, share a single line.
        string line = Assert.Single(log.Lines);
        Assert.Contains("could not be read", line);
        Assert.Contains("could not be kept aside", line);
        Assert.Contains("cannot be written", errors.ToString());
        // Nothing was lost: the file the game could not read is still there.
        Assert.Contains("12", File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName)));
    }

    [Fact]
    public void ValuesSetTogetherAreOneReplaceOfTheFile()
    {
        using var log = new Log(null, false);
        PreferenceStore store = Open(log);
        // Set before the recording starts, so that the list holds the operations of SetInts alone,
        // and "Other" can show that values not named in the call are kept.
        store.SetInt("Parts", 1);
        store.SetInt("Other", 7);
        var writes = new List<string>();
        using (DiskFaults.Inject(_dir, (op, path) =>
        {
            writes.Add(op + " " + Path.GetFileName(path));
            return null;
        }))
        {
            store.SetInts(("Lvl", 4), ("Canister", 9), ("Parts", 120));
        }

        // Three values cost one write and one rename. Three separate writes could leave the file
        // with some of the new values and not the rest if the game stopped between them.
        Assert.Equal(["write prefs.json", "rename prefs.json"], writes);
        PreferenceStore again = Open(log);
        Assert.Equal((4, 9, 120, 7), (again.GetInt("Lvl"), again.GetInt("Canister"), again.GetInt("Parts"), again.GetInt("Other")));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The first fault is a real folder under the file's name; the other two are injected errors.
    /// The flag covers both ways of setting, since two single sets fail twice and must still log
    /// one line.
    /// </summary>
    public static TheoryData<string, bool> WriteFaults => new()
    {
        // the fault, the two values set together (else one by one)
        { "folder in its place", false },
        { "full disk", false },
        { "read-only disk", false },
        { "folder in its place", true },
        { "full disk", true },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void AFailedWriteIsLoggedOnceToldToThePlayerAndWrittenWithTheNextSet(string fault, bool together)
    {
        using var log = new Log(null, false);
        double now = 0;
        var notices = new Notices(() => now);
        // Opened while the disk is sound. With the folder already in place, the store would take
        // it for a damaged file and move it aside.
        var store = new PreferenceStore(new DataFolder(_dir), log, notices);
        string file = Path.Combine(_dir, PreferenceStore.FileName);
        IDisposable? injected = fault switch
        {
            "full disk" => DiskFaults.Inject(_dir, (op, _) => op == "write" ? DiskFixtures.DiskFull() : null),
            "read-only disk" => DiskFaults.Inject(_dir, (op, _) => op == "write" ? new IOException("Read-only file system", 30) : null),
            _ => null,
        };
        // No injected fault means the folder case, here and again when room is made.
        if (injected == null)
        {
            Directory.CreateDirectory(file);
        }

        if (together)
        {
            store.SetInts(("Parts", 50), ("Canister", 2));
        }
        else
        {
            store.SetInt("Parts", 50);
            store.SetInt("Canister", 2);
        }

        // Memory takes the new values even though the write failed, and HasUnsavedChanges
        // remembers that the disk is behind.
        Assert.Equal((50, 2), (store.GetInt("Parts"), store.GetInt("Canister")));
        Assert.True(store.HasUnsavedChanges);
        Assert.StartsWith("preferences: prefs.json could not be written", Assert.Single(log.Lines));
        Assert.True(notices.IsShown(PreferenceStore.SaveFailedNotice));
        // A failed write must clean up its temporary file.
        Assert.Empty(Directory.GetFiles(_dir, "*" + DataFolder.TempMarker + "*"));

        // Room is made: the next set writes every value kept in memory.
        injected?.Dispose();
        if (injected == null)
        {
            Directory.Delete(file);
        }
        // One set of another key is enough to save "Parts" and "Canister" too, because the write
        // covers all the values in memory.
        store.SetInt("Lvl", 1);
        Assert.False(store.HasUnsavedChanges);
        PreferenceStore again = new(new DataFolder(_dir), log);
        Assert.Equal((50, 2, 1), (again.GetInt("Parts"), again.GetInt("Canister"), again.GetInt("Lvl")));
        // The recovery is logged as well, and reopening the store adds no line after it.
        Assert.Equal("preferences: prefs.json is written again", log.Lines[^1]);
    }

    [Fact]
    public void OnARealFullDiskTheFailureIsOneLineAndEveryValueIsWrittenOnceRoomIsMade()
    {
        using TinyDisk? disk = TinyDisk.TryMount();
        // Without root or permission to mount there is no disk, and the test passes without
        // checking anything.
        if (disk == null)
        {
            return;
        }
        string dir = Path.Combine(disk.Path, "data");
        using var log = new Log(null, false);
        var notices = new Notices(() => 0);
        var store = new PreferenceStore(new DataFolder(dir), log, notices);
        // Filled after the store is opened, so the five sets below meet a disk with no free block.
        disk.Fill();

        for (int i = 1; i <= 5; i++)
        {
            store.SetInt("Parts", 10 * i);
        }

        // Five failed sets leave one line, which names the cause. The values went 10, 20, up to 50
        // in memory, so 50 is what the later write must save.
        Assert.Equal("preferences: prefs.json could not be written (the disk is full); the values are kept until the next write", Assert.Single(log.Lines));
        Assert.True(notices.IsShown(PreferenceStore.SaveFailedNotice));
        Assert.Empty(Directory.GetFiles(dir, "*" + DataFolder.TempMarker + "*"));
        disk.Free();
        store.SetInt("Lvl", 2);
        PreferenceStore again = new(new DataFolder(dir), log);
        Assert.Equal((50, 2), (again.GetInt("Parts"), again.GetInt("Lvl")));
    }
}
