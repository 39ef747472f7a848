using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>The game's scenes by build index: 0 the map, 1 the garage, level n at n + 2.</summary>
internal static class GameScenes
{
    public static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog();
        catalog.Add(0, "Placeholder", PlaceholderScene.Build);
        // Development scenes, reachable with --scene.
        catalog.Add(40, Scenes.Demo.FacilitiesScene.Name, Scenes.Demo.FacilitiesScene.Build);
        Scenes.TestTrackScene.Register(catalog);
        Scenes.TrackObstacles.Register(catalog);
        return catalog;
    }
}
