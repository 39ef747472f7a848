using System.Numerics;
using Dustline.Cars;
using Dustline.Economy;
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
/// The game's loop played by presses on the real controls of the real scenes: the first scene with an empty data
/// folder, the garage, three cars, a grade, the start for a Canister, level 0, its outcome, a result button, and
/// then a new engine on the same folder that finds everything as it was left.
/// </summary>
public sealed class GameLoopTests : GameTest, IDisposable
{
    private readonly GameOnDisk m_game = new("loop");

    public void Dispose() => m_game.Dispose();

    private HeadlessHost Host => m_game.Host;

    private HeadlessHost NewEngine() => m_game.NewEngine();

    private PushButton Button(string name) => MapSteps.Button(Host, name);

    private void TapAndLoad(PushButton button, int scene) => m_game.TapAndLoad(button, scene);

    private Upgrade_Controll Garage => Host.Engine.FindComponent<Upgrade_Controll>()!;

    private string Caption => Host.Engine.FindComponent<UiController>()!.currentLvl!.Text;

    public static TheoryData<bool, string> Outcomes => new()
    {
        // won, the result panel's button pressed
        { true, "Garage button" },
        { false, "Garage button" },
        { true, "Map button" },
        { false, "Map button" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void AGarageVisitALevelAndItsOutcomeAreKeptAndANewEngineFindsThemAsTheyWereLeft(bool win, string leaveBy)
    {
        NewEngine();
        Assert.False(File.Exists(Path.Combine(m_game.Data, SaveLoad.SAVE_PATH_CAR)));
        Tests.Flow.MapSteps.CloseWelcome(Host);
        TapAndLoad(Button("GarageButton"), 1);
        Assert.Equal("LVL 1", Caption);
        Assert.Equal("25", Host.Engine.FindComponent<ChooseCar_UI>()!.canisterText!.Text);

        // Three cars, one of them graded on its panel.
        List<Car_UI> cards = Garage.car_UI;
        foreach (int card in new[] { 0, 2, 4 })
        {
            Host.Tap(GarageRig.Find(cards[card].SceneObject, "Add button"));
        }
        Host.Tap(GarageRig.Find(cards[2].SceneObject, "Upgrade button"));
        int price = Garage.upgrade_UI!.PriceOf(0, cards[2].currentCar!.CarMultiplier);
        Host.Tap(Garage.upgrade_UI.speedButton!);
        Host.Tap(Button("Back button"));
        int partsAfterGrade = Currency.Parts;
        Assert.Equal(9000000 - price, partsAfterGrade);
        Car[] chosen = [cards[0].currentCar!, cards[2].currentCar!, cards[4].currentCar!];

        TapAndLoad(Garage.upgrade_UI.startLvl_btn!.GetComponent<PushButton>()!, SceneControll.FirstLevelScene);
        Assert.Equal(24, Currency.Canister);
        List<Vector3> places = LvLPoints.instance!.ForLevel(0).Position;
        Assert.Equal(chosen, SceneCars.instance!.carsInGame);
        for (int i = 0; i < chosen.Length; i++)
        {
            Assert.True(Vector3.Distance(places[i], chosen[i].SceneObject.Position) < 0.5f, $"{chosen[i].CarName} is not on its start place");
        }
        Assert.Equal(1, chosen[1].currentSpeedAndControllGrade);

        // The preview hands over; then the player launches the cars one by one.
        SceneListener listener = Host.Engine.FindComponent<SceneListener>()!;
        int wrecked = 0;
        foreach (Car car in chosen)
        {
            Assert.True(Host.RunUntil(() => CarSelecter.instance!.IsSelecting, 20f), "the preview never handed over");
            Host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f));
            Tests.Level.LevelDrive.CloseLesson(Host);
            Assert.Equal(CarRun.Driving, car.Run);
            Host.RunSeconds(0.5f);
            if (win)
            {
                // Through the gate, as a breaking hit would send it.
                car.LvlComplete();
                break;
            }
            car.DestroyCar();
            wrecked++;
        }
        SceneObject panel = win ? listener.canvasCompleteLvl! : listener.canvasGameOver!;
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 10f), "no result panel");
        int parts = Currency.Parts;
        int canisters = Currency.Canister;
        Assert.Equal(win ? 0 : chosen.Length, wrecked);
        Assert.Equal(partsAfterGrade + listener.lvlParts, parts);
        Assert.Equal(win ? 24 + chosen.Length + 5 : 24, canisters);
        Assert.Equal(win ? 1 : 0, SceneControll.currentLvl);
        Assert.Equal(win ? 1 : 0, Host.Preferences.GetInt(SceneControll.LvlKey));

        int target = leaveBy == "Map button" ? SceneControll.MapScene : SceneControll.GarageScene;
        TapAndLoad(Button(leaveBy), target);
        if (target == SceneControll.GarageScene)
        {
            Assert.Equal(win ? "LVL 2" : "LVL 1", Caption);
            Assert.Equal(ShownNumber(canisters), Host.Engine.FindComponent<ChooseCar_UI>()!.canisterText!.Text);
            Assert.Equal(ShownNumber(parts), Host.Engine.FindComponent<PartsBalance>()!.label!.Text);
            Assert.Equal(StatTextOf(chosen[1]), Garage.car_UI[2].car_speed!.Text);
        }
        Assert.Empty(SceneCars.instance!.carsInGame);

        // A new engine on the same folder: the grade, the balances and the level index as they were left.
        NewEngine();
        Assert.Equal(1, SceneCars.instance!.allCars[2].currentSpeedAndControllGrade);
        Assert.All(new[] { 0, 1, 3, 4 }, i => Assert.Equal(0, SceneCars.instance.allCars[i].currentSpeedAndControllGrade));
        Assert.Equal((parts, canisters, win ? 1 : 0), (Currency.Parts, Currency.Canister, SceneControll.currentLvl));
        Tests.Flow.MapSteps.CloseWelcome(Host);
        TapAndLoad(Button("GarageButton"), 1);
        Assert.Equal(win ? "LVL 2" : "LVL 1", Caption);
    }

    private static string ShownNumber(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string StatTextOf(Car car) => StatText.Of(car.currentMaxSpeed, StatText.Speed);
}
