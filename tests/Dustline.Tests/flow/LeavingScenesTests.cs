using System.Numerics;
using System.Runtime.CompilerServices;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Flow;
using Dustline.Garage;
using Dustline.Level;
using Dustline.Tests.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Scenes;

namespace Dustline.Tests.Flow;

/// <summary>
/// A scene left at any moment, before its outcome too, is let go whole: no handler of its components stays in a hub,
/// no class-level reference or physics body keeps it, and the heap does not grow with the number of scenes left.
/// </summary>
public sealed class LeavingScenesTests : GameTest
{
    private const int LevelScene = SceneControll.FirstLevelScene;

    [Fact]
    public void TwoHundredLevelsLeftAtRandomMomentsLeaveTheHubsTheBodiesAndTheHeapFlat()
    {
        using var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        host.Start(0);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == LevelScene, 1f));
        // A few physics steps, so that the cars brought back from the parking place have joined the world.
        host.RunSeconds(0.1f);
        int handlers = GameStatics.HubHandlerCount;
        int bodies = host.Engine.Physics.BodyCount;
        var random = new Random(20270102);
        var gone = new List<WeakReference>();
        long warmHeap = 0;

        for (int run = 0; run < 200; run++)
        {
            if (run == 20)
            {
                warmHeap = SettledHeap();
            }
            PlayFor(host, random, random.NextSingle() * 12f);
            int ending = random.Next(3);
            int switches = host.Engine.Scenes.SwitchCount;
            WatchTheScene(host, gone);
            switch (ending)
            {
                case 0:
                    // What the result panels' buttons do, here before any result; then back from the garage.
                    host.Engine.FindComponent<SceneListener>()!.StartGarageScene();
                    Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 1, 1f), $"run {run} never reached the garage");
                    StartFromTheGarage(host);
                    break;
                case 1:
                    host.Engine.Scenes.Load(LevelScene);
                    break;
                default:
                    // Through the first scene, which goes on into the level again.
                    host.Engine.Scenes.Load(0);
                    break;
            }
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == LevelScene
                && host.Engine.Scenes.SwitchCount > switches, 1f), $"run {run} never came back to the level");
            host.RunSeconds(0.1f);

            Assert.True(handlers == GameStatics.HubHandlerCount, $"run {run} (ending {ending}): {GameStatics.HubHandlerCount} handlers, not {handlers}");
            // A reload that bypasses the flow leaves a car wrecked in the old level out of the world: fewer, never more.
            Assert.InRange(host.Engine.Physics.BodyCount, 0, bodies);
        }

        long heap = SettledHeap();
        int alive = gone.Count(w => w.IsAlive);
        Assert.True(alive == 0, $"{alive} of {gone.Count} objects of levels left are still reachable");
        Assert.True(heap <= warmHeap * 1.05, $"the heap grew from {warmHeap / 1024} KB to {heap / 1024} KB over 180 levels left");
    }

    [Fact]
    public void RestartingTheTestTrackLetsTheOldTrackGo()
    {
        using var host = new HeadlessHost(GameScenes.Catalog());
        host.Start(TestTrackScene.BuildIndex);
        int handlers = GameStatics.HubHandlerCount;
        var gone = new List<WeakReference>();

        for (int press = 0; press < 30; press++)
        {
            // Some presses come while a car drives or burns out after its wreck.
            if (press % 3 == 1)
            {
                host.Input.Press(Key.Digit1 + press % 5);
                host.RunFrames(20);
            }
            if (press % 3 == 2)
            {
                host.Input.Press(Key.X);
                host.RunFrames(2);
            }
            WatchTheScene(host, gone);
            host.Input.Press(Key.R);
            host.RunFrames(3);
            Assert.Equal(handlers, GameStatics.HubHandlerCount);
        }

        SettledHeap();
        Assert.Equal(0, gone.Count(w => w.IsAlive));
    }

    [Fact]
    public void ALevelLeftForASceneWithoutCamerasIsNotKeptByTheCameraRigOrItsSingleInstances()
    {
        using var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        host.Start(0);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == LevelScene, 1f));
        host.RunSeconds(1f);
        Assert.NotNull(FollowCamera.m_mainCamera);
        var gone = new List<WeakReference>();
        WatchTheScene(host, gone);

        host.Engine.Scenes.Load(TestTrackScene.BuildIndex);
        host.RunFrames(2);

        Assert.Null(FollowCamera.m_mainCamera);
        Assert.Null(PreviewCamera.m_previewCamera);
        Assert.Null(CarSelecter.instance);
        // The kept objects stay what they were.
        Assert.NotNull(SceneCars.instance);
        Assert.NotNull(LvLPoints.instance);
        SettledHeap();
        Assert.Equal(0, gone.Count(w => w.IsAlive));
    }

    /// <summary>Chooses the cards' cars in order, as many as the level takes, and starts the level.</summary>
    private static void StartFromTheGarage(HeadlessHost host)
    {
        host.RunFrames(1);
        Upgrade_Controll garage = host.Engine.FindComponent<Upgrade_Controll>()!;
        for (int i = 0; i < garage.car_UI.Count && garage.currentCars < garage.maxCars; i++)
        {
            garage.car_UI[i].AddCar();
        }
        garage.StartLvl();
    }

    /// <summary>Drives the level as a player might: launches what may be launched and steers at random.</summary>
    private static void PlayFor(HeadlessHost host, Random random, float seconds)
    {
        float played = 0f;
        while (played < seconds)
        {
            CarSelecter? selecter = CarSelecter.instance;
            if (selecter is { IsSelecting: true } && random.Next(2) == 0)
            {
                List<Car> waiting = SceneCars.instance!.carsInGame.FindAll(c => c.Run == CarRun.Waiting && c.SceneObject.ActiveInHierarchy);
                if (waiting.Count > 0)
                {
                    Car car = waiting[random.Next(waiting.Count)];
                    host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f));
                    LevelDrive.CloseLesson(host);
                }
            }
            host.Input.SetAxis(random.Next(3) - 1);
            host.RunSeconds(0.25f);
            played += 0.25f;
        }
        host.Input.SetAxis(null);
    }

    /// <summary>Weak references to every root of the scene that is about to go (the persistent ones stay).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WatchTheScene(HeadlessHost host, List<WeakReference> gone)
    {
        foreach (SceneObject root in host.Engine.Roots)
        {
            if (!root.IsPersistent)
            {
                gone.Add(new WeakReference(root));
            }
        }
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
