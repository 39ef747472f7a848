/*
 * Tests the two car lists that survive a scene load: SceneCars, which takes cars through
 * ActionSystem and matches them by ID, and CarList, which takes card indices. Host builds both in
 * scene 0 and activates the roster's events, after which the tests reach them through their static
 * instances. Loading scene 1 brings a second pair that has to give way to the first. CarList also
 * keeps a count of cars in play, which GlobalEventSystem drives and which decides when the game is
 * over.
 */
using Dustline.Cars;
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Tests.Cars;

/// <summary>The kept rosters: choosing and dropping cars by ID or by card index, and one roster per process.</summary>
public sealed class RosterTests : GameTest
{
    /// <summary>Scene 0: a roster of three cars (IDs 1, 2, 3) and a list of the same cars; scene 1: a display copy of car 2 and a second roster and list.</summary>
    private static HeadlessHost Host()
    {
        var catalog = new SceneCatalog()
            .Add(0, "roster", s =>
            {
                // The roster's cars are children of this object, so they survive a scene load
                // together with it.
                SceneObject rosterObject = s.Create("Roster");
                var roster = rosterObject.Add(new SceneCars());
                for (int id = 1; id <= 3; id++)
                {
                    // IDs 1 to 3 land at indices 0 to 2, and the Roster helper relies on that
                    // order.
                    roster.allCars.Add(new SceneObject("car " + id, rosterObject).Add(new Car { ID = id }));
                }
                var list = s.Create("List").Add(new CarList());
                // The list receives references to the same Car objects, so a car can be compared
                // across both lists.
                list.allCars.AddRange(roster.allCars);
            })
            .Add(1, "garage", s =>
            {
                // Shares its ID with a roster car but is a separate object, so matching by ID and
                // matching by reference give different results.
                s.Create("Display car 2").Add(new Car { ID = 2 });
                var roster = s.Create("Roster again").Add(new SceneCars());
                roster.allCars.Add(new SceneObject("stray", roster.SceneObject).Add(new Car { ID = 9 }));
                var list = s.Create("List again").Add(new CarList());
                list.allCars.AddRange(roster.allCars);
            });
        HeadlessHost host = new HeadlessHost(catalog).Start(0);
        // The static instance is set once the scene has started, so this call has to follow Start.
        // The caller disposes the returned host.
        SceneCars.instance!.ActivateEvent();
        return host;
    }

    /// <summary>
    /// Valid for IDs 1 to 3; any other ID is outside the list and throws.
    /// </summary>
    private static Car Roster(int id) => SceneCars.instance!.allCars[id - 1];

    /// <summary>
    /// Keeps order and duplicates, since both are part of what the tests compare.
    /// </summary>
    private static int[] Chosen() => SceneCars.instance!.carsInGame.ConvertAll(c => c.ID).ToArray();

