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
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in (string[])[Path.Combine(AppContext.BaseDirectory, "Dustline.dll"), "--data-dir", data, "--width", "320", "--height", "240"])
            {
                start.ArgumentList.Add(a);
            }
            using Process game = Process.Start(start)!;
            game.BeginErrorReadLine();
            // The first scene has begun once the level index is logged.
            string? line;
            do
            {
                line = game.StandardOutput.ReadLine();
            }
            while (line != null && line != "lvl =3");
            Assert.Equal("lvl =3", line);

            using (Process kill = Process.Start("kill", ["-s", signal, game.Id.ToString()]))
            {
                kill.WaitForExit();
            }
            string rest = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(20_000), "the game did not end");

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
