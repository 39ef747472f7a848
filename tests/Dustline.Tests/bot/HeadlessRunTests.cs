/*
 * Runs the built game as a child process on a fresh temporary data folder and judges it from
 * outside: by its exit code, its console output and the files it leaves. The save files are read
 * only once the process has ended, and the folder is deleted whether or not the checks pass.
 */
using System.Diagnostics;
using Dustline.Economy;

namespace Dustline.Tests.Bot;

/// <summary>The game's own command line plays itself without a window and keeps what it did in its data folder.</summary>
public sealed class HeadlessRunTests : GameTest
{
    [Fact]
    public void TheHeadlessBotPlaysForItsFramesAndItsGradesAndPartsAreSaved()
    {
        string data = Path.Combine(Path.GetTempPath(), "dustline-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Each argument is added on its own, so a temporary path with spaces in it needs no
            // quoting.
            foreach (string a in (string[])[Path.Combine(AppContext.BaseDirectory, "Dustline.dll"), "--headless", "--autoplay", "heaviest", "--frames", "2500", "--data-dir", data])
            {
                start.ArgumentList.Add(a);
            }
            // No display is needed: the window is never opened.
            start.Environment.Remove("DISPLAY");
            using Process game = Process.Start(start)!;
            // Standard error is drained in the background; otherwise a full error pipe would block
            // the game while the test waits on standard output.
            game.BeginErrorReadLine();
            string output = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(60_000), "the game did not end");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("the bot played", output);

            CarSaver[] saved = JsonHelper.FromJson<CarSaver>(File.ReadAllText(Path.Combine(data, "carSave")));
            int grades = 0;
            foreach (CarSaver record in saved)
            {
                grades += record.speedGrade + record.armorGrade;
            }
            Assert.True(grades > 0, "no grade was saved");
            string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
            Assert.Contains("\"Parts\"", prefs);
            // The bot starts with 9000000 parts, so that figure in the file would mean its
            // spending was not saved.
            Assert.DoesNotContain("\"Parts\": 9000000", prefs);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
