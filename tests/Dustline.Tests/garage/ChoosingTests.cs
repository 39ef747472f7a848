using Dustline.Cars;
using Dustline.Events;
using Dustline.Garage;
using System.Numerics;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Garage;

/// <summary>Choosing the level's cars on the cards: the count against the level's need, the locks, the start control, and one car never chosen twice.</summary>
public sealed class ChoosingTests : GameTest
{
    public static TheoryData<string, string, bool, bool> ThreePlaces => new()
    {
        // taps in order (+card adds, −card removes) → line, start control shown, cards may add
        { "", "0/3", false, true },
        { "+0", "1/3", false, true },
        { "+0 +3", "2/3", false, true },
        { "+0 +3 +4", "3/3", true, false },
        // The full garage refuses a fourth car: its add control is greyed and a tap on it does nothing.
        { "+0 +3 +4 +1", "3/3", true, false },
        { "+0 +3 +4 -3", "2/3", false, true },
        { "+0 +3 +4 -3 +1", "3/3", true, false },
        { "+2 -2", "0/3", false, true },
    };

    [Theory]
    [MemberData(nameof(ThreePlaces))]
    public void TapsOnTheCardsCountTheChosenCarsAgainstTheThreeStartPlaces(string taps, string line, bool startShown, bool canAdd)
    {
        using var garage = new GarageRig();
        var expected = new List<int>();
        foreach (string tap in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int card = int.Parse(tap[1..]);
            if (tap[0] == '+')
            {
                garage.Tap(garage.Add(card));
                if (expected.Count < 3)
                {
                    expected.Add(GarageRig.Roster.allCars[card].ID);
                }
            }
            else
            {
                garage.Tap(garage.Remove(card));
                expected.Remove(GarageRig.Roster.allCars[card].ID);
            }
        }

        Assert.Equal(line, garage.Line);
        Assert.Equal(startShown, garage.StartShown);
        Assert.All(garage.Controller.car_UI, c => Assert.Equal(canAdd, c.CanAdd));
        Assert.All(garage.Controller.car_UI, c => Assert.Equal(canAdd, GarageRig.Find(c.SceneObject, "Add button").IsEnabled));
        Assert.Equal(expected, garage.Chosen);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(expected.Contains(GarageRig.Roster.allCars[i].ID), garage.Card(i).choosed_btn!.ActiveSelf);
        }
    }

    [Fact]
    public void ALevelWithNoStartPlacesShowsTheStartAtOnceAndAnAddNeitherLocksTheCardsNorKeepsTheStart()
    {
        using var garage = new GarageRig(() => GarageRig.StartPlaces.Clear());
        Assert.Equal("0/0", garage.Line);
        Assert.True(garage.StartShown);

        garage.Tap(garage.Add(1));

        Assert.Equal("1/0", garage.Line);
        Assert.False(garage.StartShown);
        Assert.All(garage.Controller.car_UI, c => Assert.True(c.CanAdd));
    }

    [Fact]
    public void ACardThatMayNotAddIgnoresItsAddButItsRemoveStillRaisesTheEvent()
    {
        using var garage = new GarageRig();
        Car_UI card = garage.Card(2);
        var dropped = new List<Car>();
        ActionSystem.OnRemoveCar += dropped.Add;
        card.CanAdd = false;

        card.AddCar();
        Assert.Empty(garage.Chosen);
        Assert.False(card.choosed_btn!.ActiveSelf);

        card.RemoveCar();
        Assert.Equal([card.currentCar!], dropped);
    }

    [Fact]
    public void WhileACarIsChosenItsMarkerCoversTheAddControlAndTakesEveryPressOnIt()
    {
        using var garage = new GarageRig();
        garage.Tap(garage.Add(0));
        PushButton add = garage.Add(0);
        ScreenRect addRect = add.ScreenRect(1280, 720);
        ScreenRect removeRect = garage.Remove(0).ScreenRect(1280, 720);
        Assert.True(removeRect.X <= addRect.X && removeRect.Y <= addRect.Y && removeRect.Right >= addRect.Right && removeRect.Bottom >= addRect.Bottom,
            $"the remove control {removeRect} does not cover the add control {addRect}");

        // Every corner of the add control, pressed again and again, reaches only the remove control.
        var corners = new[] { (addRect.X + 1f, addRect.Y + 1f), (addRect.Right - 1f, addRect.Bottom - 1f), (addRect.Center.X, addRect.Center.Y) };
        foreach ((float x, float y) in corners)
        {
            garage.Host.ClickAt(Canvas.ToPointer(new System.Numerics.Vector2(x, y), 720));
            Assert.Empty(garage.Chosen);
            // A press of its own, not the second half of a double click on REMOVE (which goes nowhere).
            garage.Host.RunSeconds(0.5f);
            garage.Tap(garage.Add(0));
            Assert.Equal([GarageRig.Roster.allCars[0].ID], garage.Chosen);
        }
    }

    [Fact]
    public void NoSeededWalkOfTapsOverTheGarageChoosesACarTwiceOrCountsWrongAcrossVisitsAndStarts()
    {
        using var garage = new GarageRig();
        HeadlessHost host = garage.Host;
        var random = new Random(20270102);
        int starts = 0, leaves = 0;
        List<PushButton> buttons = Controls(host);

        for (int step = 0; step < 2000; step++)
        {
            // A control's place, shown or not, or a press anywhere else on the screen, as a restless player's.
            Vector2 p = random.Next(4) == 0
                ? new Vector2(random.Next(1, 1280), random.Next(1, 720))
                : buttons[random.Next(buttons.Count)].ScreenRect(1280, 720).Center;
            Upgrade_Controll controller = host.Engine.FindComponent<Upgrade_Controll>()!;
            int needed = controller.maxCars;
            host.ClickAt(Canvas.ToPointer(p, 720));

            int[] chosen = garage.Chosen;
            Assert.True(chosen.Distinct().Count() == chosen.Length, $"step {step}: a car chosen twice: {string.Join(", ", chosen)}");
            int scene = host.Engine.Scenes.ActiveSceneIndex;
            if (scene == SceneControll.FirstLevelScene)
            {
                // Started: the level has exactly its cars; back to the garage as a result panel would go.
                starts++;
                Assert.Equal(needed, chosen.Length);
                SceneControll.instance!.StartGarageScene();
                host.RunFrames(2);
                buttons = Controls(host);
                continue;
            }
            if (scene == SceneControll.MapScene)
            {
                leaves++;
                Assert.Empty(chosen);
                Tests.Flow.MapSteps.ToGarage(host);
                host.RunFrames(1);
                buttons = Controls(host);
                continue;
            }
            Assert.Equal(SceneControll.GarageScene, scene);
            Assert.Equal(chosen.Length, controller.currentCars);
            Assert.InRange(controller.currentCars, 0, controller.maxCars);
            foreach (Car_UI card in controller.car_UI)
            {
                Assert.Equal(chosen.Contains(card.currentCar!.ID), card.choosed_btn!.ActiveSelf);
            }
        }
        // The walk went everywhere a tap leads.
        Assert.True(starts > 0 && leaves > 0, $"{starts} starts, {leaves} visits of the map");
    }

    /// <summary>Every control of the garage now loaded.</summary>
    private static List<PushButton> Controls(HeadlessHost host)
    {
        Assert.Equal(SceneControll.GarageScene, host.Engine.Scenes.ActiveSceneIndex);
        List<PushButton> buttons = host.Engine.FindComponents<PushButton>();
        Assert.True(buttons.Count >= 20, $"only {buttons.Count} controls found");
        return buttons;
    }
}
