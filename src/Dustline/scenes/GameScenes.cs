using Dustline.Flow;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>The game's scenes by build index: 0 the map, 1 the garage, level n at n + 2.</summary>
internal static class GameScenes
{
    /// <summary>
    /// The catalog. With <paramref name="developmentLevel"/> the first scene goes on into that level at once, with
    /// the roster's first cars chosen as the garage's cards choose them. With <paramref name="levelsLater"/> the course
    /// files are read and the levels registered on a worker (the window opens meanwhile).
    /// </summary>
    public static SceneCatalog Catalog(int? developmentLevel = null, bool developmentGarage = false, bool levelsLater = false)
    {
        var catalog = new SceneCatalog();
        catalog.Add(0, "Map", s =>
        {
            // The kept objects first: everything after them may read the level index, the balances and the rosters.
            KeptObjects.Build(s);
            MapScene.Build(s, LevelNames());
            if (developmentGarage)
            {
                s.Create("Development start").Add(new DevelopmentGarageStart());
            }
            if (developmentLevel is int level)
            {
                s.Create("Development start").Add(new DevelopmentStart { level = level });
            }
        });
        catalog.Add(1, Garage.GarageScene.Name, Garage.GarageScene.Build);
        if (levelsLater)
        {
            catalog.AddLater(static later => LevelScene.Register(later));
        }
        else
        {
            LevelScene.Register(catalog);
        }
        // Development scenes, reachable with --scene.
        catalog.Add(40, Scenes.Demo.FacilitiesScene.Name, Scenes.Demo.FacilitiesScene.Build);
        Scenes.TestTrackScene.Register(catalog);
        Scenes.TrackObstacles.Register(catalog);
        // Before the destroyed objects are let go: the garage's wiring still knows what it added.
        catalog.Unloaded += static index =>
        {
            if (index == SceneControll.GarageScene)
            {
                EventControll.GarageUnloaded();
            }
        };
        return GameStatics.ReleaseOnUnload(catalog);
    }

    /// <summary>The names of the levels, level 0 first: one map icon each.</summary>
    private static List<string> LevelNames()
    {
        IReadOnlyList<LevelLayout> all = LevelLayouts.All;
        var names = new List<string>(all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            names.Add(all[i].Name);
        }
        return names;
    }

    /// <summary>True when <paramref name="buildIndex"/> is the scene of a level.</summary>
    public static bool IsLevel(int buildIndex) =>
        buildIndex >= SceneControll.FirstLevelScene && buildIndex < SceneControll.FirstLevelScene + LevelLayouts.All.Count;
}
