/*
 * Tests DataFolder on real files: whole-file writes, temporary files, accepted names and the
 * choice of the default folder. Each test that writes does so in a folder of its own under the
 * system's temporary path, which Dispose removes.
 */
using Dustline.Platform.Services;

namespace Dustline.Platform.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so the fresh Guid keeps the cases from
    /// sharing files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dustline-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never write, so the folder may not exist, and deleting a missing one would
        // throw.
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
        folder.WriteAllText("carSave", "Ёж °");

        byte[] bytes = File.ReadAllBytes(folder.FullPath("carSave"));
        // The byte order mark of UTF-8 begins with 0xEF, while the text's own first letter begins
        // with 0xD0.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("Ёж °", folder.ReadAllText("carSave"));
        // One file after two writes also shows that no temporary file stays behind.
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

        // The leftover is there before the store opens. The store must read the real file, 1 and
        // not 999, and the leftover must be gone afterwards.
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
        Assert.Throws<ArgumentException>(() => folder.FullPath(name));
    }

    [Fact]
    public void TheDefaultFolderFollowsTheFlagThenXdgThenHome()
    {
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            // The flag wins although XDG_DATA_HOME is set at this moment.
            Assert.Equal(Path.GetFullPath("/tmp/flag"), DataFolder.Resolve("/tmp/flag"));
            Assert.Equal("/tmp/xdg-test/dustline", DataFolder.Resolve(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "dustline"), DataFolder.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
