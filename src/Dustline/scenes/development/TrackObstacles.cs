using System.Numerics;
using Dustline.Audio;
using Dustline.Level;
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

    /// <summary>The track seen from beside its start, down the first half of the obstacle course.</summary>
    public const int RowViewIndex = 54;

    /// <summary>The track with the top-grade hot rod launching itself down the middle of the course.</summary>
    public const int RunIndex = 55;

    /// <summary>The second half of the course and the gate, seen from the roadside.</summary>
    public const int FarRowViewIndex = 56;

    /// <summary>The hot rod driving down the course past a camera that stays at the roadside before the gate.</summary>
    public const int RoadsideRunIndex = 57;

    /// <summary>Registers the views of the course in <paramref name="catalog"/>, beside the test track's own.</summary>
    public static SceneCatalog Register(SceneCatalog catalog) => catalog
        .Add(RowViewIndex, "Test track, the obstacle course", s => View(s, new Vector3(-10f, 7f, 12f), new Vector3(0f, 0f, 68f)))
        .Add(RunIndex, "Test track, a car down the course", s => TestTrackScene.Build(s, grade: 5, autoLaunch: 2, obstacles: true))
        .Add(FarRowViewIndex, "Test track, the end of the course", s => View(s, new Vector3(-8f, 4f, 95f), new Vector3(0f, 0.8f, 125f)))
        .Add(RoadsideRunIndex, "Test track, a car down the course seen from the roadside", s =>
        {
            View(s, new Vector3(-13f, 5f, 140f), new Vector3(0f, 1.5f, 168f), grade: 5, autoLaunch: 2);
            foreach (SceneObject root in s.Roots)
            {
                if (root.GetComponent<TestTrack>() is TestTrack track)
                {
                    track.trackCamera = null;
                }
            }
        });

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
        Gates gates = ObstacleCatalog.GateOf(gate);
        gates.SceneObject.Add(new GateSound { gate = gates });
        scene.AddRoot(ObstacleCatalog.GateBar(gates));
    }

    private static void View(Scene scene, Vector3 from, Vector3 at, int grade = 0, int autoLaunch = -1)
    {
        TestTrackScene.Build(scene, grade, autoLaunch, obstacles: true);
        TrackCamera camera = FindCamera(scene);
        camera.lineupPosition = from;
        camera.lineupLook = at;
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
        ObstacleSound.Fit(built);
        return built;
    }
}
