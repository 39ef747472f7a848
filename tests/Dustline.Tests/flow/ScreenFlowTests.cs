/*
 * Checks the first-visit panel, the plain jump and the background preload on small catalogs built
 * here, without the full game. Two clocks matter for the preload: frames advance simulated time,
 * while the garage is built in real time on the thread pool. Tests of it therefore wait for the
 * build first and run frames afterwards. The panel test starts two hosts in turn on one data
 * folder, which stands for a restart of the game.
 */
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Tests.Flow;

/// <summary>The small pieces of the screens' flow: the first-visit panel, the garage's background preload and the plain jump to it.</summary>
public sealed class ScreenFlowTests : GameTest
{
    /// <summary>Scene 0 holds a first-visit panel with its close control; scene 1 is a bare garage.</summary>
    private static SceneCatalog PanelScenes() => new SceneCatalog()
        .Add(0, "map", s =>
        {
            SceneObject panel = s.Create("Welcome");
            panel.Add(new LvlPanel());
            new SceneObject("Close", panel).Add(new StartPanel());
            s.Create("Jump").Add(new StartingScene());
        })
        .Add(1, "garage", s => s.Create("Garage"));

    /// <summary>
    /// A panel that is missing counts as not shown, the same as one that is switched off.
    /// </summary>
    private static bool Shown(HeadlessHost host) => host.Engine.FindObject("Welcome") is { ActiveSelf: true };

    [Fact]
    public void TheFirstVisitPanelShowsUntilItIsClosedOnceAndNeverAgainAfterARestart()
    {
        // A folder of its own for each run, shared by both hosts, so what the first one stores is
        // all that the second can know of the closing.
        string data = Path.Combine(Path.GetTempPath(), "dustline-panel-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (HeadlessHost host = new HeadlessHost(PanelScenes(), data).Start(0))
            {
                Assert.True(Shown(host));
                // Seen again before it is closed, it shows again.
                host.Engine.Scenes.Load(0);
                host.RunFrames(2);
                Assert.True(Shown(host));

                SceneObject panel = host.Engine.FindObject("Welcome")!;
                host.Engine.FindComponent<StartPanel>()!.CloseStartPanel(panel);
                host.RunFrames(1);
                Assert.True(panel.IsDestroyed);
                // This stored flag is what keeps the panel away on later loads and after the
                // restart.
                Assert.Equal(1, host.Preferences.GetInt("LvlPanel"));

                host.Engine.Scenes.Load(0);
                host.RunFrames(2);
                Assert.False(Shown(host));
            }
            // The first host is disposed by now, so this one has to read the flag back from the
            // folder.
            using (HeadlessHost again = new HeadlessHost(PanelScenes(), data).Start(0))
            {
                Assert.False(Shown(again));
            }
        }
        finally
        {
            // Runs after both hosts are disposed, also when an assertion fails.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void ThePlainJumpLoadsTheGarageWithoutASave()
    {
        using HeadlessHost host = new HeadlessHost(PanelScenes()).Start(0);

        host.Engine.FindComponent<StartingScene>()!.StartScene();
        host.RunFrames(2);

        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        // A save would have left this file in the host's folder.
        Assert.False(File.Exists(Path.Combine(host.Files.Path, "carSave")));
    }

    [Fact]
    public void ThePreloadSaysTheGarageIsReadyNoSoonerThanFourSecondsThenEveryFrameUntilItIsLetIn()
    {
        var catalog = new SceneCatalog()
            .Add(0, "map", s => s.Create("Preload").Add(new SceneTransition()))
            .Add(1, "garage", s => s.Create("Garage"));
        using HeadlessHost host = new HeadlessHost(catalog).Start(0);
        SceneTransition preload = SceneTransition.instance!;
        // With the build already done, the wait measured below is that of the smoothed progress
        // alone.
        WaitForTheBuild(preload);

        Assert.True(host.RunUntil(() => host.Log.Count("scene is ready") > 0, 10f));
        // However fast the build, the smoothed progress takes four seconds to fill.
        Assert.True(host.Engine.Time.Now >= 4.0 - 1e-3, $"ready at {host.Engine.Time.Now:F2} s");
        // Being ready does not switch the scene; that takes the call to StartingGameScene.
        Assert.Equal(0, host.Engine.Scenes.ActiveSceneIndex);
        int before = host.Log.Count("scene is ready");
        host.RunFrames(30);
        // One line a frame: 30 frames add 30 lines.
        Assert.Equal(before + 30, host.Log.Count("scene is ready"));

        preload.StartingGameScene();
        host.RunFrames(2);
        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        // Counted after the switch, since frames before it may still have logged; from here on the
        // number must stand still.
        int atSwitch = host.Log.Count("scene is ready");
        host.RunFrames(10);
        Assert.Equal(atSwitch, host.Log.Count("scene is ready"));
    }

    [Fact]
    public void TheGarageLetInBeforeThePreloadIsDoneReplacesTheSceneAsSoonAsItIsBuilt()
    {
        var catalog = new SceneCatalog()
            .Add(0, "map", s => s.Create("Preload").Add(new SceneTransition()))
            .Add(1, "garage", s => s.Create("Garage"));
        using HeadlessHost host = new HeadlessHost(catalog).Start(0);

        // Let in before any frame has run here, so the switch has to wait for the build alone.
        SceneTransition.instance!.StartingGameScene();
        WaitForTheBuild(SceneTransition.instance!);

        // The limit of 0.1 s is far below the four seconds of the smoothed progress, so this
        // passes only if the switch skips that wait.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 1, 0.1f));
        Assert.Equal(0, host.Log.Count("scene is ready"));
    }

    /// <summary>
    /// Headless frames run far faster than real time, so a build on the thread pool may not be done after many of
    /// them; the tests wait for it in real time.
    /// </summary>
    private static void WaitForTheBuild(SceneTransition preload)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // No frames run in this loop, so it cannot itself bring about the switch. The limit of 20
        // s keeps a stuck build from hanging the tests.
        while (preload.loadintSceneOperation!.Progress < 0.9f && clock.Elapsed.TotalSeconds < 20)
        {
            Thread.Sleep(5);
        }
        // Fails if the time ran out, and also requires a finished build to hold at exactly 0.9
        // until the switch.
        Assert.Equal(0.9f, preload.loadintSceneOperation.Progress);
    }
}
