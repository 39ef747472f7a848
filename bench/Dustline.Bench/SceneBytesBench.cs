/*
 * Measures what an idle scene allocates per frame, using one headless host for the map, the garage
 * and then the levels in turn. Run hands Measure a move that starts the scene; Measure makes the
 * move, waits for the scene, lets it settle and only then counts bytes. The scenes share the host
 * and the game's static state, so each measurement starts from where the one before it ended.
 */
using Dustline.Cars;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Bench;

/// <summary>
/// Bytes allocated a frame in every scene of the game standing open in steady state, headless: the map, the garage,
/// and each level waiting for a launch once its preview has handed over, each reached by the moves of the scene flow.
/// </summary>
internal static class SceneBytesBench
{
    private const int Settle = 3000;
    private const int Measured = 600;

    public static void Run()
    {
        GameStatics.ResetAll();
        string folder = Path.Combine(Path.GetTempPath(), "dustline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using HeadlessHost host = new HeadlessHost(GameScenes.Catalog(), folder).Start(0);
            Console.WriteLine($"scene-bytes (headless): each scene standing open, {Settle} frames to settle, then {Measured} frames measured");
            Measure(host, "map", SceneControll.MapScene, () => SceneControll.instance!.StartMapScene());
            Measure(host, "garage", SceneControll.GarageScene, () => SceneControll.instance!.StartGarageScene());
            for (int level = 0; level < LevelLayouts.All.Count; level++)
            {
                // A for loop has one variable for all its turns, so the copy gives each lambda its
                // own level.
                int l = level;
                Measure(host, $"level {level} waiting", SceneControll.FirstLevelScene + level, () => StartLevel(host, l));
            }
        }
        finally
        {
            // The host is declared inside the try, so it is already disposed when the statics are
            // reset and its data folder is deleted.
            GameStatics.ResetAll();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void StartLevel(HeadlessHost host, int level)
    {
        SceneControll.instance!.StartGarageScene();
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == SceneControll.GarageScene, 5f);
        host.RunFrames(2);
        SceneControll.currentLvl = level;
        SceneCars roster = SceneCars.instance!;
        int places = LvLPoints.instance!.ForLevel(level).Position.Count;
        // Tops the roster up to the level's places, as far as allCars reaches: with 2 cars in the
        // game, 4 places and 5 cars in all, it adds those at indexes 2 and 3.
        for (int i = roster.carsInGame.Count; i < places && i < roster.allCars.Count; i++)
        {
            ActionSystem.AddCar(roster.allCars[i]);
        }
        SceneControll.instance!.StartCurrentScene();
    }

    private static void Measure(HeadlessHost host, string what, int scene, Action move)
    {
        move();
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == scene, 5f);
        host.RunFrames(Settle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Measured);
        // The counter covers this thread only and does not drop when garbage is collected. The
        // cast keeps fractions: 300 bytes over 600 frames give 0.5, not 0.
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        Console.WriteLine($"  {what}: {bytes:F1} bytes allocated a frame");
    }
}
