/*
 * Checks that settings changed through the panel, keys, command line or window size take effect,
 * and which of them reach the preference store. Restarts are played by starting one host after
 * another on the same data folder, with the statics reset in between, so what the second host
 * knows comes from disk. Other tests damage the stored values or the whole file and expect
 * defaults, or check when the settings panel and its button may be reached.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;
using Dustline.Scenes;
using Dustline.Settings;
using Dustline.Tests.Flow;

namespace Dustline.Tests.Settings;

public sealed class SettingsTests : GameTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own, while the restarts within one case share it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dustline-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // DirectoryNotFoundException is an IOException, so a folder that was never created
            // does not fail the test here.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Resetting the statics makes a second call within one test act like a new process. Tests that
    /// restart dispose the earlier host first, so two hosts do not use the folder at once.
    /// </summary>
    private HeadlessHost Start()
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost(GameScenes.Catalog(), dataDir: _data);
        host.Start(0);
        host.RunFrames(1);
        return host;
    }

    private static PushButton ButtonNamed(HeadlessHost host, string name) =>
        host.Engine.FindComponents<PushButton>().Single(b => b.SceneObject.Name == name);

    [Fact]
    public void WhatThePanelSetsIsStoredAndAppliedAgainAfterARestart()
    {
        using (HeadlessHost host = Start())
        {
            MapSteps.CloseWelcome(host);
            host.RunFrames(1);
            host.Tap(ButtonNamed(host, "Settings button"));
            Assert.True(DesktopControls.instance!.settings!.IsOpen);
            // Master starts at its default of 80, so two steps of 10 down give 60; one step up
            // takes music from 60 to 70.
            host.Tap(ButtonNamed(host, "MASTER down"));
            host.Tap(ButtonNamed(host, "MASTER down"));
            host.Tap(ButtonNamed(host, "MUSIC up"));
            host.Tap(ButtonNamed(host, "EFFECTS down"));
            host.Tap(ButtonNamed(host, "FULL SCREEN (F11) switch"));
            host.Tap(ButtonNamed(host, "SHOW FRAME RATE switch"));
            // A tap flips the switch, and vertical sync starts on, so after the restart it must be
            // off, while full screen and the frame rate must be on.
            host.Tap(ButtonNamed(host, "VERTICAL SYNC switch"));
            Assert.Equal("60", DesktopControls.instance.settings.values[(int)Setting.Master]!.Text);
            Assert.Equal("ON", ButtonNamed(host, "FULL SCREEN (F11) switch").Caption);
            host.Tap(ButtonNamed(host, "Close"));
            Assert.False(DesktopControls.instance.settings.IsOpen);
            Assert.Equal(60, host.Preferences.GetInt("settings.master"));
        }

        using (HeadlessHost host = Start())
        {
            // Stored volumes are whole percentages and the mixer takes fractions, so the 60 stored
            // above arrives as 0.6. The last argument compares to three decimals.
            Assert.Equal(0.6f, host.Sound.MasterVolume, 3);
            Assert.Equal(0.7f, host.Sound.MusicVolume, 3);
            Assert.Equal(0.7f, host.Sound.EffectsVolume, 3);
            Assert.False(host.Sound.Muted);
            IDisplay display = host.Context.Display;
            Assert.True(display.Fullscreen);
            Assert.True(display.ShowFrameRate);
            Assert.False(display.VerticalSync);
        }
    }

    [Fact]
    public void APressOnTheDimmedScreenAroundThePanelClosesItAndOneOnThePanelDoesNot()
    {
        using HeadlessHost host = Start();
        DesktopControls.OpenSettings();
        SettingsPanel panel = DesktopControls.instance!.settings!;
        // The middle of the 1280 by 720 window, which lies on the panel; the later click at (20,
        // 700) is near a corner, outside it.
        host.ClickAt(new System.Numerics.Vector2(640f, 360f));
        Assert.True(panel.IsOpen);
        // What dims the window is no button face: one that large is drawn with a shine and a drop across the screen.
        foreach (PushButton b in host.Engine.FindComponents<PushButton>())
        {
            ScreenRect r = b.ScreenRect(1280, 720);
            // Half a pixel of slack on each edge allows for rounding in the layout.
            bool wholeWindow = r.X <= 0.5f && r.Y <= 0.5f && r.Right >= 1279.5f && r.Bottom >= 719.5f;
            // Fails only for a button that is live, covers the window and has some alpha, so a
            // fully transparent one may still catch presses around the panel.
            Assert.False(b.IsLive && wholeWindow && b.Colour.A > 0, $"{b.SceneObject.Name} paints a button face over the whole window");
        }
        host.ClickAt(new System.Numerics.Vector2(20f, 700f));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void TheSettingsButtonHidesUnderEveryPanelThatCoversTheScreen()
    {
        var sdk = new LocalSocialSdk(new MemoryClipboard());
        using var host = new HeadlessHost(GameScenes.Catalog(), dataDir: _data, social: sdk);
        // The host takes the SDK in its constructor, and the SDK needs the host's engine and log,
        // so attaching is a separate step, done before Start.
        sdk.Attach(host.Engine, host.Log);
        host.Start(0);
        host.RunFrames(2);
        PushButton button = ButtonNamed(host, "Settings button");
        var where = new System.Numerics.Vector2(329f, 674f);
        SettingsPanel panel = DesktopControls.instance!.settings!;

        // Runs a frame first so that the button can react to what now covers it. It then checks
        // both that the button is not live and that a click at the fixed point leaves the settings
        // closed.
        void Covered(string by)
        {
            host.RunFrames(1);
            Assert.False(button.IsLive, $"the settings button shows over {by}");
            host.ClickAt(where);
            Assert.False(panel.IsOpen, $"the settings opened over {by}");
        }

        void Uncovered()
        {
            host.RunFrames(1);
            Assert.True(button.IsLive);
        }

        Covered("the welcome");
        Assert.True(MapSteps.CloseWelcome(host));
        Uncovered();
        host.Tap(MapSteps.Button(host, "ShareButton"));
        Covered("the share sheet");
        host.Tap(sdk.Sheet!.CloseButton);
        Uncovered();

        MapSteps.ToGarage(host);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 1, 2f));
        // The button was looked up in the first scene, so this also requires that same object to
        // be live after the change to the garage.
        Uncovered();
        host.Tap(ButtonNamed(host, "Help button"));
        Covered("the garage's help");
        host.Tap(host.Engine.FindObject("Help panel")!.FindChild("Box")!.FindChild("Close button")!.GetComponent<PushButton>()!);
        Uncovered();
    }

    /// <summary>
    /// The rows cover values too high (250, int.MaxValue), too low (-1, 10) and, for the mute
    /// switch, one that is neither 0 nor 1.
    /// </summary>
    [Theory]
    [InlineData("settings.master", 250, 80)]
    [InlineData("settings.music", -1, 60)]
    [InlineData("settings.mute", 7, 0)]
    [InlineData("settings.width", 10, 1280)]
    [InlineData("settings.height", int.MaxValue, 720)]
    public void AStoredValueOutOfRangeFallsBackToItsDefaultWithOneLogLine(string key, int stored, int fallback)
    {
        using (HeadlessHost host = Start())
        {
            // Written straight into the store rather than through GameSettings, so the bad number
            // is what the next start reads.
            host.Preferences.SetInt(key, stored);
        }
        using (HeadlessHost host = Start())
        {
            // The key is searched for with its quotes, so a longer key that contains it does not
            // count. The default must also be in the store afterwards, not merely in use.
            Assert.Equal(1, host.Log.Lines.Count(l => l.Contains($"\"{key}\"", StringComparison.Ordinal)));
            Assert.Equal(fallback, host.Preferences.GetInt(key));
        }
        // Mended in the store, it is not complained of again.
        using (HeadlessHost host = Start())
        {
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ADamagedPreferenceFileGivesTheDefaultsAndTheGameStarts()
    {
        Directory.CreateDirectory(_data);
        // The text breaks off after a comma with no closing brace, so it does not parse as JSON,
        // quite apart from "loud" being no number.
        File.WriteAllText(Path.Combine(_data, PreferenceStore.FileName), "{ \"settings.master\": \"loud\", ");
        using HeadlessHost host = Start();
        Assert.Equal(0.8f, host.Sound.MasterVolume, 3);
        Assert.False(host.Context.Display.Fullscreen);
    }

    [Fact]
    public void TheCommandLineSizeHoldsForOneRunAndFullScreenFromItIsNotStored()
    {
        using (HeadlessHost host = Start())
        {
            GameSettings.Set(Setting.Width, 1600);
            GameSettings.Set(Setting.Height, 900);
            // Options that name no size take the stored 1600 by 900; in the next run the parsed
            // 800 by 600 must win over it.
            HostOptions stored = GameSettings.ForWindow(new HostOptions());
            Assert.Equal((1600, 900, false), (stored.Width, stored.Height, stored.Fullscreen));
        }
        using (HeadlessHost host = Start())
        {
            (HostOptions? given, _) = CommandLine.Parse(["--width", "800", "--height", "600", "--fullscreen"]);
            HostOptions run = GameSettings.ForWindow(given!);
            Assert.Equal((800, 600, true), (run.Width, run.Height, run.Fullscreen));
            // The window of this run is resized by the player: still not stored, as the size was given.
            host.Input.ScreenWidth = 1000;
            // A second is long enough for a settled size to be stored, as the next test shows, so
            // an unchanged 1600 means the resize was really passed over.
            host.RunSeconds(1f);
            Assert.Equal(1600, host.Preferences.GetInt("settings.width"));
            Assert.Equal(0, host.Preferences.GetInt("settings.fullscreen"));
        }
    }

    [Fact]
    public void AWindowSizeThePlayerSettlesOnIsStored()
    {
        using HeadlessHost host = Start();
        host.Input.ScreenWidth = 1000;
        host.RunFrames(2);
        host.Input.ScreenWidth = 1100;
        host.Input.ScreenHeight = 800;
        host.RunFrames(5);
        // HasKey is asked instead of GetInt, which could return a default. Five frames after the
        // last change nothing may be written yet, and the passing width of 1000 must not be stored
        // at all.
        Assert.False(host.Preferences.HasKey("settings.width"));
        host.RunSeconds(1f);
        Assert.Equal(1100, host.Preferences.GetInt("settings.width"));
        Assert.Equal(800, host.Preferences.GetInt("settings.height"));
    }

    [Fact]
    public void MMutesF11SwitchesFullScreenAndF12AsksForAScreenshotInTheDataFolder()
    {
        using HeadlessHost host = Start();
        host.Input.Press(Key.M);
        host.RunFrames(1);
        Assert.True(host.Sound.Muted);
        Assert.Equal(1, host.Preferences.GetInt("settings.mute"));
        host.Input.Press(Key.F11);
        host.RunFrames(1);
        Assert.True(host.Context.Display.Fullscreen);
        host.Input.Press(Key.M);
        host.RunFrames(2);
        Assert.False(host.Sound.Muted);

        host.Input.Press(Key.F12);
        host.RunFrames(1);
        // Assert.Single returns the one element, so this checks that exactly one screenshot was
        // asked for and yields its path.
        string asked = Assert.Single(((HeadlessDisplay)host.Context.Display).ScreenshotsAsked);
        Assert.Equal(Path.Combine(host.Files.Path, "screenshots"), Path.GetDirectoryName(asked));
        Assert.EndsWith(".png", asked, StringComparison.Ordinal);
        // Without a window nothing is written, and the player is told so, briefly.
        Assert.True(host.Notices.IsShown("The screenshot could not be saved"));

        // Each of M and F12 pressed again and again keeps one line: the sound's replaced "Sound off (M)".
        for (int i = 0; i < 3; i++)
        {
            host.Input.Press(Key.F12);
            host.RunFrames(2);
            host.Input.Press(Key.M);
            host.RunFrames(2);
        }
        // M was pressed twice before the loop and three times in it; the fifth press mutes again,
        // so the sound's line ends as "Sound off (M)".
        Assert.Equal(["The screenshot could not be saved", "Sound off (M)"], [host.Notices[0], host.Notices[1]]);
        Assert.Equal(2, host.Notices.Count);
    }
}
