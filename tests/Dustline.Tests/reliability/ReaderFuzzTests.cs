using Dustline.Reliability;

namespace Dustline.Tests.Reliability;

/// <summary>
/// Every reader of outside input fed a few thousand broken inputs: none crashes or hangs, each refused file gives
/// one line, and every so many of them are read by a whole start of the game (or, for a course, played).
/// </summary>
public sealed class ReaderFuzzTests : GameTest
{
    [Theory]
    [InlineData("carSave")]
    [InlineData("prefs.json")]
    [InlineData("course")]
    [InlineData("command-line")]
    public void BrokenInputIsTakenOrRefusedWithOneLineAndNeverCrashes(string reader)
    {
        ReaderFuzz.Report report = ReaderFuzz.Run(reader, cases: 3000, wholeStartEvery: 500);

        Assert.True(report.Fault == null, report.Fault);
        Assert.Equal(3000, report.Cases);
        // Both ends are reached: inputs good enough to take, and broken ones refused.
        Assert.True(report.Taken > 0 && report.Refused > 0, $"{report.Taken} taken, {report.Refused} refused");
    }
}
