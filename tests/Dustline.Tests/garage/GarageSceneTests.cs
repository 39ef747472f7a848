/*
 * Checks the data the garage scene is built from against the kept roster, the first balance and
 * the static events in ActionSystem. Cards refer to the roster's own cars, while the turntable
 * shows separate display cars matched to them by ID, so both sets must agree before any upgrade is
 * bought. The wiring test reads the event fields by reflection, because the order of the handlers
 * and the absence of duplicates cannot be seen from the screen.
 */
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Garage;
using Dustline.Platform.Core;
using Dustline.Scenes.Garage;

namespace Dustline.Tests.Garage;

/// <summary>The garage's scene data: its cards and display cars against the roster, its prices against the first balance, its event wiring.</summary>
public sealed class GarageSceneTests : GameTest
{
    [Fact]
    public void EveryRosterCarHasACardInOrderAndADisplayCarOfTheSameIdAndBaseValues()
    {
        using var garage = new GarageRig();
        List<Car> roster = GarageRig.Roster.allCars;
        Assert.Equal(roster.Count, garage.Controller.car_UI.Count);
        for (int i = 0; i < roster.Count; i++)
        {
            Car car = roster[i];
            // The card must hold the roster's own object, at the same index, while the display car
            // below must be a different object that goes away with the scene.
            Assert.Same(car, garage.Card(i).currentCar);
            Assert.Equal(car.CarName, garage.Card(i).car_name!.Text);
            Car display = Assert.Single(garage.Controller.carsInPanel, d => d.ID == car.ID);
            Assert.NotSame(car, display);
            Assert.False(display.SceneObject.IsPersistent);
            Assert.Equal((car.typeCar, car.CarName, car.CarMultiplier), (display.typeCar, display.CarName, display.CarMultiplier));
            Assert.Equal((car.currentMaxSpeed, car.currentRotateAngle, car.currentArmor, car.currentMass),
                (display.currentMaxSpeed, display.currentRotateAngle, display.currentArmor, display.currentMass));
        }
        // The display cars stand still on the turntable, whatever the physics does meanwhile.
        Car first = garage.Display(0);
        // Height is what a falling body would lose, so it is compared, to three decimals, after
        // two seconds of simulation.
        System.Numerics.Vector3 height = first.SceneObject.Position;
        garage.Host.RunSeconds(2f);
        Assert.Equal(height.Y, first.SceneObject.Position.Y, 3);
    }

    [Fact]
    public void TheFirstBalanceBuysEveryCarItsFirstGradeOfBothKindsButLittleOfTheWholeGarage()
    {
        using var garage = new GarageRig();
        List<int> prices = garage.Panel.upgradePrice;
        Assert.Equal(GarageScene.UpgradePrice, prices);
        long all = 0, first = 0;
        foreach (Car car in GarageRig.Roster.allCars)
        {
            for (int g = 0; g < 5; g++)
            {
                // Both kinds of grade share one price list, hence the factor of two: a base price
                // of 100 on a car of multiplier 2 adds 400. The 2L makes the product a long, so a
                // large price cannot overflow an int.
                long both = 2L * prices[g] * car.CarMultiplier;
                all += both;
                first += g < 1 ? both : 0;
            }
        }

        // The balance has to cover the first grades of all cars together, not just of one car.
        Assert.True(first <= Currency.Parts, $"the first grades of every car cost {first}");
        // Most of the garage is paid for by the road.
        Assert.True(all > Currency.Parts * 5L, $"the whole garage costs only {all}");
        // The dearer cars cost more to grade.
        Assert.True(GarageRig.Roster.allCars.Max(c => c.CarMultiplier) > GarageRig.Roster.allCars.Min(c => c.CarMultiplier));
    }

    public static TheoryData<string, string[]> Wiring => new()
    {
        // event → the classes of its handlers, in the order they run
        { nameof(ActionSystem.OnAddCar), [nameof(Upgrade_Controll), nameof(SceneCars)] },
        { nameof(ActionSystem.OnRemoveCar), [nameof(Upgrade_Controll), nameof(SceneCars)] },
        { nameof(ActionSystem.OnOpenUpgradePanel), [nameof(Upgrade_Controll)] },
        { nameof(ActionSystem.OnUpgradeSpeedCar), [nameof(Upgrade_Controll)] },
        { nameof(ActionSystem.OnUpgradeArmorCar), [nameof(Upgrade_Controll)] },
        { nameof(ActionSystem.OnAddCanister), [nameof(ChooseCar_UI)] },
    };

    /// <summary>
    /// Finds the public static field by its name and lists its handlers' classes in the order they
    /// run. A field without subscribers is null and gives an empty array. Each handler must be an
    /// instance method, since the class name comes from its target.
    /// </summary>
    private static string[] Handlers(string name)
    {
        var list = (Delegate?)typeof(ActionSystem).GetField(name)!.GetValue(null);
        return list == null ? [] : Array.ConvertAll(list.GetInvocationList(), d => d.Target!.GetType().Name);
    }

    [Theory]
    [MemberData(nameof(Wiring))]
    public void TheGaragesWiringAddsItsHandlersInOrderOnceAndRemovesThemAll(string name, string[] handlers)
    {
        using var garage = new GarageRig();
        Assert.Equal(handlers, Handlers(name));

        // A garage loaded while one is still registered wires nothing more.
        var second = new SceneObject("Second wiring").Add(new EventControll { upgrade_Controll = garage.Controller });
        // The second EventControll is given the same controller, so if it did subscribe, each
        // handler name would appear twice. It has to notice the registered instance and destroy
        // itself instead.
        garage.Host.Engine.Spawn(second.SceneObject);
        garage.Host.RunFrames(2);
        Assert.Equal(handlers, Handlers(name));
        Assert.True(second.IsDestroyed);

        // The instance is still the first one, so a single call to it must clear the handlers that
        // the garage added.
        EventControll.instance!.DeactivateEvent();
        Assert.Empty(Handlers(name));
    }
}
