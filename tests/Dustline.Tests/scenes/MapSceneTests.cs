using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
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
        Assert.NotNull(map.Roots[social].GetComponent<FB_manager>());
        Assert.True(social > names.IndexOf("Ready cars"));
        Assert.True(social < names.IndexOf("Map camera"));

        MapControl control = null!;
        foreach (SceneObject root in map.Roots)
        {
            control ??= root.GetComponent<MapControl>()!;
        }
        Assert.Equal(LevelLayouts.All.Count, control.Levels.Count);
        foreach (SceneObject icon in control.Levels)
        {
            Assert.True(icon.ChildCount >= 3);
            Assert.All(new[] { 0, 1, 2 }, c => Assert.False(icon.GetChild(c).ActiveSelf, $"{icon.Name}'s child {c} is shown"));
        }
        var routes = new HashSet<SceneObject>();
        foreach (string trigger in new[] { "1-2", "2-3", "3-4", "4-5", "5-1" })
        {
            Assert.True(control.LevelAnimation!.HasTrigger(trigger), trigger);
        }
        for (int i = 0; i + 1 < control.Levels.Count; i++)
        {
            // Each won level's route leads towards the next icon.
            SceneObject route = MapIcons.Route(control.Levels[i])!;
            Assert.True(routes.Add(route));
            System.Numerics.Vector3 way = control.Levels[i + 1].Position - control.Levels[i].Position;
            Assert.True(System.Numerics.Vector3.Dot(route.Forward, System.Numerics.Vector3.Normalize(way)) > 0.99f);
        }
    }

    [Fact]
    public void TheShareButtonCoversTheMapWithTheSheetStoppingTheGameAndItsCloseRunsTheGameAgain()
    {
        var sdk = new LocalSocialSdk(new MemoryClipboard()) { InitDelay = 0.2f };
        using var host = new HeadlessHost(GameScenes.Catalog(), social: sdk, storeLink: new Uri("https://store.example.com/dustline"));
        sdk.Attach(host.Engine, host.Log);
        host.Start(SceneControll.MapScene);
        Assert.True(host.RunUntil(() => host.Log.Count("Initialized the Facebook SDK") == 1, 1f));
        Assert.Equal(1, sdk.InitRequests);
        Assert.Equal(1, sdk.Activations);

        MapSteps.CloseWelcome(host);
        host.Tap(MapSteps.Button(host, "ShareButton"));
        ShareSheet sheet = sdk.Sheet!;
        Assert.True(sheet.IsOpen);
        Assert.Equal("Рекомендую Dustline ? ", sheet.Title.Text);
        Assert.Equal("", sheet.Request.Description);
        Assert.False(sheet.Description.SceneObject.ActiveSelf);
        Assert.Equal("https://store.example.com/dustline", sheet.Link.Text);
        Assert.Equal(0f, host.Engine.Time.TimeScale);

        // The sheet takes the taps: GARAGE under it does nothing.
        host.Tap(MapSteps.Button(host, "GarageButton"));
        host.RunFrames(2);
        Assert.Equal(SceneControll.MapScene, host.Engine.Scenes.ActiveSceneIndex);

        host.Tap(sheet.CloseButton);
        Assert.False(sheet.IsOpen);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        host.Tap(MapSteps.Button(host, "GarageButton"));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == SceneControll.GarageScene, 1f));
    }
}
