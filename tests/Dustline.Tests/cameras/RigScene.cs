using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Tests.Cameras;

/// <summary>
/// A level's camera rig on its own: the preview and follow cameras with their start-up, the car selector,
/// two waiting cars and a floor, on a headless host whose frames are one physics step long.
/// </summary>
internal sealed class RigScene : IDisposable
{
    public static readonly Vector3 EndPoint = FollowCamera.startPosition;
    public static readonly Vector3 LeftCarPlace = new(-6f, 0f, -105f);
    public static readonly Vector3 RightCarPlace = new(6f, 0f, -105f);

    public sealed record Options
    {
        public Vector3 PreviewStart { get; init; } = EndPoint + new Vector3(0f, 30f, 240f);
        public float PreviewFov { get; init; } = 45f;
        public float CameraSpeed { get; init; } = 2.5f;
        public float Step { get; init; } = 0.02f;
        public float SmoothRateFov { get; init; } = 0.3f;

        /// <summary>When true both cameras are given a tutorial with two plain panels.</summary>
        public bool WithTutorial { get; init; }
    }

    public RigScene(Options? options = null)
    {
        Settings = options ?? new Options();
        var catalog = new SceneCatalog().Add(2, "level", Build).Add(3, "next level", Build);
        Host = new HeadlessHost(catalog, frameTime: Settings.Step, fixedStep: Settings.Step);
        Host.Start(2);
    }

    public Options Settings { get; }
    public HeadlessHost Host { get; }
    public ViewCamera Follow { get; private set; } = null!;
    public ViewCamera Preview { get; private set; } = null!;
    public CarSelecter Selecter { get; private set; } = null!;
    public Car LeftCar { get; private set; } = null!;
    public Car RightCar { get; private set; } = null!;
    public Tutorial? Tutorial { get; private set; }

    private void Build(Scene scene)
    {
        // Both cameras look down the course the same way, so the hand-over does not jump.
        var look = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 60f * Platform.Core.Angles.Deg2Rad);

        SceneObject end = scene.Create("Preview end");
        end.Position = EndPoint;
        SceneObject start = scene.Create("Preview start");
        start.Position = Settings.PreviewStart;

        SceneObject follow = scene.Create("Follow camera");
        follow.SetPose(FollowCamera.startPosition, look);
        Follow = follow.Add(new ViewCamera { FieldOfView = 50f });
        var followCamera = follow.Add(new FollowCamera { smoothRateFOV = Settings.SmoothRateFov });

        SceneObject preview = scene.Create("Preview camera");
        preview.SetPose(Settings.PreviewStart, look);
        Preview = preview.Add(new ViewCamera { FieldOfView = Settings.PreviewFov });
        var previewCamera = preview.Add(new PreviewCamera { cameraSpeed = Settings.CameraSpeed, cameraStartPosition = start, cameraEndtPosition = end });

        scene.Create("Start game").Add(new StartGame { followCamera = followCamera, previewCamera = previewCamera });
        Tutorial = null;
        if (Settings.WithTutorial)
        {
            SceneObject lesson = scene.Create("Tutorial");
            var first = new SceneObject("Panel 1", lesson);
            var second = new SceneObject("Panel 2", lesson);
            first.SetActive(false);
            second.SetActive(false);
            Tutorial = lesson.Add(new Tutorial { panel_1 = first, panel_2 = second });
            previewCamera.tutorial = Tutorial;
            followCamera.tutorial = Tutorial;
        }
        Selecter = scene.Create("Car selecter").Add(new CarSelecter { followCamera = Follow });

        SceneObject floor = scene.Create("Floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { Size = new Vector3(400f, 1f, 800f) });

        LeftCar = MakeCar(scene, "Left car", LeftCarPlace, 1);
        RightCar = MakeCar(scene, "Right car", RightCarPlace, 2);
    }

    private static Car MakeCar(Scene scene, string name, Vector3 at, int id)
    {
        SceneObject o = scene.Create(name);
        o.Position = at;
        var car = o.Add(new Car { ID = id, baseSpeed = 10f, baseAcceleration = 5f, baseMaxSpeed = 30f, baseMass = 1000f, baseArmor = 50f });
        car.rb = o.Add(new Body { UseGravity = false, Kind = BodyKind.Kinematic });
        o.Add(new BoxCollider { Size = new Vector3(2.5f, 1.6f, 4.5f), Center = new Vector3(0f, 0.8f, 0f) });
        return car;
    }

    /// <summary>Runs frames (one physics step each) until the preview has handed over; false if it has not within <paramref name="seconds"/>.</summary>
    public bool RunUntilHandOver(float seconds = 30f) => Host.RunUntil(() => !PreviewCamera.isActive, seconds);

    /// <summary>
    /// Presses the pointer on the spot where the drawing camera sees <paramref name="car"/>, after a frame with the
    /// pointer up, so that a press straight after another is a press of its own.
    /// </summary>
    public void Press(Car car)
    {
        Host.RunFrames(1);
        Host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, 0.8f, 0f));
    }

    public void Dispose() => Host.Dispose();
}
