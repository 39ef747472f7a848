/*
 * Checks the scene flow by loading levels, raising the static game events and reading back the
 * active scene, the stored "Lvl" and the cars. Each test builds its own rig, and any stored level
 * goes into the preferences before the start, because the flow reads it when it is created. The
 * current level and the event handlers are static, so tests subscribe what they need first and
 * raise events afterwards. Scene loads are followed by a few frames before the result is read, as
 * a load shows only once frames have run.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Platform.Input;

namespace Dustline.Tests.Flow;

/// <summary>The level index and the moves between the map, the garage and a level.</summary>
public sealed class SceneControllTests : GameTest
{
    /// <summary>
    /// Levels from 0 to MaxLvl (1000000) are kept as stored and anything outside is pulled to the
    /// nearer bound: -3 becomes 0 and 1000001 becomes 1000000. The two int extremes check that the
    /// bounds hold at the ends of the type as well.
    /// </summary>
    public static TheoryData<int?, int, string, string?> StoredLevels => new()
    {
        // stored "Lvl" → currentLvl, log line, the one line that says a stored value was not taken as it stands
        { null, 0, "lvl =0", null },
        { 2, 2, "lvl =2", null },
        { 117, 117, "lvl =117", null },
        { SceneControll.MaxLvl, SceneControll.MaxLvl, "lvl =1000000", null },
        { -3, 0, "lvl =0", "progress: the stored level -3 is below the first; playing from level 0" },
        { int.MinValue, 0, "lvl =0", "progress: the stored level -2147483648 is below the first; playing from level 0" },
        { SceneControll.MaxLvl + 1, SceneControll.MaxLvl, "lvl =1000000", "progress: the stored level 1000001 is beyond the last kept; playing from level 1000000" },
        { int.MaxValue, SceneControll.MaxLvl, "lvl =1000000", "progress: the stored level 2147483647 is beyond the last kept; playing from level 1000000" },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void TheLevelIndexIsTheStoredOneWithinItsBoundsAndIsLoggedAtCreation(int? stored, int level, string line, string? taken)
    {
        using var rig = new FlowRig(beforeStart: h =>
        {
            // Null leaves the key unset, so that row covers a first start and not a stored 0.
            if (stored is int s)
            {
                h.Preferences.SetInt("Lvl", s);
            }
        });

        Assert.Equal(level, SceneControll.currentLvl);
        Assert.Equal(1, rig.Host.Log.Count(line));
        // Counted by prefix, so a value within bounds must give no such line at all and one
        // outside them a single line; the full wording is checked after.
        Assert.Equal(taken == null ? 0 : 1, rig.Host.Log.Lines.Count(l => l.StartsWith("progress: the stored level", StringComparison.Ordinal)));
        if (taken != null)
        {
            Assert.Equal(1, rig.Host.Log.Count(taken));
        }
        Assert.Same(SceneControll.instance, rig.Host.Engine.FindComponent<SceneControll>());
    }

    /// <summary>
    /// The scene is 2 + level % 3, so level 7 gives 2 + 1 = 3 and level 3 is back at scene 2.
    /// </summary>
    public static TheoryData<int, int> LevelScenes => new()
    {
        // currentLvl → scene loaded (three levels; past the last they come round again)
        { 0, 2 },
        { 2, 4 },
        { 3, 2 },
        { 7, 3 },
    };

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void StartingLoadsTheSceneOfTheCurrentLevel(int stored, int scene)
    {
        using var rig = new FlowRig(beforeStart: h => h.Preferences.SetInt("Lvl", stored));

        SceneControll.instance!.StartCurrentScene();
        rig.Host.RunFrames(2);

        Assert.Equal(scene, rig.Host.Engine.Scenes.ActiveSceneIndex);
        // Only the scene wraps round: level 7 plays in scene 3 but stays 7.
        Assert.Equal(stored, SceneControll.currentLvl);
    }

    /// <summary>
    /// The order of choosing decides the place. On level 1, with its one place, car 4 gets place 0
    /// and car 2 stays parked.
    /// </summary>
    public static TheoryData<int, int[]> Choices => new()
    {
        // level (3, 1 and 2 start places), cars chosen by ID → the chosen cars on start places, the rest not moved
        { 0, [2, 4, 1] },
        { 0, [3] },
        { 1, [4, 2] },
        { 2, [] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void StartingSavesRemovesItsHandlersAndPutsChosenCarIOnPlaceI(int level, int[] chosen)
    {
        using var rig = new FlowRig(beforeStart: h => h.Preferences.SetInt("Lvl", level));
        // The roster has to listen before cars are added and the flow before the start is raised,
        // since an event reaches only the handlers subscribed at that moment.
        rig.Roster.ActivateEvent();
        SceneControll.instance!.ActivateEvent();
        foreach (int id in chosen)
        {
            // IDs count from 1 and the list from 0, so the car with ID 4 is at index 3.
            ActionSystem.AddCar(rig.Roster.allCars[id - 1]);
        }
        // Gives the save something to show: a grade of 1 read back below proves that it holds the
        // state at the start.
        rig.Roster.allCars[0].SpeedAndControllUpgrade();

        ActionSystem.LvlStarting();

        Assert.Equal(1, rig.Saves);
        Assert.Equal(1, JsonHelper.FromJson<CarSaver>(rig.SaveText)[0].speedGrade);
        for (int i = 0; i < chosen.Length; i++)
        {
            Car car = rig.Roster.allCars[chosen[i] - 1];
            // A chosen car beyond the last start place is expected to stay parked, and frozen too,
            // as only placed cars are released.
            Vector3 expected = i < FlowRig.LevelStarts[level] ? FlowRig.Place(level, i) : SceneControll.ParkingPlace;
            Assert.Equal(expected, car.SceneObject.Position);
            Assert.Equal(i < FlowRig.LevelStarts[level], !car.rb!.IsFrozen);
        }
        foreach (Car car in rig.Roster.allCars)
        {
            if (Array.IndexOf(chosen, car.ID) < 0)
            {
                Assert.Equal(SceneControll.ParkingPlace, car.SceneObject.Position);
            }
        }

        // Its handlers are gone: a second start reaches nothing.
        ActionSystem.LvlStarting();
        Assert.Equal(1, rig.Saves);
        rig.Host.RunFrames(2);
        // The levels used here are 0 to 2, so the scene is level + 2 with no wrapping.
        Assert.Equal(level + 2, rig.Host.Engine.Scenes.ActiveSceneIndex);
    }

    [Theory]
    [InlineData("garage", 1)]
    [InlineData("map", 0)]
    public void LeavingForTheGarageOrTheMapSavesAndParksEveryCarUprightAndStillBelowTheWorld(string where, int scene)
    {
        using var rig = new FlowRig();
        SceneControll.currentLvl = 0;
        rig.Roster.ActivateEvent();
        foreach (Car c in rig.Roster.allCars)
        {
            ActionSystem.AddCar(c);
        }
        // Loads the level directly, without raising the start event.
        SceneControll.instance!.StartCurrentScene();
        rig.Host.RunFrames(2);
        // A launched car, a tipped one and a wreck.
        Car driving = rig.Roster.allCars[0], tipped = rig.Roster.allCars[1], wreck = rig.Roster.allCars[2];
        // Each of the three cars is disturbed in its own way, by its active flag and speed, its
        // rotation or its object being switched off, and the loop at the end expects the same
        // parked state of them all.
        driving.carIsActive = true;
        driving.currentSpeed = 8f;
        tipped.SceneObject.EulerAngles = new Vector3(0f, 40f, 80f);
        wreck.SceneObject.SetActive(false);
        // Taken just before leaving, so that only the save made by the leave itself is counted.
        int saves = rig.Saves;

        if (where == "garage")
        {
            rig.Listener.StartGarageScene();
        }
        else
        {
            rig.Listener.StartMapScene();
        }
        rig.Host.RunFrames(3);

        Assert.Equal(saves + 1, rig.Saves);
        Assert.Equal(scene, rig.Host.Engine.Scenes.ActiveSceneIndex);
        Assert.Empty(rig.Roster.carsInGame);
        foreach (Car car in rig.Roster.allCars)
        {
            Assert.True(car.SceneObject.ActiveSelf);
            Assert.False(car.carIsActive);
            Assert.Equal(SceneControll.ParkingPlace, car.SceneObject.Position);
            Assert.Equal(Quaternion.Identity, car.SceneObject.Rotation);
            Assert.True(car.rb!.IsFrozen);
        }
    }

    [Theory]
    [InlineData("won", 2, 3)]
    [InlineData("lost", 2, 2)]
    // The last kept index is never passed, so it cannot wrap to a negative one.
    [InlineData("won", SceneControll.MaxLvl - 1, SceneControll.MaxLvl)]
    [InlineData("won", SceneControll.MaxLvl, SceneControll.MaxLvl)]
    public void AWinAdvancesAndStoresTheLevelAfterThePayoutAndALossLeavesIt(string outcome, int from, int stored)
    {
        using var rig = new FlowRig(beforeStart: h => h.Preferences.SetInt("Lvl", from));
        SceneControll.instance!.StartCurrentScene();
        rig.Host.RunFrames(2);
        // No level is negative, so -1 still standing at the end means that no payout was raised.
        int levelAtPayout = -1;
        // Notes the level at the moment of the payout. It must still be the level just won, which
        // fails if the index advances first.
        ActionSystem.OnAddCanister += () => levelAtPayout = SceneControll.currentLvl;

        if (outcome == "won")
        {
            ActionSystem.CarFinished();
        }
        else
        {
            // The lost row plays level 2, which has two start places, so one wreck is reported for
            // each.
            ActionSystem.CarDestroyed();
            ActionSystem.CarDestroyed();
        }

        Assert.Equal(stored, SceneControll.currentLvl);
        Assert.Equal(stored, rig.Host.Preferences.GetInt("Lvl"));
        Assert.Equal(outcome == "won" ? from : -1, levelAtPayout);
        // The run's handlers, the flow's among them, are gone: a late finish changes nothing.
        ActionSystem.CarFinished();
        Assert.Equal(stored, SceneControll.currentLvl);
    }

    /// <summary>
    /// Both ways abandon a run of level 0 without an outcome. If that run's handlers stayed
    /// subscribed, the one finish would be handled twice and the level would become 2 instead of 1.
    /// </summary>
    [Theory]
    [InlineData("left for the garage")]
    [InlineData("loaded again")]
    public void ALevelLeftBeforeItsOutcomeAndPlayedAgainAdvancesByOneOnAWin(string how)
    {
        using var rig = new FlowRig();
        SceneControll flow = SceneControll.instance!;
        flow.StartCurrentScene();
        rig.Host.RunFrames(2);

        if (how == "left for the garage")
        {
            rig.Listener.StartGarageScene();
            rig.Host.RunFrames(2);
            // The garage wires the flow, and its start control raises the start.
            flow.ActivateEvent();
            ActionSystem.LvlStarting();
        }
        else
        {
            // Loads the level's scene again without going through the flow, so the old run gets no
            // call that tells it to end.
            rig.Host.Engine.Scenes.Load(2);
        }
        rig.Host.RunFrames(2);
        Assert.Equal(2, rig.Host.Engine.Scenes.ActiveSceneIndex);
        ActionSystem.CarFinished();

        Assert.Equal(1, SceneControll.currentLvl);
        Assert.Equal(1, rig.Host.Preferences.GetInt("Lvl"));
    }

    [Fact]
    public void ASecondSceneFlowGoesAndTheFirstStays()
    {
        using var rig = new FlowRig();
        SceneControll first = SceneControll.instance!;

        rig.Host.Engine.Scenes.Load(0);
        rig.Host.RunFrames(2);

        Assert.Same(first, SceneControll.instance);
        Assert.Single(rig.Host.Engine.FindComponents<SceneControll>());
        // Each flow logs the level when created, so two lines prove that the second one did come
        // into being before it was removed.
        Assert.Equal(2, rig.Host.Log.Count("lvl =0"));
    }

    [Fact]
    public void EscapeEndsTheGame()
    {
        using var rig = new FlowRig();
        rig.Host.RunFrames(1);

        // The press is made between frames, so a frame has to run before the game can react to it.
        rig.Host.Input.Press(Key.Escape);
        rig.Host.RunFrames(1);

        Assert.True(rig.Host.Engine.QuitRequested);
    }
}
