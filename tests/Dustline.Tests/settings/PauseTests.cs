/*
 * Drives the pause menu inside a running level through key presses, the pad and taps on the
 * panel's buttons. A shared helper starts the game and waits for the level; the tests then set a
 * time scale or show the result canvas, press P, and read back IsPaused, the panel and the scale.
 * Resuming has to restore the scale that was found, while leaving for the garage has to end at 1.
 */
using Dustline.Level;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Scenes;
using Dustline.Settings;

namespace Dustline.Tests.Settings;

public sealed class PauseTests : GameTest
{
    /// <summary>
    /// Scene 0 must move on to scene 2 by itself within the limit given to RunUntil. The caller
    /// owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost InTheFirstLevel()
    {
        var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        host.Start(0);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 1f));
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// The grandparent check leaves out buttons of the same name elsewhere, and Single throws
    /// unless exactly one is left.
    /// </summary>
    private static PushButton ButtonNamed(HeadlessHost host, string name) =>
        host.Engine.FindComponents<PushButton>().Single(b => b.SceneObject.Name == name && b.SceneObject.Parent?.Parent?.Name == "Pause panel");

    /// <summary>
    /// In the 0 case the scale reads 0 before, during and after the pause, so only IsPaused and the
    /// panel tell the states apart.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.0001f)]
    [InlineData(0f)]
    public void PStopsGameTimeAndResumingGivesBackTheScaleThePauseFound(float found)
    {
        using HeadlessHost host = InTheFirstLevel();
        PauseMenu pause = host.Engine.FindComponent<PauseMenu>()!;
        host.Engine.Time.TimeScale = found;
        host.Input.Press(Key.P);
        host.RunFrames(1);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(pause.panel!.ActiveSelf);
        double now = host.Engine.Time.Now;
        host.RunFrames(30);
        Assert.Equal(now, host.Engine.Time.Now);

        host.Input.Press(Key.P);
        host.RunFrames(1);
        Assert.False(pause.IsPaused);
        Assert.Equal(found, host.Engine.Time.TimeScale);
        Assert.False(pause.panel.ActiveSelf);

        // The pad's Start and the panel's RESUME do the same.
        host.Input.PressPadStart();
        host.RunFrames(1);
        Assert.True(pause.IsPaused);
        host.Tap(ButtonNamed(host, "Resume"));
        Assert.Equal(found, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void ThePauseScreenOpensTheSettingsAndGoesBackToTheGarageAtFullSpeed()
    {
        using HeadlessHost host = InTheFirstLevel();
        host.Engine.Time.TimeScale = 0.0001f;
        host.Input.Press(Key.P);
        host.RunFrames(1);
        host.Tap(ButtonNamed(host, "Settings"));
        Assert.True(DesktopControls.instance!.settings!.IsOpen);
        host.Tap(host.Engine.FindComponents<PushButton>().Single(b => b.SceneObject.Name == "Close"));
        host.Tap(ButtonNamed(host, "Garage"));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 1, 2f));
        // The level ran at 0.0001 before the pause, so resuming would have given that back; going
        // to the garage must give 1.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Null(host.Engine.FindComponent<PauseMenu>());
    }

    [Fact]
    public void ALevelShowingItsResultHasNothingToPause()
    {
        using HeadlessHost host = InTheFirstLevel();
        SceneListener listener = host.Engine.FindComponent<SceneListener>()!;
        listener.canvasGameOver!.SetActive(true);
        host.Input.Press(Key.P);
        host.RunFrames(1);
        Assert.False(host.Engine.FindComponent<PauseMenu>()!.IsPaused);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
