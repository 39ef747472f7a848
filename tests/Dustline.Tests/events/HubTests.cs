/*
 * Checks the rules that the events of both hubs share: call order, repeated handlers, removal,
 * changes made during a raise, and failures. Most tests run once per event name, fetch the
 * matching HubEvent and use its delegates; the rest use the hubs directly where a particular event
 * or argument matters. Probes write their names to one log, and comparing that log shows which
 * handlers ran and in what order.
 */
using Dustline.Events;

namespace Dustline.Tests.Events;

public sealed class HubTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty
    /// without being cleared.
    /// </summary>
    private readonly List<string> _log = [];

    /// <summary>
    /// Each call makes a new probe, and delegates match by target object, so two probes with the
    /// same name are still different handlers. A test that removes a probe must keep it in a
    /// variable.
    /// </summary>
    private Probe P(string name) => new(name, _log);

    public static TheoryData<string> Events => HubEvent.Names;

    [Theory]
    [MemberData(nameof(Events))]
    public void RaisingAnEventWithNoHandlersDoesNothing(string name)
    {
        HubEvent e = HubEvent.All[name];
        e.Raise();
        // Removing from an empty list must also be harmless, and the raise after it must still
        // find nothing to call.
        e.Remove(P("a"));
        e.Raise();
        Assert.Empty(_log);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void HandlersAreCalledInTheOrderTheyWereAdded(string name)
    {
        HubEvent e = HubEvent.All[name];
        e.Add(P("a"));
        e.Add(P("b"));
        e.Add(P("c"));
        e.Raise();
        Assert.Equal(["a", "b", "c"], _log);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void AHandlerAddedTwiceRunsTwiceAndOneRemovalTakesTheLastOfThem(string name)
    {
        HubEvent e = HubEvent.All[name];
        Probe a = P("a");
        e.Add(a);
        e.Add(P("b"));
        e.Add(a);
        e.Raise();
        Assert.Equal(["a", "b", "a"], _log);

        _log.Clear();
        // Removal takes the last match, so a, b, a becomes a, b; taking the first would leave b,
        // a.
        e.Remove(a);
        e.Raise();
        Assert.Equal(["a", "b"], _log);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void RemovingAHandlerThatIsNotThereChangesNothing(string name)
    {
        HubEvent e = HubEvent.All[name];
        e.Add(P("a"));
        e.Add(P("b"));
        e.Remove(P("stranger"));
        e.Raise();
        Assert.Equal(["a", "b"], _log);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void ARaiseKeepsTheListItStartedWith(string name)
    {
        HubEvent e = HubEvent.All[name];
        Probe a = P("a"), b = P("b"), late = P("late");
        // The first handler changes the list while it is being raised. Delegate lists are
        // immutable, so the running raise still calls b and does not reach late; the change shows
        // in the next raise.
        a.Then = () =>
        {
            e.Remove(b);
            e.Add(late);
        };
        e.Add(a);
        e.Add(b);
        e.Raise();
        Assert.Equal(["a", "b"], _log);

        _log.Clear();
        // Without this the second raise would add late once more and leave an extra entry in the
        // list.
        a.Then = null;
        e.Raise();
        Assert.Equal(["a", "late"], _log);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void AFailingHandlerEndsTheRaiseAndTheFailureReachesTheRaiser(string name)
    {
        HubEvent e = HubEvent.All[name];
        Probe failing = P("failing");
        failing.Then = () => throw new InvalidOperationException("boom");
        e.Add(P("a"));
        e.Add(failing);
        e.Add(P("c"));
        Assert.Throws<InvalidOperationException>(e.Raise);
        // The failing probe logs before it throws, so its name appears, while c after it is not
        // called.
        Assert.Equal(["a", "failing"], _log);
    }

    [Fact]
    public void AHandlerThatRemovesItselfAndTheNextStillSeesTheNextCalledInThatRaise()
    {
        // The level won: the listener drops its own handler and the scene flow's, which still runs once.
        Probe listener = P("LvlComplete"), flow = P("ChangeScene");
        listener.Then = () =>
        {
            ActionSystem.OnCarFinished -= listener.On;
            ActionSystem.OnCarFinished -= flow.On;
        };
        ActionSystem.OnCarFinished += listener.On;
        ActionSystem.OnCarFinished += flow.On;

        ActionSystem.CarFinished();
        // Both handlers were removed during the first raise, so this one adds nothing to the log.
        ActionSystem.CarFinished();

        Assert.Equal(["LvlComplete", "ChangeScene"], _log);
        // Removing the last handler from a delegate leaves null, not an empty list.
        Assert.Null(ActionSystem.OnCarFinished);
    }

    [Fact]
    public void TheTwoCarDestroyedEventsAreApart()
    {
        ActionSystem.OnCarDestroyed += P("action").On;
        GlobalEventSystem.OnCarDestroyed += P("global").On;

        ActionSystem.CarDestroyed();
        Assert.Equal(["action"], _log);

        _log.Clear();
        GlobalEventSystem.CarDestroyed();
        Assert.Equal(["global"], _log);
    }

    [Fact]
    public void TheArgumentReachesEveryHandler()
    {
        var seen = new List<object>();
        var car = new Dustline.Cars.Car { ID = 3 };
        ActionSystem.OnAddParts += v => seen.Add(v);
        // The second handler multiplies by ten, so 4 arrives as 4 and then 40, which tells the two
        // calls apart.
        ActionSystem.OnAddParts += v => seen.Add(v * 10);
        ActionSystem.OnAddCar += c => seen.Add(c);

        ActionSystem.AddParts(4);
        ActionSystem.AddCar(car);

        Assert.Equal(new object[] { 4, 40, car }, seen);
    }

    [Fact]
    public void TheResetLeavesEveryListEmpty()
    {
        foreach (HubEvent e in HubEvent.All.Values)
        {
            // Each probe bears its event's name, so if the reset misses a list, the log shows
            // which one.
            e.Add(P(e.Name));
        }
        GameStatics.ResetAll();
        foreach (HubEvent e in HubEvent.All.Values)
        {
            e.Raise();
        }
        Assert.Empty(_log);
    }
}
