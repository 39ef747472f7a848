using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Navigation;

namespace Dustline.Scenes;

/// <summary>
/// The obstacle course of the test track: one obstacle of every kind down the middle of the road (the big rock a
/// lane to the right, so a car that steers past it can reach the end), zombies wandering by the roadside, and the
/// gate with its health bar at the end.
/// </summary>
internal static class TrackObstacles
{
    /// <summary>Where the gate stands; the road beyond it is left clear for the roll-out.</summary>
    public const float GateZ = 175f;

    public const float RoadWidth = 16f;

    /// <summary>The track seen from above its start, looking down the obstacle course.</summary>
    public const int RowViewIndex = 54;

    /// <summary>The track with the top-grade hot rod launching itself down the middle of the course.</summary>
    public const int RunIndex = 55;

    /// <summary>Registers the views of the course in <paramref name="catalog"/>, beside the test track's own.</summary>
    public static SceneCatalog Register(SceneCatalog catalog) => catalog
        .Add(RowViewIndex, "Test track, the obstacle course", s =>
        {
            TestTrackScene.Build(s, grade: 0, obstacles: true);
            TrackCamera camera = FindCamera(s);
            camera.lineupPosition = new Vector3(-9f, 8f, 8f);
            camera.lineupLook = new Vector3(1f, 0f, 60f);
            if (Environment.GetEnvironmentVariable("LOOK") is string look)
            {
                float[] v = Array.ConvertAll(look.Split(','), float.Parse);
                camera.lineupPosition = new Vector3(v[0], v[1], v[2]);
                camera.lineupLook = new Vector3(v[3], v[4], v[5]);
            }
        })
        .Add(RunIndex, "Test track, a car down the course", s => TestTrackScene.Build(s, grade: 5, autoLaunch: 2, obstacles: true));

    public static void Build(Scene scene)
    {
        Place(scene, ObstacleCatalog.Puddle(), new Vector3(0f, 0f, 25f));
        Place(scene, ObstacleCatalog.Oil(), new Vector3(0f, 0f, 42f));
        Place(scene, ObstacleCatalog.LittleRock(), new Vector3(0f, 0f, 58f));
        Place(scene, ObstacleCatalog.Fence(), new Vector3(0f, 0f, 72f));
        Place(scene, ObstacleCatalog.Tree(), new Vector3(0f, 0f, 88f));
        Place(scene, ObstacleCatalog.Barrel(), new Vector3(0f, 0f, 104f));
        Place(scene, ObstacleCatalog.Concrete(), new Vector3(0f, 0f, 122f));
        Place(scene, ObstacleCatalog.BigRock(), new Vector3(4.5f, 0f, 140f));

        // The zombies walk the verges on a patch of ground of their own.
        SceneObject verge = scene.Create("Zombie ground");
        verge.Position = new Vector3(0f, 0f, 90f);
        verge.Add(new NavSurface { Size = new Vector2(44f, 90f) });
        Place(scene, ObstacleCatalog.Zombie(), new Vector3(-10f, 0f, 60f));
        Place(scene, ObstacleCatalog.Zombie(), new Vector3(10f, 0f, 76f));
        Place(scene, ObstacleCatalog.Zombie(), new Vector3(-10.5f, 0f, 96f));
        Place(scene, ObstacleCatalog.Zombie(), new Vector3(10.5f, 0f, 112f));

        SceneObject gate = Place(scene, ObstacleCatalog.Gate(RoadWidth), new Vector3(0f, 0f, GateZ));
        scene.AddRoot(ObstacleCatalog.GateBar(ObstacleCatalog.GateOf(gate)));
    }

    private static TrackCamera FindCamera(Scene scene)
    {
        foreach (SceneObject root in scene.Roots)
        {
            if (root.GetComponent<TrackCamera>() is TrackCamera camera)
            {
                return camera;
            }
        }
        throw new InvalidOperationException("the test track has no camera");
    }

    private static SceneObject Place(Scene scene, SceneObject built, Vector3 at)
    {
        scene.AddRoot(built);
        built.Position = at;
        return built;
    }
}
