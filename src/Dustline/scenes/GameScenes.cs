using Dustline.Platform.Core;

namespace Dustline;

/// <summary>The game's scenes by build index: 0 the map, 1 the garage, level n at n + 2.</summary>
internal static class GameScenes
{
    public static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog();
        catalog.Add(0, "Placeholder", PlaceholderScene.Build);
        return catalog;
    }
}
