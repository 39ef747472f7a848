using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Scenes;

/// <summary>
/// A level scene: the camera rig looking down the course from behind the start line, the preview flight from
/// above the far end back to the follow camera's resting place, the car selector, the run's books with their
/// result panels and the level's screen, and the landscape with the road.
/// </summary>
internal static class LevelScene
{
    /// <summary>Both cameras look down the course at this angle, so the hand-over does not jump.</summary>
    public const float CameraPitch = 66f;

    /// <summary>Registers a scene for every level, level n at n + 2; with no course to play, one that says so.</summary>
    public static SceneCatalog Register(SceneCatalog catalog)
    {
        IReadOnlyList<LevelLayout> all = LevelLayouts.All;
        for (int i = 0; i < all.Count; i++)
        {
            int level = i;
            catalog.Add(level + SceneControll.FirstLevelScene, $"Level {level + 1}: {all[level].Name}", s => Build(s, level));
        }
        if (all.Count == 0)
        {
            catalog.Add(SceneControll.FirstLevelScene, "No course", NoCourseScene.Build);
        }
        return catalog;
    }

    public static void Build(Scene scene, int level)
    {
        LevelLayout layout = LevelLayouts.All[level];
        CourseTheme theme = layout.Theme;
        Rgba sky = theme.Sky;
        scene.Create("Sun").Add(new SceneLight
        {
            SunDirection = theme.SunDirection,
            SunColour = theme.SunColour,
            SunIntensity = theme.SunIntensity,
            SkyAmbient = theme.SkyAmbient,
            GroundAmbient = theme.GroundAmbient,
            FogStart = theme.FogStart,
            FogEnd = theme.FogEnd,
        });

        Quaternion look = Angles.FromEuler(new Vector3(CameraPitch, 0f, 0f));

        SceneObject end = scene.Create("Preview end");
        end.Position = FollowCamera.startPosition;
        SceneObject start = scene.Create("Preview start");
        start.Position = layout.PreviewStart;

        SceneObject followObject = scene.Create("Follow camera");
        followObject.SetPose(FollowCamera.startPosition, look);
        ViewCamera followView = followObject.Add(new ViewCamera { FieldOfView = 50f, Sky = sky, Far = 1400f });
        FollowCamera follow = followObject.Add(new FollowCamera { smoothRateFOV = 0.6f });
        followObject.Add(new CameraShake { view = followView });

        SceneObject previewObject = scene.Create("Preview camera");
        previewObject.SetPose(layout.PreviewStart, look);
        previewObject.Add(new ViewCamera { FieldOfView = 40f, Sky = sky, Far = 1400f });
        PreviewCamera preview = previewObject.Add(new PreviewCamera { cameraSpeed = layout.PreviewSpeed, cameraStartPosition = start, cameraEndtPosition = end });

        scene.Create("Start game").Add(new StartGame { followCamera = follow, previewCamera = preview });
        scene.Create("Car selecter").Add(new CarSelecter { followCamera = followView });

        SceneObject course = scene.Create("Course");
        course.LocalScale = new Vector3(LevelLayout.Scale);
        LevelLandscape.Build(course, layout, seed: 11 + level);
        Gates gate = LevelCourse.Build(scene, course, layout);

        var listener = scene.Create("Scene listener").Add(new SceneListener());
        LevelScreen.Hud(scene, listener, gate, $"LEVEL {level + 1} · {layout.Name.ToUpperInvariant()}");
        LevelScreen.LaunchMarks(scene, layout.Starts.Count);
        LevelScreen.ResultPanels(scene, listener);
        if (level == 0)
        {
            // The first level teaches the game.
            TutorialScreen.Build(scene, preview, follow, layout.WorldStarts());
        }
        // Last, so that the pause screen covers everything else of the level.
        PauseScreen.Build(scene, listener);
    }
}
