/*
 * Checks the map at three depths: the scene as built, the scene running in a HeadlessHost, and the
 * camera's field of view as plain arithmetic. The build test reads icons, routes and triggers
 * without starting an engine. The running tests project the icons into windows of several shapes
 * and press the share button with a local social SDK behind it. The SDK has to be attached to the
 * host's engine before the host starts.
 */
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;
using Dustline.Scenes;
using Dustline.Social;
using Dustline.Tests.Flow;

namespace Dustline.Tests.Scenes;

/// <summary>The map's scene data, and the share sheet over the map on the platform's own social layer.</summary>
public sealed class MapSceneTests : GameTest
{
    [Fact]
    public void TheMapHasAnIconPerLevelWithItsMarksHiddenARouteClipForEveryTriggerAndTheSdkAmongTheKeptObjects()
    {
        Scene map = GameScenes.Catalog().Build(SceneControll.MapScene);
        var names = new List<string>();
        foreach (SceneObject root in map.Roots)
        {
            names.Add(root.Name);
        }
        // After the kept objects, before anything of the map itself.
        int social = names.IndexOf("FB manager");
        // IndexOf gives -1 for a missing name, and indexing the roots with that throws, so an
        // absent manager fails here.
        Assert.NotNull(map.Roots[social].GetComponent<FB_manager>());
        Assert.True(social > names.IndexOf("Ready cars"));
        Assert.True(social < names.IndexOf("Map camera"));

        MapControl control = null!;
        foreach (SceneObject root in map.Roots)
        {
            // Keeps the first MapControl found on a root; later roots are not searched once it is
            // set.
            control ??= root.GetComponent<MapControl>()!;
        }
        Assert.Equal(LevelLayouts.All.Count, control.Levels.Count);
        foreach (SceneObject icon in control.Levels)
        {
            // Children 0, 1 and 2 are the marks, addressed by position, so anything else under an
            // icon must come after them. They are hidden in the built data because the running map
            // turns on those that fit the player's progress.
            Assert.True(icon.ChildCount >= 3);
            Assert.All(new[] { 0, 1, 2 }, c => Assert.False(icon.GetChild(c).ActiveSelf, $"{icon.Name}'s child {c} is shown"));
        }
        var routes = new HashSet<SceneObject>();
        foreach (string trigger in new[] { "1-2", "2-3", "3-4", "4-5", "5-1" })
        {
            Assert.True(control.LevelAnimation!.HasTrigger(trigger), trigger);
        }
        // Stops one short of the end, since each route is compared with the icon that follows it.
        for (int i = 0; i + 1 < control.Levels.Count; i++)
        {
            // Each won level's route leads towards the next icon.
            SceneObject route = MapIcons.Route(control.Levels[i])!;
            // Add returns false for an object already in the set, so two icons sharing one route
            // fail here.
            Assert.True(routes.Add(route));
            System.Numerics.Vector3 way = control.Levels[i + 1].Position - control.Levels[i].Position;
            // Both vectors have length one, so the dot product is the cosine of the angle between
            // them; above 0.99 means less than about 8 degrees off.
            Assert.True(System.Numerics.Vector3.Dot(route.Forward, System.Numerics.Vector3.Normalize(way)) > 0.99f);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(500, 900)]
    [InlineData(2560, 1080)]
    public void EveryLevelOfTheMapIsInViewWithRoomForItsNameAtEveryWindowShape(int w, int h)
    {
        using var host = new HeadlessHost(GameScenes.Catalog());
        // The window size is set before Start so that the camera is fitted to this shape from its
        // first frame.
        host.Input.ScreenWidth = w;
        host.Input.ScreenHeight = h;
        host.Start(SceneControll.MapScene);
        host.RunFrames(2);
        ViewCamera view = host.Engine.FindComponent<ViewCamera>()!;
        MapControl control = host.Engine.FindComponent<MapControl>()!;
        Assert.NotEmpty(control.Levels);
        // A place's name runs some way to either side of its icon.
        float margin = 0.05f * Math.Min(w, h);
        foreach (SceneObject icon in control.Levels)
        {
            System.Numerics.Vector3 p = view.WorldToScreenPoint(icon.Position, w, h);
            // A positive Z means the icon is in front of the camera; X and Y alone could look
            // right for a point behind it. The margin is 25 pixels at 500×900 and 36 at 1280×720.
            Assert.True(p.Z > 0f && p.X > margin && p.X < w - margin && p.Y > margin && p.Y < h - margin,
                $"{icon.Name} at {p.X:0}, {p.Y:0} of {w}×{h}");
        }
    }

    [Fact]
    public void TheShareButtonCoversTheMapWithTheSheetStoppingTheGameAndItsCloseRunsTheGameAgain()
    {
        var sdk = new LocalSocialSdk(new MemoryClipboard()) { InitDelay = 0.2f };
        using var host = new HeadlessHost(GameScenes.Catalog(), social: sdk, storeLink: new Uri("https://store.example.com/dustline"));
        // Attached before Start, so the SDK is in place when the map's objects ask for it. Its
        // delay of 0.2 fits well inside the one-second wait for the log line.
        sdk.Attach(host.Engine, host.Log);
        host.Start(SceneControll.MapScene);
        Assert.True(host.RunUntil(() => host.Log.Count("Initialized the Facebook SDK") == 1, 1f));
        Assert.Equal(1, sdk.InitRequests);
        Assert.Equal(1, sdk.Activations);

        // The welcome panel covers the map and takes its presses, so it has to go before the share
        // button can be reached.
        MapSteps.CloseWelcome(host);
        host.Tap(MapSteps.Button(host, "ShareButton"));
        ShareSheet sheet = sdk.Sheet!;
        Assert.True(sheet.IsOpen);
        Assert.Equal("Рекомендую Dustline ? ", sheet.Title.Text);
        Assert.Equal("", sheet.Request.Description);
        // An empty description hides its label instead of leaving a blank one.
        Assert.False(sheet.Description.SceneObject.ActiveSelf);
        Assert.Equal("https://store.example.com/dustline", sheet.Link.Text);
        // Opening the sheet sets the time scale to zero, yet taps still work, which is what lets
        // the sheet be closed.
        Assert.Equal(0f, host.Engine.Time.TimeScale);

        // The sheet takes the taps: GARAGE under it does nothing.
        host.Tap(MapSteps.Button(host, "GarageButton"));
        host.RunFrames(2);
        Assert.Equal(SceneControll.MapScene, host.Engine.Scenes.ActiveSceneIndex);

        host.Tap(sheet.CloseButton);
        Assert.False(sheet.IsOpen);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // The same press that did nothing under the sheet now loads the garage, which shows that
        // the sheet was what held it back.
        host.Tap(MapSteps.Button(host, "GarageButton"));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == SceneControll.GarageScene, 1f));
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(21f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(1f)]
    public void TheMapCameraSeesAtLeastTheWidthItSeesAt16By9(float aspect)
    {
        // Half the width seen at distance 1: the tangent of half the vertical angle, times the
        // aspect. For 40 degrees at 16:9 that is 0.364 × 1.778, about 0.647, so a square window
        // needs about 66 degrees to see as much.
        static float HalfWidth(float fov, float a) => MathF.Tan(fov * 0.5f * MathF.PI / 180f) * a;
        float fov = MapCameraFit.FieldOfViewFor(aspect, 40f);

        Assert.True(fov >= 40f);
        // The small allowance absorbs float rounding where the two widths should be equal.
        Assert.True(HalfWidth(fov, aspect) >= HalfWidth(40f, 16f / 9f) - 1e-4f);
        // No wider than it needs: at 16:9 and wider the view stays as built.
        Assert.True(aspect < 16f / 9f - 1e-4f || fov == 40f);
    }
}
