/*
 * Checks how the event hubs treat handlers whose component has been destroyed. The constructor
 * starts a scene with two subscribers under a persistent root and one under an ordinary root, all
 * writing to one log. A test adds their handlers, ends the doomed one through End, and then
 * compares the log or the list that is left, with or without raising the event first. One test
 * only deactivates the object, as the contrast to destroying it.
 */
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Tests.Events;

/// <summary>The hubs outlive the scenes: a handler of a component whose object was destroyed is never called.</summary>
public sealed class DestroyedSubscriberTests : GameTest, IDisposable
{
    private readonly List<string> _log = [];
    private readonly HeadlessHost _host;
    /// <summary>
    /// Assigned by the scene builder that Start(0) runs in the constructor, so they are set before
    /// a test body begins.
    /// </summary>
    private Subscriber _before = null!, _doomed = null!, _after = null!;
    private SceneObject _doomedParent = null!;

    public DestroyedSubscriberTests()
    {
        var catalog = new SceneCatalog()
            .Add(0, "first", s =>
            {
                SceneObject keep = s.Create("keep");
                keep.MarkPersistent();
                _before = new Subscriber { Log = _log };
                new SceneObject("before", keep).Add(_before);
                _doomedParent = s.Create("doomed parent");
                _doomed = new SceneObject("doomed", _doomedParent).Add(new Subscriber { Log = _log });
                _after = new SceneObject("after", keep).Add(new Subscriber { Log = _log });
            })
            .Add(1, "second", s => s.Create("empty"));
        _host = new HeadlessHost(GameStatics.ReleaseOnUnload(catalog)).Start(0);
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, string> EventsAndEndings()
    {
        var data = new TheoryData<string, string>();
        foreach (string name in HubEvent.All.Keys)
        {
            foreach (string ending in new[] { "scene change", "own destroy", "parent destroyed" })
            {
                data.Add(name, ending);
            }
        }
        return data;
    }

    /// <summary>
    /// Ends the doomed component in the named way, runs frames so the change takes effect, and
    /// asserts that it is destroyed, so a test cannot pass with the component still alive. A name
    /// other than the first two falls to the destroyed parent.
    /// </summary>
    private void End(string ending)
    {
        switch (ending)
        {
            case "scene change":
                _host.Engine.Scenes.Load(1);
                _host.RunFrames(2);
                break;
            case "own destroy":
                _doomed.SceneObject.Destroy();
                _host.RunFrames(1);
                break;
            default:
                _doomedParent.Destroy();
                _host.RunFrames(1);
                break;
        }
        Assert.True(_doomed.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(EventsAndEndings))]
    public void TheHandlersOfADestroyedComponentAreSkippedAndTheOthersKeepTheirOrder(string name, string ending)
    {
        HubEvent e = HubEvent.All[name];
        e.Add(_before);
        // The doomed handler goes in twice, between the survivors and last, so a gap in the middle
        // and one at the end are both covered. Two raises with two survivors give the four log
        // entries.
        e.Add(_doomed);
        e.Add(_after);
        e.Add(_doomed);

        End(ending);
        e.Raise();
        e.Raise();

        Assert.Equal(["before", "after", "before", "after"], _log);
    }

    [Fact]
    public void TheSkippedHandlersLeaveTheList()
    {
        ActionSystem.OnCarDestroyed += _doomed.On;
        ActionSystem.OnCarDestroyed += _before.On;
        ActionSystem.OnCarDestroyed += _doomed.On;

        // The scene stays loaded with this ending, so an unload cannot be what clears the list.
        End("own destroy");
        ActionSystem.CarDestroyed();

        Assert.Equal([(Action)_before.On], ActionSystem.OnCarDestroyed!.GetInvocationList());
    }

    [Fact]
    public void ASceneThatGoesTakesItsComponentsHandlersOffEveryListUnraised()
    {
        Action pinned = () => _log.Add("lambda");
        foreach (HubEvent e in HubEvent.All.Values)
        {
            e.Add(_doomed);
            e.Add(_before);
            e.Add(_doomed);
        }
        ActionSystem.OnCarFinished += pinned;

        // Nothing is raised here: leaving the scene has to bring the three handlers per list down
        // to one by itself.
        End("scene change");

        // What is left is the persistent component's, once per list, and a handler that belongs to no component.
        Assert.Equal(HubEvent.All.Count + 1, GameStatics.HubHandlerCount);
        Assert.Equal([(Action)_before.On, pinned], ActionSystem.OnCarFinished!.GetInvocationList());
    }

    [Fact]
    public void AFailureAfterASkippedHandlerStillEndsTheRaise()
    {
        // Then runs after the name is logged, so "after" appears although it throws, and the
        // absence of "last" shows that the raise stopped there.
        _after.Then = () => throw new InvalidOperationException("boom");
        var last = new Probe("last", _log);
        ActionSystem.OnCarFinished += _before.On;
        ActionSystem.OnCarFinished += _doomed.On;
        ActionSystem.OnCarFinished += _after.On;
        ActionSystem.OnCarFinished += last.On;

        End("scene change");

        Assert.Throws<InvalidOperationException>(ActionSystem.CarFinished);
        Assert.Equal(["before", "after"], _log);
    }

    [Fact]
    public void AnInactiveComponentIsNotDestroyedAndStillHearsItsEvents()
    {
        GlobalEventSystem.OnStartLvl += _doomed.On;
        _doomedParent.SetActive(false);
        _host.RunFrames(1);

        GlobalEventSystem.StartLvl();

        Assert.Equal(["doomed"], _log);
    }
}
