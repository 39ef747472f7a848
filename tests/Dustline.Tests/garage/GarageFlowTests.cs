/*
 * Drives the whole garage scene through GarageRig, tapping its real buttons and then reading the
 * static state the game shares between scenes: Currency, SceneControll, ActionSystem and the
 * roster. The tests cover the caption read from a stored level, the two ways out (starting a level
 * and going to the map), and the help panel. Leaving matters most here: the roster outlives the
 * scene, so the garage has to unhook its handlers, park the cars and save before the next scene
 * runs. An empty handler field in ActionSystem is the sign that unhooking happened.
 */
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Garage;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Garage;

/// <summary>The garage within the game's flow: its caption, its start for a Canister, its ways out and its saves.</summary>
public sealed class GarageFlowTests : GameTest
{
    private static UiController Counter(GarageRig g) => g.Host.Engine.FindComponent<UiController>()!;

    /// <summary>
    /// The stored index counts from zero and the caption from one, so a stored 2 reads "LVL 3". The
    /// last row shows the cap: int.MaxValue comes out as 1000001, so the highest index kept is
    /// 1000000, and adding one to it cannot overflow.
    /// </summary>
    public static TheoryData<int?, string> Captions => new()
    {
        // stored "Lvl" (null: none) → caption
        { null, "LVL 1" },
        { 0, "LVL 1" },
        { 2, "LVL 3" },
        { 11, "LVL 12" },
        { 99998, "LVL 99999" },
        // A hand-edited index is taken as the last kept one.
        { int.MaxValue, "LVL 1000001" },
    };

    // The badge's font advances about this much per character, digits and capitals alike (a little less for the space).
    private const float CharacterWidth = 0.55f;