    public static TheoryData<string, int[]> Choices => new()
    {
        // chosen (+) and dropped (−) in order → IDs in carsInGame
        { "+1 +2 +1", [1, 2, 1] },
        { "+1 +2 +1 -1", [2, 1] },
        { "+1 -3", [1] },
        { "+7 +2", [2] },
        { "-2", [] },
        { "+3 -3 -3 +3", [3] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ChoosingAppendsTheRosterCarOfThatIdAndDroppingRemovesItsFirstEntry(string script, int[] expected)
    {
        using HeadlessHost host = Host();
        foreach (string step in script.Split(' '))
        {
            // A new car that shares nothing but the ID with the roster's, so a lookup by reference
            // would find nothing.
            var probe = new Car { ID = int.Parse(step[1..]) };
            if (step[0] == '+')
            {
                ActionSystem.AddCar(probe);
            }
            else
            {
                ActionSystem.RemoveCar(probe);
            }
        }

        // For "+1 +2 +1 -1" the list grows to 1, 2, 1 and then loses its first 1, leaving 2, 1. An
        // ID the roster does not have, such as 7, adds nothing.
        Assert.Equal(expected, Chosen());
        // The stored entries must be the roster's own cars and not the probes that asked for them.
        Assert.All(SceneCars.instance!.carsInGame, c => Assert.Same(Roster(c.ID), c));
    }

    [Fact]
    public void ChoosingTheGaragesDisplayCopyPutsTheRosterCarIntoTheLevel()
    {
        using HeadlessHost host = Host();
        host.Engine.Scenes.Load(1);
        host.RunFrames(2);
        Car copy = host.Engine.FindObject("Display car 2")!.GetComponent<Car>()!;

        ActionSystem.AddCar(copy);

        Assert.NotSame(copy, Roster(2));
        Assert.Equal([Roster(2)], SceneCars.instance!.carsInGame);
    }

    [Fact]
    public void ASecondRosterAndListArrivingWithAScenesDestroyThemselvesAndTheFirstKeepTheirLists()
    {
        using HeadlessHost host = Host();
        SceneCars roster = SceneCars.instance!;
        CarList list = CarList.instance!;
        // The two lists get different cars, 3 by ID and card 0 by index, so contents mixed up or
        // reset by the load would show.
        ActionSystem.AddCar(Roster(3));
        list.AddCar(0);

        host.Engine.Scenes.Load(1);
        host.RunFrames(2);

        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        Assert.Same(roster, SceneCars.instance);
        Assert.Same(list, CarList.instance);
        Assert.Null(host.Engine.FindObject("Roster again"));
        Assert.Null(host.Engine.FindObject("List again"));
        // The stray car is a child of the duplicate roster, so it goes when that roster destroys
        // itself.
        Assert.Null(host.Engine.FindObject("stray"));
        Assert.Equal([3], Chosen());
        Assert.Equal([Roster(1)], list.carsIngame);
        // The roster cars came along with their roster.
        Assert.False(Roster(1).IsDestroyed);
        // Being persistent is what keeps the roster's cars alive when scene 0 is unloaded.
        Assert.True(Roster(1).SceneObject.IsPersistent);
    }

    public static TheoryData<string, int[]> ReadyCounter => new()
    {
        // ready counter calls by card index → card indices of carsIngame
        { "+0 +2 +0", [0, 2, 0] },
        { "+0 +2 +0 -0", [2, 0] },
        { "+1 -2", [1] },
        { "+3 +-1 +1", [1] },
        { "+1 -3 --1", [1] },
    };

    [Theory]
    [MemberData(nameof(ReadyCounter))]
    public void TheListAddsAndRemovesByCardIndexAndRefusesAnIndexOutsideTheRoster(string script, int[] expected)
    {
        using HeadlessHost host = Host();
        CarList list = CarList.instance!;
        foreach (string step in script.Split(' '))
        {
            // The first character is the action and the rest is the number, so "--1" removes index
            // -1 and "+-1" adds it.
            int index = int.Parse(step[1..]);
            if (step[0] == '+')
            {
                list.AddCar(index);
            }
            else
            {
                list.RemoveCar(index);
            }
        }

        // Cars are turned back into card indices for the comparison. In "+3 +-1 +1" both 3 and -1
        // lie outside 0 to 2 and are refused without an exception, leaving 1.
        Assert.Equal(expected, list.carsIngame.ConvertAll(c => list.allCars.IndexOf(c)).ToArray());
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(3, 0, 2)]
    [InlineData(0, 0, -1)]
    public void AWreckHeardByTheListRaisesGameOverOnlyWhenItsCountDropsFromOneToZero(int inPlay, int gameOvers, int countAfter)
    {
        using HeadlessHost host = Host();
        CarList list = CarList.instance!;
        for (int i = 0; i < inPlay; i++)
        {
            list.AddCar(i);
        }
        int raised = 0;
        GlobalEventSystem.OnGameOver += () => raised++;
        // The level start has to come between adding the cars and the wreck, because it brings the
        // count up to the number of cars added.
        GlobalEventSystem.StartLvl();

        GlobalEventSystem.CarDestroyed();

        // The event belongs to the step from 1 to 0: three cars leave 2 and raise nothing, and a
        // count already at 0 falls to -1 without a game over.
        Assert.Equal(gameOvers, raised);
        Assert.Equal(countAfter, list.CarsIngameCount);
    }

    [Fact]
    public void TheListsCountIsNotReachedByTheCarEventsOfTheOtherHub()
    {
        using HeadlessHost host = Host();
        CarList list = CarList.instance!;
        list.AddCar(0);
        int raised = 0;
        GlobalEventSystem.OnGameOver += () => raised++;
        // Goes through ActionSystem, while the list listens to GlobalEventSystem. Had the list
        // heard it, the count would have left 0.
        ActionSystem.CarDestroyed();

        Assert.Equal(0, list.CarsIngameCount);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void TheTestComponentFindsTheListOnItsOwnObject()
    {
        var catalog = new SceneCatalog().Add(0, "list", s =>
        {
            SceneObject o = s.Create("List");
            o.Add(new CarList());
            o.Add(new test());
            s.Create("Elsewhere").Add(new test());
        });
        using HeadlessHost host = new HeadlessHost(catalog).Start(0);

        Assert.Same(CarList.instance, host.Engine.FindObject("List")!.GetComponent<test>()!.FoundList);
        // With no CarList on its own object the component finds nothing, which shows that it does
        // not fall back on the static instance.
        Assert.Null(host.Engine.FindObject("Elsewhere")!.GetComponent<test>()!.FoundList);
    }
}
