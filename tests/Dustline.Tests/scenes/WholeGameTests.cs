/*
 * Plays the game on a data folder that outlives a single engine, so progress can be checked across
 * a restart. The first test goes from an empty folder through the garage and a driven win back to
 * the map; the second starts from stored preferences past the last level. NewEngine replaces the
 * running engine, and Host and Map look up the current one at each use. Objects fetched before a
 * scene change or restart belong to the old scene and must be fetched again.
 */
using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Garage;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;
using Dustline.Tests.Flow;
using Dustline.Tests.Garage;

namespace Dustline.Tests.Scenes;

/// <summary>
/// The whole game from its map, by presses on the real controls: a first run on an empty data folder with the
/// welcome, the garage, the first level with its lesson, a win by driving, the map that has moved on, and a
/// restart on the same folder.
/// </summary>
public sealed class WholeGameTests : GameTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// Dispose removes it.
    /// </summary>
    private readonly GameOnDisk m_game = new("whole");

    public void Dispose() => m_game.Dispose();

    private HeadlessHost Host => m_game.Host;

    /// <summary>
    /// Runs one frame beyond the start, so that the map has done its first-frame work before a test
    /// reads it. The callback reaches the host before its first scene loads.
    /// </summary>
    private HeadlessHost NewEngine(Action<HeadlessHost>? beforeStart = null)
    {
        m_game.NewEngine(beforeStart);
        Host.RunFrames(1);
        return Host;
    }

    private MapControl Map => Host.Engine.FindComponent<MapControl>()!;

    /// <summary>
    /// Writes the three marks as text, a digit for a shown child and a dash for a hidden one.
    /// Children 0 and 2 shown give \"0-2\", the place to play next; \"-1-\" is a place won, and
    /// \"---\" one not yet reached.
    /// </summary>
    private static string Marks(SceneObject icon) =>
        (icon.GetChild(0).ActiveSelf ? "0" : "-") + (icon.GetChild(1).ActiveSelf ? "1" : "-") + (icon.GetChild(2).ActiveSelf ? "2" : "-");

    private void TapAndLoad(PushButton button, int scene) => m_game.TapAndLoad(button, scene);

    [Fact]
    public void AFirstRunThroughTheGarageAndTheLessonToAWinComesBackToAMapThatHasMovedOnAndARestartKeepsIt()
    {
        NewEngine();
        Assert.Equal(SceneControll.MapScene, Host.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(1, Host.Log.Count("lvl =0"));
        Assert.Equal(1, Host.Log.Count("mapcontrol"));
        Assert.Equal(LevelLayouts.All.Count, Map.Levels.Count);
        Assert.Equal("0-2", Marks(Map.Levels[0]));
        Assert.All(Map.Levels.GetRange(1, Map.Levels.Count - 1), icon => Assert.Equal("---", Marks(icon)));
        // At index 0 no level has been won, and the map plays the trigger that leads round to the
        // first place.
        Assert.Equal("5-1", Map.LevelAnimation!.CurrentTrigger);

        // The welcome covers the map: a press where GARAGE is stays on the panel.
        SceneObject welcome = Host.Engine.FindObject("Welcome panel")!;
        Assert.True(welcome.ActiveInHierarchy);
        Host.Tap(MapSteps.Button(Host, "GarageButton"));
        Host.RunFrames(2);
        Assert.Equal(SceneControll.MapScene, Host.Engine.Scenes.ActiveSceneIndex);
        Assert.True(MapSteps.CloseWelcome(Host));
        Host.RunFrames(1);
        Assert.True(welcome.IsDestroyed);
        // Closing the panel stores this key, which is what keeps the welcome away after the level
        // and after the restart.
        Assert.True(Host.Preferences.HasKey(StartPanel.LvlPanelKey));

        TapAndLoad(MapSteps.Button(Host, "GarageButton"), SceneControll.GarageScene);
        Upgrade_Controll garage = Host.Engine.FindComponent<Upgrade_Controll>()!;
        foreach (int card in new[] { 0, 1, 2 })
        {
            Host.Tap(GarageRig.Find(garage.car_UI[card].SceneObject, "Add button"));
        }
        TapAndLoad(garage.upgrade_UI!.startLvl_btn!.GetComponent<PushButton>()!, SceneControll.FirstLevelScene);

        // The lesson: the first panel once the preview hands over, the second, with the game all but still, at the launch.
        Tutorial lesson = Host.Engine.FindComponent<Tutorial>()!;
        Assert.False(lesson.panel_1!.ActiveSelf);
        Assert.True(Host.RunUntil(() => CarSelecter.instance!.IsSelecting, 20f));
        Assert.True(lesson.panel_1.ActiveSelf);
        SceneListener listener = Host.Engine.FindComponent<SceneListener>()!;
        List<Car> cars = SceneCars.instance!.carsInGame;
        int wrecks = 0;
        // Wrecks are counted through the game's event, because here the cars wreck by their own
        // driving and not by a call from the test.
        ActionSystem.OnCarDestroyed += () => wrecks++;
        bool Outcome() => listener.canvasCompleteLvl!.ActiveSelf || listener.canvasGameOver!.ActiveSelf;
        // The middle car goes first. The lesson belongs to the first launch, so its checks in the
        // loop are tied to that car.
        foreach (Car car in new[] { cars[1], cars[0], cars[2] })
        {
            Assert.True(Host.RunUntil(() => CarSelecter.instance!.IsSelecting, 20f), "the preview never handed over again");
            Host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f));
            Assert.Equal(CarRun.Driving, car.Run);
            if (car == cars[1])
            {
                Assert.True(Host.RunUntil(() => lesson.panel_2!.ActiveSelf, 0.1f));
                Assert.False(lesson.panel_1.ActiveSelf);
                // Time is slowed almost to a stop, not to zero; closing the panel sets it back to
                // 1.
                Assert.Equal(0.0001f, Host.Engine.Time.TimeScale);
                Host.Tap(lesson.panel_2!.GetComponentInChildren<PushButton>()!);
                Assert.Equal(1f, Host.Engine.Time.TimeScale);
            }
            Assert.False(lesson.panel_1.ActiveSelf || lesson.panel_2!.ActiveSelf);
            // Remembering the count lets the wait end on a wreck of this launch and not on an
            // earlier one.
            int before = wrecks;
            Assert.True(Host.RunUntil(() => wrecks > before || Outcome(), 60f), $"{car.CarName} neither wrecked nor finished");
            if (Outcome())
            {
                break;
            }
        }
        // The loop also ends when all three cars are spent, so the win has to be asserted here;
        // one of the three must reach the finish by itself.
        Assert.True(listener.canvasCompleteLvl!.ActiveSelf, $"lost after {wrecks} wrecks");
        Assert.Equal(1, SceneControll.currentLvl);

        // Back to the map: the first place won, the road drawn on to the second, which is now the one to play.
        TapAndLoad(GarageRig.Find(listener.canvasCompleteLvl, "Map button"), SceneControll.MapScene);
        // Both visits to the map were made by the same host, so its log now holds two entries.
        Assert.Equal(2, Host.Log.Count("mapcontrol"));
        Assert.False(Host.Engine.FindObject("Welcome panel")!.ActiveInHierarchy);
        Assert.Equal("-1-", Marks(Map.Levels[0]));
        Assert.Equal("0-2", Marks(Map.Levels[1]));
        Assert.Equal("1-2", Map.LevelAnimation!.CurrentTrigger);
        Assert.True(Map.LevelAnimation.IsPlaying);
        SceneObject route = MapIcons.Route(Map.Levels[0])!;
        // The route is drawn by stretching its Z scale from near 0 to 1. This must be read soon
        // after the load, while it is still at most half drawn; after PathDrawTime it is full.
        Assert.InRange(route.LocalScale.Z, 0f, 0.5f);
        Host.RunSeconds(MapIcons.PathDrawTime + 0.1f);
        Assert.Equal(1f, route.LocalScale.Z, 3);

        // A restart on the same folder: the map as it was left, with no welcome.
        NewEngine();
        // The old engine is gone and the statics are reset, so the index 1 can only have come from
        // the data folder.
        Assert.Equal(1, Host.Log.Count("lvl =1"));
        Assert.False(Host.Engine.FindObject("Welcome panel")!.ActiveInHierarchy);
        Assert.Equal("-1-", Marks(Map.Levels[0]));
        Assert.Equal("0-2", Marks(Map.Levels[1]));
        Assert.Equal("1-2", Map.LevelAnimation!.CurrentTrigger);
    }

    [Fact]
    public void PastTheLastLevelTheMapShowsANewRoundAndTheGarageStartsTheLevelTheIndexComesRoundTo()
    {
        int levels = LevelLayouts.All.Count;
        // One more than the number of levels comes round to the second level: with L levels, L + 1
        // leaves 1 when divided by L. That is why index 1 and scene FirstLevelScene + 1 are
        // expected below.
        int stored = levels + 1;
        NewEngine(h =>
        {
            // Both values must be stored before the first scene loads, as the map reads them when
            // it starts. The second keeps the welcome panel from covering the buttons.
            h.Preferences.SetInt(SceneControll.LvlKey, stored);
            h.Preferences.SetInt(StartPanel.LvlPanelKey, 1);
        });
        Assert.All(Map.Levels, icon => Assert.True(icon.GetChild(1).ActiveSelf));
        // In a new round the places keep their won mark, and the one to play shows its other two
        // marks on top of it.
        Assert.Equal("012", Marks(Map.Levels[1]));
        Assert.Null(Map.LevelAnimation!.CurrentTrigger);
        TextLabel round = Map.roundLabel!;
        Assert.True(round.SceneObject.ActiveInHierarchy);
        // The space after the 2 matters: without it \"ROUND 20\" would pass as well.
        Assert.StartsWith("ROUND 2 ", round.Text);

        TapAndLoad(MapSteps.Button(Host, "GarageButton"), SceneControll.GarageScene);
        // The caption counts from one and does not wrap, so it goes on past the number of levels
        // although an earlier level is loaded.
        Assert.Equal($"LVL {stored + 1}", Host.Engine.FindComponent<UiController>()!.currentLvl!.Text);
        Upgrade_Controll garage = Host.Engine.FindComponent<Upgrade_Controll>()!;
        List<Vector3> places = LvLPoints.instance!.Lvl[1].Position;
        // The garage takes as many cars as the level has start places, so the loop below fills it
        // exactly.
        Assert.Equal(places.Count, garage.maxCars);
        for (int card = 0; card < places.Count; card++)
        {
            Host.Tap(GarageRig.Find(garage.car_UI[card].SceneObject, "Add button"));
        }
        TapAndLoad(garage.upgrade_UI!.startLvl_btn!.GetComponent<PushButton>()!, SceneControll.FirstLevelScene + 1);

        List<Car> cars = SceneCars.instance!.carsInGame;
        for (int i = 0; i < places.Count; i++)
        {
            // Cars take the places in the order they were added, each within half a unit of its
            // own.
            Assert.True(Vector3.Distance(places[i], cars[i].SceneObject.Position) < 0.5f, $"car {i} is not on the start place of level 2");
        }
        SceneListener listener = Host.Engine.FindComponent<SceneListener>()!;
        Assert.Equal(places.Count, listener.maxCars);
        Assert.Null(Host.Engine.FindComponent<Tutorial>());

        // A win there counts on.
        Assert.True(Host.RunUntil(() => CarSelecter.instance!.IsSelecting, 30f));
        // The finish is called directly, since only the counting after a win is tested here and
        // not the driving.
        cars[0].FInishLvl();
        Assert.True(Host.RunUntil(() => listener.canvasCompleteLvl!.ActiveSelf, 5f));
        // The index goes up by one from the stored value and is not brought back into the range of
        // levels, in memory or in the preferences.
        Assert.Equal(stored + 1, SceneControll.currentLvl);
        Assert.Equal(stored + 1, Host.Preferences.GetInt(SceneControll.LvlKey));
    }
}
