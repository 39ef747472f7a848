/*
 * Checks that the log keeps lines both in memory and in a file, and that trouble with the file
 * does not reach the caller. The failure tests use a device that refuses writes and a folder in
 * the file's place, then read the notices from a StringWriter. The others write into a temporary
 * folder and, where they read the file, close the log first. Together they fix the line format,
 * the size cap with its one earlier file, and the limit on lines in memory.
 */
using System.Text.RegularExpressions;
using Dustline.Platform.Services;

namespace Dustline.Platform.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dustline-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is made by the tests that need it, so it may not exist here; the /dev/full
        // test makes none.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void OnAFullDiskLinesAreDroppedFromTheFileWithOneNoticeAndTheGameGoesOn()
    {
        // Linux lets /dev/full be opened but fails writes to it as a full disk would, so the fault
        // appears at writing and not at opening.
        var errors = new StringWriter();
        var log = new Log("/dev/full", false, Log.FileLimit, errors);

        for (int i = 0; i < 50; i++)
        {
            log.Write("water");
        }

        Assert.Equal(50, log.Count("water"));
        string notice = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dustline: the log file /dev/full cannot be written", notice);
        log.Dispose();
        // A second Dispose must do nothing, and a later Write must still reach memory.
        log.Dispose();
        log.Write("after the end");
        Assert.Equal("after the end", log.Lines[^1]);
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedLeavesTheLogInMemory()
    {
        string path = Path.Combine(_dir, "dustline.log");
        // A folder with the log's name makes opening it as a file fail.
        Directory.CreateDirectory(path);
        var errors = new StringWriter();

        using var log = new Log(path, false, Log.FileLimit, errors);
        log.Write("start");

        Assert.Equal(["start"], log.Lines);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void TheFileHasTheTimeBeforeEachLineWhileMemoryKeepsThemPlain()
    {
        string path = Path.Combine(_dir, "dustline.log");
        using (var log = new Log(path, false))
        {
            log.Write("water");
            log.Write("Ёж");
            Assert.Equal(["water", "Ёж"], log.Lines);
        }
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} water$", lines[0]);
        Assert.EndsWith(" Ёж", lines[1]);
    }

    [Fact]
    public void TheFileIsCappedAndTheOneBeforeIsKept()
    {
        string path = Path.Combine(_dir, "dustline.log");
        const long limit = 2000;
        using (var log = new Log(path, false, limit, null))
        {
            for (int i = 0; i < 300; i++)
            {
                log.Write($"line {i}");
            }
        }
        string previous = path + Log.PreviousSuffix;
        Assert.InRange(new FileInfo(path).Length, 1, limit);
        Assert.InRange(new FileInfo(previous).Length, limit - 40, limit);
        Assert.EndsWith(" line 299", File.ReadAllLines(path)[^1]);
        // The two files hold the newest lines without a gap between them.
        int Number(string l) => int.Parse(Regex.Match(l, @"line (\d+)$").Groups[1].Value);
        Assert.Equal(Number(File.ReadAllLines(previous)[^1]) + 1, Number(File.ReadAllLines(path)[0]));

        // A file already over the cap at the start is set aside before the first line.
        File.WriteAllText(path, new string('x', (int)limit + 10));
        // The oversized file of 2010 bytes is moved whole, replacing the earlier file, so that one
        // may exceed the cap.
        using (var again = new Log(path, false, limit, null))
        {
            again.Write("fresh");
        }
        Assert.EndsWith(" fresh", Assert.Single(File.ReadAllLines(path)));
        Assert.Equal(limit + 10, new FileInfo(previous).Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(Log.DefaultKeptLines)]
    public void MemoryKeepsNoMoreThanItsLinesHoweverLongTheSessionWhileTheFileHasThemAll(int kept)
    {
        // A window keeps none: a long session must not hold its whole log in memory.
        string path = Path.Combine(_dir, "dustline.log");
        // Enough lines to overflow the largest memory limit more than once. With 10 kept lines the
        // count must end between 8 and 10; with 0 it must be 0.
        int written = Log.DefaultKeptLines * 2 + 7;
        using (var log = new Log(path, false, keptLines: kept))
        {
            for (int i = 0; i < written; i++)
            {
                log.Write("line " + i);
            }
            // The oldest fifth goes at once when memory is full.
            Assert.InRange(log.Lines.Count, kept * 4 / 5, kept);
            // With nothing kept, Lines is empty and Lines[^1] would throw.
            if (kept > 0)
            {
                Assert.Equal("line " + (written - 1), log.Lines[^1]);
            }
        }
        Assert.Equal(written, File.ReadAllLines(path).Length);
    }
}
