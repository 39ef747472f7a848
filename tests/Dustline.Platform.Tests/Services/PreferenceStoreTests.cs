/*
 * Tests PreferenceStore through real files in a folder made for each test case: values must
 * outlive the store that wrote them, and an unreadable file must not stop a new one from opening.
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
    /// Every call builds a new DataFolder and a new store, so values seen after a second call come
    /// from the disk.
    /// </summary>
    private PreferenceStore Open(Log log) => new(new DataFolder(_dir), log);

    [Fact]
    public void ValuesSurviveARestart()
    {
        using (var log = new Log(null, false))
        {
            PreferenceStore store = Open(log);
            Assert.False(store.HasKey("Parts"));
            store.SetInt("Parts", 120);
            store.SetInt("Lvl", 3);
            // The later value for a key replaces the earlier 120. No save call follows, so each
            // SetInt has to reach the file by itself.
            store.SetInt("Parts", -5);
        }
        using (var log = new Log(null, false))
        {
            PreferenceStore again = Open(log);
            Assert.True(again.HasKey("Parts"));
            Assert.Equal(-5, again.GetInt("Parts"));
            Assert.Equal(3, again.GetInt("Lvl"));
            // A key never written returns the default passed in.
            Assert.Equal(7, again.GetInt("Canister", 7));
        }
    }

    /// <summary>
    /// In turn: JSON cut short, a value of the wrong type, valid JSON without an object, and text
    /// that is no JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"Parts\": 12, ")]
    [InlineData("{ \"Parts\": \"twelve\" }")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsKeptAsideLoggedOnceAndTheStoreStartsEmpty(string content)
    {
        // The damaged file is written before any store exists, so the test has to create the
        // folder.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), content);
        using var log = new Log(null, false);

        PreferenceStore store = Open(log);

        Assert.False(store.HasKey("Parts"));
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("preferences: prefs.json could not be read", line);
        string aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The file is moved and not copied, which leaves its name free for the next write.
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));

        // The store works from defaults and writes a sound file again.
        store.SetInt("Parts", 1);
        Assert.Equal(1, Open(log).GetInt("Parts"));
    }
}
