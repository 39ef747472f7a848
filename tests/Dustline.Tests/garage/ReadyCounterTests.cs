/*
 * Exercises UiController, which counts chosen cars in CarList, a roster separate from the one the
 * garage's cards fill. In the garage scene its start button and count are left unset, so Spawn
 * builds a second counter with both and adds it to a running garage. The tests then call its
 * methods directly, because no button on the screen leads to them.
 */
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Garage;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Garage;

/// <summary>The ready counter on the second roster: its count by card index, its start control that never hides, its panels and its start without fuel.</summary>
public sealed class ReadyCounterTests : GameTest
{
    private static (UiController Counter, SceneObject Start) Spawn(GarageRig garage)
    {
        var start = new SceneObject("Counter start");
        var counter = new SceneObject("Ready counter under test").Add(new UiController
        {
            startButton = start.Add(new PushButton()),
            carsReady = new SceneObject("Ready").Add(new TextLabel()),
            currentLvl = new SceneObject("Caption").Add(new TextLabel()),
        });
        // The start is hidden before it is spawned, so seeing it active later can only be the
        // counter's doing. The one frame run below lets the counter write its first texts.
        start.SetActive(false);
        garage.Host.Engine.Spawn(start);
        garage.Host.Engine.Spawn(counter.SceneObject);
        garage.Host.RunFrames(1);
        return (counter, start);
    }

    [Fact]
    public void TheCounterReachingThreeOfThreeShowsItsStartAndARemoveAfterwardsLeavesItShown()
    {
        using var garage = new GarageRig();
        (UiController counter, SceneObject start) = Spawn(garage);
        Assert.Equal("0/3", counter.carsReady!.Text);
        Assert.Equal("LVL 1", counter.currentLvl!.Text);

        // The steps share one counter and run in order, each from the state the last one left.
        // Adding index 9 and removing car 1, which was never added, both leave the count alone.
        // The start appears at 3/3 and stays when the count falls back to 2/3.
        var steps = new (Action Step, string Line, bool Shown)[]
        {
            (() => counter.AddCar(0), "1/3", false),
            (() => counter.AddCar(4), "2/3", false),
            (() => counter.AddCar(9), "2/3", false),
            (() => counter.AddCar(2), "3/3", true),
            (() => counter.RemoveCar(4), "2/3", true),
            (() => counter.RemoveCar(1), "2/3", true),
        };
        foreach ((Action step, string line, bool shown) in steps)
        {
            step();
            Assert.Equal(line, counter.carsReady.Text);
            Assert.Equal(shown, start.ActiveSelf);
        }
        // Car 4 was added and then removed, so cars 0 and 2 remain, in the order they were added.
        Assert.Equal([GarageRig.Roster.allCars[0], GarageRig.Roster.allCars[2]], CarList.instance!.carsIngame);
    }

    [Fact]
    public void ClosingAPanelHidesItSavesAndRaisesRefreshStats()
    {
        using var garage = new GarageRig();
        (UiController counter, _) = Spawn(garage);
        var panel = new SceneObject("Some panel");
        garage.Host.Engine.Spawn(panel);
        counter.OpenPanel(panel);
        Assert.True(panel.ActiveSelf);
        int refreshed = 0;
        GlobalEventSystem.OnRefreshStats += () => refreshed++;
        // The grade is raised straight on the roster car, with no purchase, so the save made by
        // ClosePanel is what must carry it to the file.
        GarageRig.Roster.allCars[1].ArmorAndDamageUpgrade();
        string savePath = garage.Host.Files.Path + "/" + SaveLoad.SAVE_PATH_CAR;
        int saves = garage.Host.Log.Count(savePath);

        counter.ClosePanel(panel);

        Assert.False(panel.ActiveSelf);
        // Exactly one save per closing; a second write would fail here.
        Assert.Equal(saves + 1, garage.Host.Log.Count(savePath));
        Assert.Contains("\"armorGrade\": 1", File.ReadAllText(savePath));
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void ItsStartLeavesForTheLevelWithoutSpendingACanister()
    {
        using var garage = new GarageRig();
        (UiController counter, _) = Spawn(garage);
        // The cars are chosen through the garage's own cards, so they go to the garage's roster
        // and the counter's own count plays no part in this start.
        for (int card = 0; card < 3; card++)
        {
            garage.Tap(garage.Add(card));
        }

        counter.StartGameScene();
        garage.Host.RunFrames(2);

        Assert.Equal(SceneControll.FirstLevelScene, garage.Host.Engine.Scenes.ActiveSceneIndex);
        // The first balance of 25 is untouched, unlike with the garage's own start button, which
        // takes one Canister.
        Assert.Equal(25, Currency.Canister);
    }
}
