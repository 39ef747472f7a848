/*
 * Checks screenshots that the running game asks for through Game.Display, in a real window. Two
 * components each ask once as they begin, one for a path that can be written and one for a path
 * that cannot, and their callbacks add the answers to a shared static list. The test reads that
 * list, the file and the log once the run is over.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Platform.Tests.Hosting;

public sealed class WindowDisplayTests
{
    private sealed class AsksForAScreenshot : Component
    {
        /// <summary>
        /// The list is static and outlives a run, so the test clears it before it starts.
        /// </summary>
        public static readonly List<(bool Ok, string Why)> Answers = [];

        public string? path;

        public override void OnBegin() => Game.Display.Screenshot(path!, (ok, why) => Answers.Add((ok, why)));
    }

    [DisplayFact]
    public void AScreenshotAskedForIsWrittenAsAPngAfterTheFrameAndAnUnwritablePlaceIsToldNotThrown()
    {
        AsksForAScreenshot.Answers.Clear();
        string folder = Path.Combine(Path.GetTempPath(), "dustline-shot-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "screenshots", "a.png");
        Directory.CreateDirectory(folder);
        // An ordinary file stands where the second path needs a folder, which makes that write
        // fail.
        string blocked = Path.Combine(folder, "file");
        File.WriteAllText(blocked, "a file where a folder should be");
        try
        {
            using var run = new WindowRun(s =>
            {
                s.Create("good").Add(new AsksForAScreenshot { path = shot });
                s.Create("bad").Add(new AsksForAScreenshot { path = Path.Combine(blocked, "b.png") });
            }, frames: 2, screenshotName: null);
            // A failed screenshot asked for by the game leaves the exit code at 0.
            Assert.Equal(0, run.ExitCode);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(shot)[..4]);
            Assert.Equal(2, AsksForAScreenshot.Answers.Count);
            Assert.True(AsksForAScreenshot.Answers[0].Ok);
            Assert.False(AsksForAScreenshot.Answers[1].Ok);
            Assert.Contains("the screenshot could not be written", run.Log);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
