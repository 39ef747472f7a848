using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Scenes;
using Dustline.Settings;
using Dustline.Tests.Level;

namespace Dustline.Tests.Flow;

/// <summary>
/// The whole game from the keyboard and the pad: on every screen the focus reaches every button a tap could press,
/// by Tab and by the d-pad alike, and A on the focused button does what a tap on it does; B closes the panel on top.
/// </summary>
public sealed class FocusOnEveryScreenTests : GameTest
{
    private static void Key(HeadlessHost host, Key key)
    {
        host.Input.Press(key);
        host.RunFrames(2);
    }

    private static void Pad(HeadlessHost host, PadButton button)
    {
        host.Input.PressPad(button);
        host.RunFrames(2);
    }

    /// <summary>The buttons a tap at their centre would press: the set the focus must reach.</summary>
    private static HashSet<PushButton> Tappable(HeadlessHost host)
    {
        int w = host.Input.ScreenWidth, h = host.Input.ScreenHeight;
        var set = new HashSet<PushButton>();
        foreach (PushButton b in host.Engine.FindComponents<PushButton>())
        {
            if (b.IsLive && b.IsEnabled && b.IsBound
                && UiHitTest.TopmostAt(host.Engine.Roots, b.ScreenRect(w, h).Center, w, h) == b)
            {
                set.Add(b);
            }
        }
        return set;
    }

    /// <summary>
    /// Checks that Tab goes round every tappable button and the d-pad reaches each from the first focus, and that the
    /// screen has at least the buttons named.
    /// </summary>
    private static void ReachesEveryButton(HeadlessHost host, params string[] atLeast)
    {
        host.RunFrames(1);
        HashSet<PushButton> tappable = Tappable(host);
        foreach (string caption in atLeast)
        {
            Assert.Contains(tappable, b => b.Caption == caption);
        }
        UiFocus focus = host.Engine.Focus;
        Key(host, Platform.Input.Key.Tab);
        Assert.True(focus.Visible);
        PushButton first = focus.Focused!;
        var byTab = new HashSet<PushButton>();
        for (int i = 0; i <= tappable.Count; i++)
        {
            byTab.Add(focus.Focused!);
            Key(host, Platform.Input.Key.Tab);
        }
        Assert.Equal(Captions(tappable), Captions(byTab));

        var byPad = new HashSet<PushButton> { first };
        var todo = new Queue<PushButton>(byPad);
        while (todo.Count > 0)
        {
            PushButton from = todo.Dequeue();
            foreach (PadButton d in new[] { PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight })
            {
                Assert.True(focus.Focus(from));
                Pad(host, d);
                if (byPad.Add(focus.Focused!))
                {
                    todo.Enqueue(focus.Focused!);
                }
            }
        }
        Assert.Equal(Captions(tappable), Captions(byPad));
    }

    private static string Captions(IEnumerable<PushButton> buttons) =>
        string.Join(", ", buttons.Select(b => b.SceneObject.Name + ":" + b.Caption).Order());

    private static PushButton ButtonOf(HeadlessHost host, string caption) =>
        host.Engine.Focus.Targets.First(b => b.Caption == caption);

    /// <summary>Puts the focus on the button and presses A, as a pad player does.</summary>
    private static void PressWithA(HeadlessHost host, string caption)
    {
        Assert.True(host.Engine.Focus.Focus(ButtonOf(host, caption)));
        Pad(host, PadButton.A);
    }

    [Fact]
    public void TheMapItsWelcomeItsSettingsTheGarageItsHelpAndItsUpgradePanel()
    {
        using var host = new HeadlessHost(GameScenes.Catalog());
        host.Start(0);
        host.RunFrames(3);

        ReachesEveryButton(host, MapScreen.WelcomeCaption);
        SceneObject welcome = host.Engine.FindObject("Welcome panel")!;
        PressWithA(host, MapScreen.WelcomeCaption);
        host.RunFrames(1);
        Assert.True(welcome.IsDestroyed || !welcome.ActiveInHierarchy);

        ReachesEveryButton(host, MapScreen.GarageCaption, MapScreen.ShareCaption, MapScreen.QuitCaption, "SETTINGS");
        SettingsPanel settings = SingleInstance.Live(DesktopControls.instance)!.settings!;
        PressWithA(host, "SETTINGS");
        Assert.True(settings.IsOpen);
        ReachesEveryButton(host, "CLOSE", "+", "−", "OFF");
        int master = GameSettings.Get(Setting.Master);
        PressWithA(host, "−");
        Assert.Equal(master - GameSettings.VolumeStep, GameSettings.Get(Setting.Master));
        Pad(host, PadButton.B);
        Assert.False(settings.IsOpen);

        PressWithA(host, MapScreen.GarageCaption);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 1, 2f));
        host.RunFrames(2);
        ReachesEveryButton(host, "ADD", "UPGRADE", "MAP", "?", "SETTINGS");

        PressWithA(host, "?");
        SceneObject help = host.Engine.FindObject("Help panel")!;
        Assert.True(help.ActiveSelf);
        ReachesEveryButton(host, "GOT IT");
        Key(host, Platform.Input.Key.Backspace);
        Assert.False(help.ActiveSelf);

        PressWithA(host, "UPGRADE");
        SceneObject upgrade = host.Engine.FindObject("Upgrade panel")!;
        Assert.True(upgrade.ActiveSelf);
        ReachesEveryButton(host, "BUY", "BACK");
        Pad(host, PadButton.B);
        Assert.False(upgrade.ActiveSelf);

        // Choosing the level's cars by pad alone brings up the start, which the focus then reaches.
        while (!host.Engine.Focus.Targets.Any(b => b.Caption.StartsWith("START", StringComparison.Ordinal)))
        {
            PressWithA(host, "ADD");
        }
        ReachesEveryButton(host, "START  ·  1 FUEL", "REMOVE");
    }

    [Fact]
    public void ALevelsPauseItsLessonAndItsResultPanels()
    {
        using var drive = new LevelDrive();
        HeadlessHost host = drive.Host;
        drive.Enter(TypeCar.Buggy, TypeCar.Rally, TypeCar.Tractor);

        // While the cars wait and no panel is up, there is nothing for the focus: the keys choose cars instead.
        Assert.False(host.Engine.Focus.HasTargets);
        PauseMenu pause = host.Engine.FindComponent<PauseMenu>()!;
        Pad(host, PadButton.Start);
        Assert.True(pause.IsPaused);
        ReachesEveryButton(host, "RESUME", "SETTINGS", "BACK TO THE GARAGE");
        Pad(host, PadButton.B);
        Assert.False(pause.IsPaused);

        // The first launch of the first level opens the lesson's second panel over the game.
        Key(host, Platform.Input.Key.Digit2);
        Assert.Equal(CarRun.Driving, drive.Cars[1].Run);
        Assert.True(host.RunUntil(() => host.Engine.FindObject("Panel 2") is { ActiveSelf: true }, 0.2f));
        ReachesEveryButton(host, TutorialScreen.CloseCaption);
        Pad(host, PadButton.A);
        Assert.False(host.Engine.FindObject("Panel 2")!.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        drive.Listener.LvlComplete();
        host.RunFrames(2);
        Assert.True(drive.Listener.canvasCompleteLvl!.ActiveSelf);
        ReachesEveryButton(host, "GARAGE", "MAP");
        PressWithA(host, "MAP");
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 0, 2f));
    }
}
