/*
 * Compares what the scene catalog builds with the level layouts and the car catalog. Three tests
 * only build scenes and read their object trees or tables; the other two start a HeadlessHost, so
 * that running state such as SceneCars.instance and Currency.Canister can be read. Level and scene
 * indices differ by two: level 0 is scene 2, after the map at 0 and the garage at 1. Collect
 * flattens a built scene for the test that compares heights.
 */
using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

/// <summary>The scene data of a level: the kept objects of the first scene, the table of start positions, and the way into a level.</summary>
public sealed class LevelSceneTests : GameTest
{
    [Fact]
    public void TheFirstSceneMakesTheKeptObjectsFirstInTheOrderTheirReadsNeed()
    {
        Scene first = GameScenes.Catalog().Build(0);
        var names = new List<string>();
        foreach (SceneObject root in first.Roots)
        {
            names.Add(root.Name);
        }

        // Only the first six roots are pinned, by name and in order; roots after them may change
        // freely. GetRange throws if the scene has fewer than six.
        Assert.Equal(["Scene flow", "Currency", "Roster cars", "Save data", "Start positions", "Ready cars"], names.GetRange(0, 6));
        Assert.NotNull(first.Roots[0].GetComponent<SceneControll>());
        Assert.NotNull(first.Roots[1].GetComponent<Currency>());
        Assert.NotNull(first.Roots[2].GetComponent<SceneCars>());
        Assert.NotNull(first.Roots[3].GetComponent<SaveLoad>());
    }

    [Fact]
    public void TheRosterHoldsTheFiveCarsOfTheCatalogParkedAndHeldAndBothListsAgree()
    {
        using HeadlessHost host = new HeadlessHost(GameScenes.Catalog()).Start(0);
        SceneCars roster = SceneCars.instance!;
        CarList list = CarList.instance!;

        // Compared element by element, so the roster must follow the order of CarCatalog.Kinds and
        // not merely hold the same kinds.
        Assert.Equal(CarCatalog.Kinds, roster.allCars.ConvertAll(c => c.typeCar));
        Assert.Equal(roster.allCars, list.allCars);
        Assert.Empty(roster.carsInGame);
        Assert.Same(LvLPoints.instance, list.LvLPoints);
        // Five distinct IDs rule out a duplicate because the roster itself holds five cars; a
        // sixth car would need this number raised.
        Assert.Equal(5, roster.allCars.Select(c => c.ID).Distinct().Count());
        // A second of running gives an unheld car time to fall away from the parking place, and
        // gives each car the first frame that sets up its stats.
        host.RunSeconds(1f);
        foreach (Car car in roster.allCars)
        {
            Assert.Equal(SceneControll.ParkingPlace, car.SceneObject.Position);
            Assert.True(car.rb!.IsFrozen);
            Assert.True(car.SceneObject.IsPersistent);
            // Its stats were set up at its first frame.
            Assert.True(car.currentMaxSpeed > 0f);
        }
    }

    [Fact]
    public void EveryLevelSceneHasItsEntryInTheTableOfStartPositions()
    {
        SceneCatalog catalog = GameScenes.Catalog();
        List<Point> table = LevelLayouts.StartPositions().ToList();
        for (int level = 0; level < LevelLayouts.All.Count; level++)
        {
            // The offset of 2 skips the map and the garage: level 0 must be found at scene 2,
            // level 1 at scene 3.
            Assert.True(catalog.Contains(level + 2));
            Assert.True(GameScenes.IsLevel(level + 2));
            Assert.Equal(LevelLayouts.All[level].WorldStarts(), table[level].Position);
        }
        // Checks the upper edge: the index just past the last level has no scene, so a new level
        // needs its layout and its scene together.
        Assert.False(catalog.Contains(LevelLayouts.All.Count + 2));
        Assert.False(GameScenes.IsLevel(1));
    }

