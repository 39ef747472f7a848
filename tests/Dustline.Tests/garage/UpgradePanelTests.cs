/*
 * Tests buying grades in the upgrade panel, from the tap on a card's Upgrade button to the changed
 * balance, cars, labels and effects. One car exists here as two kinds of object with the same ID:
 * the roster car that is kept and played, and the display car on the turntable, which is the one
 * the panel holds as its current car. A purchase stores the new balance, raises an event on which
 * the controller upgrades each copy with that ID, and then redraws the panel and the card. Most
 * tests start from PricedGarage, whose round prices make the sums easy to follow.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Garage;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Garage;

/// <summary>The upgrade panel on the real garage: prices, purchases, "MAX", the display car on the turntable and the way back.</summary>
public sealed class UpgradePanelTests : GameTest
{
    private const int Card = 1;

    /// <summary>The garage with card <see cref="Card"/>'s car at factor 2 and base prices 100, 200, 300, 400, 500, its panel open.</summary>
    private static GarageRig PricedGarage(int parts)
    {
        // Prices, factor and balance are set before the tap because opening the panel is what
        // writes the price labels. The factor goes on both the roster car and the display car, so
        // the price is the same whichever copy it is worked out from.
        var garage = new GarageRig();
        garage.Panel.upgradePrice.Clear();
        garage.Panel.upgradePrice.AddRange([100, 200, 300, 400, 500]);
        GarageRig.Roster.allCars[Card].CarMultiplier = 2;
        garage.Display(Card).CarMultiplier = 2;
        Currency.Parts = parts;
        garage.Tap(garage.Upgrade(Card));
        return garage;
    }

    private static PushButton SpeedBuy(GarageRig g) => g.Panel.speedButton!;

    private static PushButton ArmorBuy(GarageRig g) => g.Panel.armorButton!;

    [Fact]
    public void ACarOfFactorTwoCostsTwiceTheBasePriceOfItsNextGradeAndAPurchaseTakesItAndStoresTheBalance()
    {
        using GarageRig garage = PricedGarage(1000);
        // The next grade's base price times the car's factor: 100 * 2 = 200 for the first grade.
        // After the purchase the second grade asks 200 * 2 = 400.
        Assert.Equal("200", garage.Panel.speedUpgradePrice!.Text);
        Assert.Equal("1000", garage.Panel.currency!.Text);

        garage.Tap(SpeedBuy(garage));

        Assert.Equal(800, Currency.Parts);
        Assert.Equal(800, garage.Host.Preferences.GetInt(Currency.PartsKey));
        Assert.Equal("800", garage.Panel.currency.Text);
        Assert.Equal(1, GarageRig.Roster.allCars[Card].currentSpeedAndControllGrade);
        // The display car has to rise together with the roster car, or the panel would go on
        // showing the old grade.
        Assert.Equal(1, garage.Display(Card).currentSpeedAndControllGrade);
        Assert.Equal("400", garage.Panel.speedUpgradePrice.Text);
        // The armour line has its own grade and price.
        Assert.Equal("200", garage.Panel.armorUpgradePrice!.Text);
    }

    /// <summary>
    /// The rows sit on both sides of the comparison: exactly the price is enough, one less is not.
    /// </summary>
    public static TheoryData<int, bool> Balances => new()
    {
        // balance against the price of 200 → bought
        { 200, true },
        { 199, false },
        { 0, false },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void ABalanceEqualToThePriceBuysTheGradeAndOneShortChangesNothing(int balance, bool bought)
    {
        using GarageRig garage = PricedGarage(balance);
        Car roster = GarageRig.Roster.allCars[Card];
        float speedBefore = roster.currentMaxSpeed;
        // A price the balance cannot pay is shown as such before the tap.
        Assert.Equal(bought ? Upgrade_UI.Affordable : Upgrade_UI.TooDear, garage.Panel.speedUpgradePrice!.Colour);

        garage.Tap(SpeedBuy(garage));

        // With 200 the purchase leaves 0; with 199 or 0 the balance, the grades, the speed and the
        // price label all stay as they were.
        Assert.Equal(bought ? balance - 200 : balance, Currency.Parts);
        Assert.Equal(bought ? 1 : 0, roster.currentSpeedAndControllGrade);
        Assert.Equal(bought ? 1 : 0, garage.Display(Card).currentSpeedAndControllGrade);
        Assert.Equal(bought, roster.currentMaxSpeed > speedBefore);
        Assert.Equal(bought ? "400" : "200", garage.Panel.speedUpgradePrice!.Text);
        // A price that is too high changes the label's colour but does not disable the button.
        // Only the top grade does that.
        Assert.True(SpeedBuy(garage).IsEnabled);
    }

    [Fact]
    public void TheFifthGradeShowsMaxAndDisablesItsButtonInTheSameTapAndLeavesTheArmourLine()
    {
        using GarageRig garage = PricedGarage(1_000_000);
        // Four grades cost 2 * (100 + 200 + 300 + 400) = 2000, far below the balance, so money
        // never decides the outcome here. The fifth then asks 500 * 2 = 1000.
        for (int i = 0; i < 4; i++)
        {
            garage.Tap(SpeedBuy(garage));
            Assert.True(SpeedBuy(garage).IsEnabled);
        }
        Assert.Equal("1000", garage.Panel.speedUpgradePrice!.Text);

        // Straight after the one tap, with no frame between.
        SpeedBuy(garage).Press();

        Assert.Equal(5, GarageRig.Roster.allCars[Card].currentSpeedAndControllGrade);
        Assert.Equal(Upgrade_UI.Max, garage.Panel.speedUpgradePrice.Text);
        Assert.False(SpeedBuy(garage).IsEnabled);
        Assert.Equal("200", garage.Panel.armorUpgradePrice!.Text);
        Assert.True(ArmorBuy(garage).IsEnabled);
        // A further tap on the disabled button must not take anything from the balance.
        int left = Currency.Parts;
        garage.Tap(SpeedBuy(garage));
        Assert.Equal(left, Currency.Parts);
    }

    [Fact]
    public void ACarAtTheTopOfBothGradesShowsMaxTwiceAndTheNextCarOpenedBelowItEnablesBothButtonsAgain()
    {
        // The roster car is brought to grade 5 in both lines before the garage loads, so the panel
        // meets a finished car on opening and not through a purchase.
        using var garage = new GarageRig(() =>
        {
            Car full = SceneCars.instance!.allCars[0];
            for (int i = 0; i < 5; i++)
            {
                full.SpeedAndControllUpgrade();
                full.ArmorAndDamageUpgrade();
            }
        });
        garage.Tap(garage.Upgrade(0));
        Assert.Equal((Upgrade_UI.Max, Upgrade_UI.Max), (garage.Panel.speedUpgradePrice!.Text, garage.Panel.armorUpgradePrice!.Text));
        Assert.False(SpeedBuy(garage).IsEnabled);
        Assert.False(ArmorBuy(garage).IsEnabled);

        garage.Tap(garage.Back);
        // The same two buttons serve each car, so opening a car must switch them back on as well
        // as off. Without that, car 2 would inherit the disabled state of car 0.
        garage.Tap(garage.Upgrade(2));

        Assert.True(SpeedBuy(garage).IsEnabled);
        Assert.True(ArmorBuy(garage).IsEnabled);
        Assert.NotEqual(Upgrade_UI.Max, garage.Panel.speedUpgradePrice.Text);
    }

    /// <summary>
    /// The display car ends at the higher of the two grades: 3 against 1 gives 3, while 1 against 4
    /// stays at 4, since opening only ever adds grades.
    /// </summary>
    public static TheoryData<int, int, int> DisplayGrades => new()
    {
        // roster car's speed grade, display car's speed grade before → after opening
        { 3, 1, 3 },
        { 3, 0, 3 },
        { 1, 4, 4 },
        { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(DisplayGrades))]
    public void OpeningACarBringsItsDisplayCarUpToTheRosterCarsGradesAndNeverLowersThem(int roster, int display, int after)
    {
        using var garage = new GarageRig();
        Car rosterCar = GarageRig.Roster.allCars[Card];
        Car displayCar = garage.Display(Card);
        // The grades are raised on each copy directly, with no event, which is how the two copies
        // can be made to differ.
        for (int i = 0; i < roster; i++)
        {
            rosterCar.SpeedAndControllUpgrade();
        }
        for (int i = 0; i < display; i++)
        {
            displayCar.SpeedAndControllUpgrade();
        }

        garage.Tap(garage.Upgrade(Card));

        Assert.Equal(after, displayCar.currentSpeedAndControllGrade);
        Assert.True(displayCar.SceneObject.ActiveSelf);
        Assert.Same(displayCar, garage.Panel.currentCar);
        // The opened car's display is the only one active; each other display car must be hidden.
        Assert.All(garage.Controller.carsInPanel, d => Assert.Equal(d == displayCar, d.SceneObject.ActiveSelf));
        // Speeds can be compared only where the grades ended equal. In the row 1 against 4 the
        // display car stays ahead and this check is skipped.
        if (after == roster)
        {
            Assert.Equal(rosterCar.currentMaxSpeed, displayCar.currentMaxSpeed);
        }
        // The add-on models of the grades it stands at are on it.
        List<SceneObject> models = displayCar.GetVisualUpgrade()!.speedGrade;
        // Model i belongs to grade i + 1, so at grade 3 the models 0, 1 and 2 are shown and the
        // later ones hidden.
        for (int i = 0; i < models.Count; i++)
        {
            Assert.Equal(i < after, models[i].ActiveSelf);
        }
    }

    [Fact]
    public void APurchaseStoresTheBalanceFirstThenRaisesEveryCopyOfTheCarThenRewritesThePanelAndItsCardThenPlaysTheEffects()
    {
        using GarageRig garage = PricedGarage(1000);
        Car roster = GarageRig.Roster.allCars[Card];
        // Another car's card is remembered to show that the purchase rewrites only the card of the
        // car bought for.
        string otherCardBefore = garage.Card(0).car_speed!.Text;
        (int stored, int rosterGrade, string label)? seen = null;
        // Appended after the garage's controller, so it runs once the controller has raised the grades.
        ActionSystem.OnUpgradeSpeedCar += _ => seen = (garage.Host.Preferences.GetInt(Currency.PartsKey), roster.currentSpeedAndControllGrade, garage.Panel.currency!.Text);

        garage.Tap(SpeedBuy(garage));

        // This is the state in the middle of the purchase: 800 is already stored and the grade is
        // 1, but the label still reads 1000. The panel is therefore redrawn only after the event's
        // handlers have returned.
        Assert.Equal((800, 1, "1000"), seen);
        Assert.Equal(StatText.Of(roster.currentMaxSpeed, StatText.Speed), garage.Card(Card).car_speed!.Text);
        Assert.Equal(StatText.Of(roster.currentMaxSpeed, StatText.Speed), garage.Panel.speedValue!.Text);
        Assert.Equal(otherCardBefore, garage.Card(0).car_speed!.Text);
        Assert.All(garage.Panel.upgradeParticle, e => Assert.True(e.ParticleCount > 0));
        // At grade 1 the first mark is lit and the second is not.
        Assert.Equal(garage.Panel.markOn, garage.Panel.speedMarks[0].Colour);
        Assert.Equal(garage.Panel.markOff, garage.Panel.speedMarks[1].Colour);
    }

    [Fact]
    public void AGradeBoughtForAnIdStandingTwiceInTheRosterRaisesBothEntries()
    {
        // Assigned inside the callback, which the rig's constructor runs before loading the
        // garage, so it is set by the time the test continues.
        Car? twin = null;
        using var garage = new GarageRig(() =>
        {
            SceneCars roster = SceneCars.instance!;
            twin = new SceneObject("Twin", roster.SceneObject).Add(new Car { ID = roster.allCars[Card].ID, CarName = "Twin" });
            roster.allCars.Add(twin);
        });
        // A balance large enough for both purchases at the garage's own prices, set before the
        // panel opens.
        Currency.Parts = 10_000_000;
        garage.Tap(garage.Upgrade(Card));

        garage.Tap(SpeedBuy(garage));
        garage.Tap(ArmorBuy(garage));

        Assert.Equal((1, 1), (GarageRig.Roster.allCars[Card].currentSpeedAndControllGrade, GarageRig.Roster.allCars[Card].currentArmorAndHpGrade));
        // The upgrade goes to every roster entry with the bought ID and does not stop at the first
        // match. Car 0, with another ID, stays at 0.
        Assert.Equal((1, 1), (twin!.currentSpeedAndControllGrade, twin.currentArmorAndHpGrade));
        Assert.Equal(0, GarageRig.Roster.allCars[0].currentSpeedAndControllGrade);
    }

    [Fact]
    public void TwoDisplayCarsOfOneIdAreBothShownAndBothRaisedAndThePanelKeepsTheLast()
    {
        using var garage = new GarageRig();
        // Display returns the first match in the controller's list, so this has to be taken as the
        // original before the twin is appended.
        Car first = garage.Display(Card);
        SceneObject twinObject = Dustline.Scenes.CarCatalog.Build(first.typeCar, name: "Second display");
        // The body is frozen before it is spawned so that physics does not move the extra car.
        twinObject.GetComponent<Car>()!.rb?.Freeze();
        garage.Host.Engine.Spawn(twinObject);
        Car twin = twinObject.GetComponent<Car>()!;
        // The controller finds display cars through this list, so spawning the twin alone would
        // not make it part of the garage.
        garage.Controller.carsInPanel.Add(twin);
        garage.Host.RunFrames(1);
        Currency.Parts = 10_000_000;

        garage.Tap(garage.Upgrade(Card));
        garage.Tap(SpeedBuy(garage));

        // Opening goes through the matches in list order and each one replaces the panel's current
        // car, so the appended twin is the one that stays.
        Assert.Same(twin, garage.Panel.currentCar);
        Assert.True(first.SceneObject.ActiveSelf && twin.SceneObject.ActiveSelf);
        // Each copy rises by exactly one grade, although three cars carry the ID and two of them
        // are on display.
        Assert.Equal((1, 1, 1), (first.currentSpeedAndControllGrade, twin.currentSpeedAndControllGrade, GarageRig.Roster.allCars[Card].currentSpeedAndControllGrade));
    }

    [Fact]
    public void BackLeavesThePanelForTheChooseScreenWithTheCarLastShownStillOnTheTurntable()
    {
        using var garage = new GarageRig();
        garage.Tap(garage.Upgrade(3));
        Assert.False(garage.Controller.choosePanel!.ActiveSelf);
        Assert.True(garage.Panel.upgradePanel!.ActiveSelf);

        garage.Tap(garage.Back);

        Assert.True(garage.Controller.choosePanel.ActiveSelf);
        Assert.False(garage.Panel.upgradePanel.ActiveSelf);
        // Going back swaps the two screens but leaves the display car alone, so the turntable is
        // not empty on the choose screen.
        Assert.True(garage.Display(3).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With one frame between the clicks the second is swallowed and scene 1, the garage, stays.
    /// With 30 frames between them it counts as a new click and the map, scene 0, loads.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    // A second click well after the first is the player's own, on MAP where BACK was.
    [InlineData(30, 0)]
    public void ADoubleClickOnBackLeavesThePanelWithoutPressingTheMapUnderIt(int framesBetween, int scene)
    {
        using var garage = new GarageRig();
        garage.Tap(garage.Upgrade(1));
        PushButton back = garage.Back;
        int h = garage.Host.Input.ScreenHeight;
        // The point is worked out once, while BACK is on the screen, and used for both clicks, as
        // a player's still pointer would be. Canvas converts between screen rectangles and pointer
        // positions, which needs the screen height.
        Vector2 at = Canvas.ToPointer(back.ScreenRect(garage.Host.Input.ScreenWidth, h).Center, h);
        PushButton map = GarageRig.Find(garage.Controller.choosePanel!, "Map button");
        // Guards the test itself: if the two buttons no longer overlapped, the second click would
        // hit nothing and the quick case would pass without proving anything.
        Assert.True(map.ScreenRect(garage.Host.Input.ScreenWidth, h).Contains(Canvas.FromPointer(at, h)), "BACK no longer stands over MAP");

        garage.Host.ClickAt(at);
        garage.Host.RunFrames(framesBetween);
        garage.Host.ClickAt(at);
        garage.Host.RunFrames(2);

        Assert.Equal(scene, garage.Host.Engine.Scenes.ActiveSceneIndex);
        // Still being in the garage is not enough: the panel must also have closed, which shows
        // that the first click did its work.
        if (scene == 1)
        {
            Assert.True(garage.Controller.choosePanel!.ActiveSelf);
            Assert.False(garage.Panel.upgradePanel!.ActiveSelf);
        }
    }

    [Fact]
    public void WithNoCarOpenedTheBuyActionsDoNothing()
    {
        using var garage = new GarageRig();
        int parts = Currency.Parts;

        // The actions are called directly, since no panel is open to tap in. With no current car
        // they must return before touching the balance or any grade.
        garage.Panel.UpgradeSpeedCar();
        garage.Panel.UpgradeArmorCar();

        Assert.Equal(parts, Currency.Parts);
        // Grades only count up from zero, so a sum of 0 means that both are 0.
        Assert.All(GarageRig.Roster.allCars, c => Assert.Equal(0, c.currentSpeedAndControllGrade + c.currentArmorAndHpGrade));
    }
}
