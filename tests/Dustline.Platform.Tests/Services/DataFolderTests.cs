/*
 * Checks how DataFolder names, writes, reads and sets aside files, how it tells a full disk from a
 * refusing one, and how the default folder is chosen. Each test works on a real temporary folder
 * of its own, which Dispose removes. Damaged files and disk errors are produced by DiskFixtures
 * and DiskFaults.
 */
using Dustline.Platform.Services;

namespace Dustline.Platform.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test, so each gets its own path. Nothing is
    /// created here: the test does that, or the DataFolder it makes.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dustline-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void WritesReplaceTheWholeFileAsUtf8WithoutAByteOrderMark()
    {
        var folder = new DataFolder(_dir);
        folder.WriteAllText("carSave", "a much longer first content");
        // Shorter than the first content, so writing over the old bytes in place would leave a
        // tail behind.
        folder.WriteAllText("carSave", "Ёж °");

        byte[] bytes = File.ReadAllBytes(folder.FullPath("carSave"));
        // 0xEF opens the UTF-8 byte order mark, whereas the text's own first letter starts with
        // 0xD0.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("Ёж °", folder.ReadAllText("carSave"));
        // A single file also means that the write left no temporary one behind.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void ALeftoverTemporaryFileNeverShadowsTheRealOne()
    {
        var folder = new DataFolder(_dir);
        folder.WriteAllText("prefs.json", "{\"Parts\": 1}");
        // A write killed before its rename leaves this behind.
        File.WriteAllText(folder.FullPath("prefs.json") + DataFolder.TempMarker + "deadbeef", "{\"Parts\": 999}");
        using var log = new Log(null, false);

        // The folder object was made before the leftover appeared, so the clean-up checked below
        // has to happen after that.
        var store = new PreferenceStore(folder, log);

        Assert.Equal(1, store.GetInt("Parts"));
        Assert.Empty(Directory.GetFiles(_dir, "*" + DataFolder.TempMarker + "*"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("..")]
    [InlineData("")]
    public void OnlyPlainFileNamesAreAccepted(string name)
    {
        var folder = new DataFolder(_dir);
        // The name is refused when the path is built, before a file is touched.
        Assert.Throws<ArgumentException>(() => folder.FullPath(name));
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("pipe", "is not a regular file")]
    [InlineData("device", "is not a regular file")]
    [InlineData("huge", "is larger than")]
    [InlineData("big", "is larger than")]
    public void OnlyARegularFileOfASaneSizeIsReadAndTheRestCanBeKeptAside(string kind, string reason)
    {
        var folder = new DataFolder(_dir);
        DiskFixtures.Make(kind, folder.FullPath("carSave"));
        // Something unreadable still counts as existing, so it is not mistaken for a missing file.
        Assert.True(folder.Exists("carSave"));

        // Reading a pipe that has no writer can block for ever, hence the time limit.
        var e = DiskFixtures.WithinSeconds(() => Record.Exception(() => folder.ReadAllText("carSave")));

        Assert.Contains(reason, Assert.IsType<DamagedFileException>(e).Message);
        // Returns the new plain name within the same folder, which Exists then accepts.
        string aside = folder.KeepAside("carSave");
        Assert.False(folder.Exists("carSave"));
        Assert.True(folder.Exists(aside));
    }

    [Fact]
    public void AReadTakesUpToItsLimitAndSkipsAByteOrderMark()
    {
        var folder = new DataFolder(_dir);
        // Three bytes of mark and two of text. The limit counts the mark too: 5 is enough and 4 is
        // refused.
        File.WriteAllBytes(folder.FullPath("course"), [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k']);
        Assert.Equal("ok", folder.ReadAllText("course", maxBytes: 5));
        Assert.Throws<DamagedFileException>(() => folder.ReadAllText("course", maxBytes: 4));
        // 0xC3 promises a second byte that 0x28 cannot be, so the text is not valid UTF-8 and is
        // refused instead of being patched up.
        File.WriteAllBytes(folder.FullPath("course"), [0xC3, 0x28]);
        Assert.Throws<DamagedFileException>(() => folder.ReadAllText("course"));
        Assert.Throws<FileNotFoundException>(() => folder.ReadAllText("missing"));

        // The same read serves files outside the data folder.
        File.WriteAllText(folder.FullPath("course"), "road");
        Assert.Equal("road", DataFolder.ReadTextFile(folder.FullPath("course")));
        Assert.Throws<DamagedFileException>(() => DataFolder.ReadTextFile(_dir));
    }

    /// <summary>
    /// The flag says whether the refusal means a full disk; a used-up quota counts as one.
    /// </summary>
    public static TheoryData<Exception, bool> Refusals => new()
    {
        { new UnauthorizedAccessException("Access to the path is denied."), false },
        { new IOException("Read-only file system", 30), false },
        { new IOException("No space left on device", 28), true },
        { new IOException("Disk quota exceeded", 122), true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AFullDiskIsToldApartFromAFolderThatRefusesWrites(Exception refusal, bool full)
    {
        var folder = new DataFolder(_dir);
        Assert.Equal(new FolderWriteCheck(true, false, null), folder.CheckWritable());

        // The fault strikes the write step alone and ends with this block.
        using (DiskFaults.Inject(_dir, (op, _) => op == "write" ? refusal : null))
        {
            FolderWriteCheck check = folder.CheckWritable();
            Assert.False(check.Writable);
            Assert.Equal(full, check.Full);
            Assert.Equal(full ? "the disk is full" : refusal.Message, check.Problem);
        }
        // Neither the successful check nor the failed one may leave its trial file behind.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void AFolderWhosePathPassesThroughAFileCannotBeMade()
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "");
        // The constructor creates the folder, so it is the one to fail.
        Assert.ThrowsAny<IOException>(() => new DataFolder(Path.Combine(file, "data")));
    }

    [Fact]
    public void TheDefaultFolderFollowsTheFlagThenXdgThenHome()
    {
        Directory.CreateDirectory(_dir);
        // The account's home is passed as a function, so it can be looked up when needed.
        string? Resolve(string? flag, string? xdg, string? home, string? account) =>
            DataFolder.Resolve(flag, xdg, home, () => account, out _);

        Assert.Equal(Path.GetFullPath("/tmp/flag"), Resolve("/tmp/flag", "/tmp/xdg", _dir, null));
        Assert.Equal("/tmp/xdg/dustline", Resolve(null, "/tmp/xdg", _dir, null));
        // A relative XDG path is passed over as if it were not set.
        Assert.Equal(Path.Combine(_dir, ".local", "share", "dustline"), Resolve(null, "relative/xdg", _dir, null));
        // The home folder exists, so the account's other home is not used.
        Assert.Equal(Path.Combine(_dir, ".local", "share", "dustline"), Resolve(null, null, _dir, "/elsewhere"));
    }

    [Theory]
    [InlineData("/no/such/home")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("relative/home")]
    public void AHomeThatIsNotAnExistingAbsoluteFolderGivesWayToTheAccountsHome(string? home)
    {
        Directory.CreateDirectory(_dir);
        Assert.Equal(Path.Combine(_dir, ".local", "share", "dustline"), DataFolder.Resolve(null, null, home, () => _dir, out _));

        // With both homes unusable there is no folder to return, and the problem text names the
        // flag that helps.
        Assert.Null(DataFolder.Resolve(null, null, home, () => "/no/such/account/home", out string? problem));
        Assert.Contains("--data-dir", problem);
        Assert.Null(DataFolder.Resolve(null, null, home, () => null, out _));
    }

    [Fact]
    public void TheAccountsHomeComesFromTheSystemsList()
    {
        // Returns early, so on other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string? home = DataFolder.AccountHome();
        Assert.NotNull(home);
        Assert.True(Path.IsPathRooted(home));
    }
}
