using System.Diagnostics;
using Dustline.Economy;

namespace Dustline.Tests.Flow;

/// <summary>Every way out of the game in its window goes through the pause, so the progress is saved on the way.</summary>
public sealed class WayOutTests : GameTest
{
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalToEndTheGameSavesAndEndsItWithCodeZero(string signal)
    {
        string data = Path.Combine(Path.GetTempPath(), "dustline-wayout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Lvl\": 3}");
            // A signal ignored by whoever started the tests (a job put in the background by a script ignores SIGINT) stays
            // ignored in the game, as it should for a game started so: the game is given the signal's default back.
            var start = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            if (OperatingSystem.IsLinux())
            {
                start.ArgumentList.Add($"--default-signal=SIG{signal}");
                start.ArgumentList.Add("dotnet");
            }
            foreach (string a in (string[])[Path.Combine(AppContext.BaseDirectory, "Dustline.dll"), "--data-dir", data, "--width", "320", "--height", "240"])
            {
                start.ArgumentList.Add(a);
            }
            using Process game = Process.Start(start)!;
            // Read as it comes, so that a game that never ends fails the test instead of holding it for ever.
            var output = new System.Text.StringBuilder();
            using var begun = new ManualResetEventSlim();
            game.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    return;
                }
                lock (output)
                {
                    output.AppendLine(e.Data);
                }
                // The first scene has begun once the level index is logged.
                if (e.Data == "lvl =3")
                {
                    begun.Set();
                }
            };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                Assert.True(begun.Wait(TimeSpan.FromSeconds(60)), "the first scene never began");
                using (Process kill = Process.Start("kill", ["-s", signal, game.Id.ToString()]))
                {
                    kill.WaitForExit();
                }
                Assert.True(game.WaitForExit(60_000), "the game did not end");
                game.WaitForExit();
            }
            finally
            {
                if (!game.HasExited)
                {
                    game.Kill(entireProcessTree: true);
                }
            }
            string rest;
            lock (output)
            {
                rest = output.ToString();
            }

            Assert.Equal(0, game.ExitCode);
            Assert.Contains(Path.Combine(data, "carSave"), rest);
            Assert.Equal(5, JsonHelper.FromJson<CarSaver>(File.ReadAllText(Path.Combine(data, "carSave"))).Length);
            Assert.Contains("\"Lvl\": 3", File.ReadAllText(Path.Combine(data, "prefs.json")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