    [Fact]
    public void TheWayIntoALevelGoesThroughTheFirstSceneAndPlacesAsManyCarsAsTheLevelHasStarts()
    {
        using var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        // Stored before Start, because the balance is read from the preferences while the first
        // scene starts.
        host.Preferences.SetInt("Canister", 3);
        host.Start(0);
        Assert.Equal(3, Currency.Canister);
        // No button is pressed: developmentLevel makes the first scene lead on to the level by
        // itself, so the kept objects exist by the time the level loads.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 1f));
        host.RunSeconds(1f);

        SceneCars roster = SceneCars.instance!;
        List<Vector3> starts = LevelLayouts.All[0].WorldStarts().ToList();
        // With no garage visit the cars are taken from the front of the roster, in order, one per
        // start position. With three starts these would be cars 0, 1 and 2.
        Assert.Equal(roster.allCars.GetRange(0, starts.Count), roster.carsInGame);
        for (int i = 0; i < roster.allCars.Count; i++)
        {
            Car car = roster.allCars[i];
            if (i < starts.Count)
            {
                // Standing on the start pad, not fallen through it, and free to drive.
                Assert.Equal(starts[i].X, car.SceneObject.Position.X, 2);
                Assert.Equal(starts[i].Z, car.SceneObject.Position.Z, 2);
                // Height gets half a unit of play either way, since the car has had a second of
                // physics to settle; X and Z must agree to two decimals.
                Assert.InRange(car.SceneObject.Position.Y, starts[i].Y - 0.5f, starts[i].Y + 0.5f);
                Assert.False(car.rb!.IsFrozen);
            }
            else
            {
                Assert.Equal(SceneControll.ParkingPlace, car.SceneObject.Position);
            }
        }
        Assert.True(PreviewCamera.isActive);
        Assert.Equal(starts.Count, host.Engine.FindComponent<SceneListener>()!.maxCars);
        // Currency was made by the first scene, so finding it undestroyed here shows that it
        // outlived the load of the level.
        Assert.NotNull(Currency.instance);
        Assert.False(Currency.instance!.IsDestroyed);
    }

    [Fact]
    public void WaterAndOilLieOnTopOfTheRoadNotUnderIt()
    {
        SceneCatalog catalog = GameScenes.Catalog();
        for (int level = 0; level < LevelLayouts.All.Count; level++)
        {
            Scene scene = catalog.Build(SceneControll.FirstLevelScene + level);
            var all = new List<SceneObject>();
            foreach (SceneObject root in scene.Roots)
            {
                Collect(root, all);
            }
            // Lowest possible start for the maximum. If it is still there after the walk, no road
            // surface was found, and the check below the loop fails instead of comparing with
            // nothing.
            float roadTop = float.MinValue;
            var wet = new List<(string Name, float Y)>();
            foreach (SceneObject o in all)
            {
                var meshes = new List<Platform.Rendering.MeshRenderer>();
                o.GetComponents(meshes);
                foreach (Platform.Rendering.MeshRenderer m in meshes)
                {
                    // World height of the mesh's centre: the offset is local to the object and
                    // goes through its transform.
                    float y = o.TransformPoint(m.Offset).Y;
                    if (o.Name == "Surface" && o.Parent?.Name == "Road")
                    {
                        // Top of the mesh is its centre plus half its scaled height. A centre at 0
                        // with a mesh height of 0.2 on an object scaled by 2 gives 0 + 0.2 × 0.5 ×
                        // 2 = 0.2.
                        roadTop = MathF.Max(roadTop, y + m.Scale.Y * 0.5f * o.LossyScale.Y);
                    }
                    else if (o.Name is "Puddle" or "Oil")
                    {
                        // The centre is kept here, not the top, so a wet shape passes only if its
                        // middle is above the road.
                        wet.Add((o.Name, y));
                    }
                }
            }
            Assert.NotEqual(float.MinValue, roadTop);
            // Assert.All passes on an empty list, so a level without puddles or oil has to be
            // caught here.
            Assert.NotEmpty(wet);
            Assert.All(wet, w => Assert.True(w.Y > roadTop, $"level {level}: a shape of the {w.Name} at {w.Y}, the road's top at {roadTop}"));
        }
    }

    /// <summary>
    /// Adds the object itself and then its descendants, depth first, so the caller's list ends up
    /// with the whole tree under a root.
    /// </summary>
    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (SceneObject child in o.Children)
        {
            Collect(child, into);
        }
    }
}