    [Theory]
    [MemberData(nameof(Captions))]
    public void TheCaptionShowsTheLevelCountedFromOne(int? stored, string caption)
    {
        // The GUID gives each case its own folder, so no stored level leaks from one row into
        // another.
        string data = Path.Combine(Path.GetTempPath(), "dustline-caption-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            if (stored is int lvl)
            {
                // This host exists only to write the preference. It is disposed before the rig
                // opens the same folder, so the garage reads the level as a later run of the game
                // would.
                using (var seed = new Dustline.Platform.Hosting.HeadlessHost(new SceneCatalog(), data))
                {
                    seed.Preferences.SetInt(SceneControll.LvlKey, lvl);
                }
            }
            using var garage = new GarageRig(dataDir: data);
            TextLabel label = Counter(garage).currentLvl!;
            Assert.Equal(caption, label.Text);
            // On one line inside its badge, however long the number.
            Assert.InRange(label.Text.Length * label.FontSize * CharacterWidth, 0f, label.Size.X);
            // The level the garage counts its cars for is the one the caption names.
            Assert.Equal(LvLPointsPlaces(), garage.Controller.maxCars);
        }
        finally
        {
            // The rig is declared inside the try block, so it is disposed before this runs and the
            // folder is deleted only after its host has closed.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Reads the place count from the level table for the current level, independently of the
    /// controller whose maxCars it is compared with.
    /// </summary>
    private static int LvLPointsPlaces() => Dustline.Level.LvLPoints.instance!.ForLevel(SceneControll.currentLvl).Position.Count;

    [Fact]
    public void AStartWithNoCanisterLeftStartsTheLevelAndLeavesMinusOneWithTheGaugeNoLongerListening()
    {
        // The balance is emptied after the first scene has set up the kept objects and before the
        // garage loads, so the gauge already draws 0 the first time.
        using var garage = new GarageRig(() => Currency.Canister = 0);
        ChooseCar_UI gauge = garage.Host.Engine.FindComponent<ChooseCar_UI>()!;
        // The first level has three places, so three chosen cars are needed before the garage
        // offers its start.
        for (int card = 0; card < 3; card++)
        {
            garage.Tap(garage.Add(card));
        }
        Assert.Equal("0", gauge.canisterText!.Text);

        garage.Tap(garage.Start);

        // There is no floor at zero: the start takes one from 0 and leaves -1, both in memory and
        // in the stored preference.
        Assert.Equal(-1, Currency.Canister);
        Assert.Equal(-1, garage.Host.Preferences.GetInt(Currency.CanisterKey));
        // The Canister is spent after the garage's handlers went: the gauge was not redrawn for it.
        Assert.Equal("0", gauge.canisterText.Text);
        Assert.Null(ActionSystem.OnAddCanister);
        Assert.True(garage.Host.RunUntil(() => garage.Host.Engine.Scenes.ActiveSceneIndex == SceneControll.FirstLevelScene, 1f));
    }

    [Fact]
    public void TheMapButtonLeavesForTheMapWithTheCarsParkedAndTheChoiceEmptied()
    {
        using var garage = new GarageRig();
        garage.Tap(garage.Add(1));
        string savePath = garage.Host.Files.Path + "/" + SaveLoad.SAVE_PATH_CAR;
        // Entering the garage may already have logged this path, so the test compares against a
        // count taken just before leaving.
        int saves = garage.Host.Log.Count(savePath);
        PushButton map = GarageRig.Find(garage.Controller.choosePanel!, "Map button");

        garage.Tap(map);
        garage.Host.RunFrames(2);

        Assert.Equal(SceneControll.MapScene, garage.Host.Engine.Scenes.ActiveSceneIndex);
        Assert.Empty(GarageRig.Roster.carsInGame);
        // The roster cars are kept between scenes, so each one has to be moved back to the parking
        // place and not just dropped from the chosen list.
        Assert.All(GarageRig.Roster.allCars, c => Assert.Equal(SceneControll.ParkingPlace, c.SceneObject.Position));
        Assert.True(garage.Host.Log.Count(savePath) > saves);
        // Nothing of the garage listens any more.
        Assert.Null(ActionSystem.OnOpenUpgradePanel);
    }

    [Fact]
    public void AGarageLeftForTheMapTakesItsHandlersAlongSoTheNextVisitChoosesEachCarOnce()
    {
        using var garage = new GarageRig();
        // Two round trips, because a handler left behind would add up with each visit and show as
        // a car chosen more than once.
        for (int visit = 0; visit < 2; visit++)
        {
            // The controller is looked up again on each pass: garage.Controller still refers to
            // the one from the first visit.
            garage.Tap(GarageRig.Find(garage.Host.Engine.FindComponent<Upgrade_Controll>()!.choosePanel!, "Map button"));
            garage.Host.RunFrames(1);
            Assert.Equal(SceneControll.MapScene, garage.Host.Engine.Scenes.ActiveSceneIndex);
            Assert.Null(ActionSystem.OnAddCar);
            Assert.Null(ActionSystem.OnLvlStarting);
            Tests.Flow.MapSteps.ToGarage(garage.Host);
            garage.Host.RunFrames(1);
        }
        Upgrade_Controll controller = garage.Host.Engine.FindComponent<Upgrade_Controll>()!;

        garage.Tap(GarageRig.Find(controller.car_UI[3].SceneObject, "Add button"));

        Assert.Equal([GarageRig.Roster.allCars[3].ID], garage.Chosen);
        Assert.Equal(1, controller.currentCars);
        // One handler belongs to the controller and one to the roster. Four or six would mean that
        // earlier visits were still subscribed.
        Assert.Equal(2, ActionSystem.OnAddCar!.GetInvocationList().Length);
    }

    [Fact]
    public void TheHelpPanelOpensFromItsButtonAndClosingItSavesTheGradesBoughtMeanwhile()
    {
        using var garage = new GarageRig();
        SceneObject help = garage.Host.Engine.FindObject("Help panel")!;
        Assert.False(help.ActiveSelf);
        garage.Tap(garage.Upgrade(0));
        garage.Tap(garage.Panel.speedButton!);
        garage.Tap(garage.Back);

        garage.Tap(garage.Host.Engine.FindObject("Help button")!.GetComponent<PushButton>()!);
        Assert.True(help.ActiveSelf);
        garage.Tap(GarageRig.Find(help, "Close button"));

        Assert.False(help.ActiveSelf);
        // The file is read only after the panel has closed, so the grade bought before the help
        // was opened must have reached the disk by then.
        string save = File.ReadAllText(Path.Combine(garage.Host.Files.Path, SaveLoad.SAVE_PATH_CAR));
        Assert.Contains("\"speedGrade\": 1", save);
    }

    [Fact]
    public void NoControlOfTheGarageStartsALevelWithoutSpendingACanister()
    {
        using var garage = new GarageRig();
        var handlers = new List<PushButton>(garage.Host.Engine.FindComponents<PushButton>());
        for (int card = 0; card < 3; card++)
        {
            garage.Tap(garage.Add(card));
        }
        // The ready counter's start is not bound: its start control and count are not on the screen.
        Assert.Null(Counter(garage).startButton);
        Assert.Null(Counter(garage).carsReady);
        // The list holds references, so IsBound and Caption are read now, after three cars were
        // chosen. Exactly one bound button may begin with START, and that is the garage's own,
        // which spends a Canister.
        Assert.Single(handlers, b => b.IsBound && b.Caption.StartsWith("START", StringComparison.Ordinal));
    }
}
