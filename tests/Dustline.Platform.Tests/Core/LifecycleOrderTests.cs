/*
 * Pins down the order in which the engine calls component hooks, and what happens when objects are
 * added, moved, hidden, destroyed or fail along the way. Recorders write "name:Hook" entries to
 * one shared journal, and the tests compare its order or contents. Start loads the scene and also
 * runs the first frame, so entries and counts include that frame before RunFrames is called.
 * Several tests clear the journal midway to look at later frames alone.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Core;

public sealed class LifecycleOrderTests
{
    /// <summary>
    /// Shared by the recorders of one test. xUnit creates a new instance of the class for each test
    /// case, so it starts empty.
    /// </summary>
    private readonly List<string> _journal = [];

    private HeadlessHost Host(Action<Scene, List<string>> build)
    {
        var catalog = new SceneCatalog().Add(0, "test", s => build(s, _journal));
        // 0.05 s frames over a 0.02 s step: two or three steps a frame.
        return new HeadlessHost(catalog, frameTime: 0.05f);
    }

    [Fact]
    public void EveryCreateOfALoadedSceneRunsInSceneOrderBeforeAnyBegin()
    {
        using HeadlessHost host = Host((s, j) =>
        {
            // The recorders are added in the order a1, child, a2, b, which differs from the
            // expected order: creation follows the tree, not the time of adding.
            SceneObject a = s.Create("a");
            a.Add(new Recorder(j, "a1"));
            SceneObject child = s.Create("a.child", a);
            child.Add(new Recorder(j, "child"));
            a.Add(new Recorder(j, "a2"));
            s.Create("b").Add(new Recorder(j, "b"));
        });
        host.Start(0);

        int lastCreate = _journal.FindLastIndex(e => e.EndsWith(":Create"));
        int firstBegin = _journal.FindIndex(e => e.EndsWith(":Begin"));
        // Also fails if nothing began, since firstBegin is then -1.
        Assert.True(lastCreate < firstBegin);
        // Components of an object in the order they were added, then its children, then the next root.
        Assert.Equal(["a1:Create", "a2:Create", "child:Create", "b:Create"], _journal.Where(e => e.EndsWith(":Create")));
    }

    [Fact]
    public void BeginComesBeforeTheFirstStepAndTheFirstFrame()
    {
        using HeadlessHost host = Host((s, j) => s.Create("a").Add(new Recorder(j, "a")));
        host.Start(0);
        host.RunFrames(2);

        // The first frame of 0.05 s holds two whole steps of 0.02 s, and both come before its
        // OnFrame.
        Assert.Equal(["a:Create", "a:Begin", "a:Step", "a:Step", "a:Frame"], _journal.Take(5));
    }

    [Fact]
    public void AComponentAddedDuringAFrameBeginsInTheNextFrameAndGetsNothingBefore()
    {
        using HeadlessHost host = Host((s, j) =>
        {
            var spawner = new Recorder(j, "spawner");
            spawner.OnFrameDo = r =>
            {
                // OnFrame runs again in later frames; this check keeps it to a single "late"
                // child.
                if (r.SceneObject.FindChild("late") == null)
                {
                    new SceneObject("late", r.SceneObject).Add(new Recorder(j, "late"));
                }
            };
            s.Create("a").Add(spawner);
        });
        host.Start(0);
        int created = _journal.IndexOf("late:Create");
        Assert.True(created >= 0);
        // Checked before another frame runs, because steps and frames are legitimate once the
        // component has begun.
        Assert.DoesNotContain(_journal.Skip(created), e => e is "late:Frame" or "late:Step");

        host.RunFrames(1);
        List<string> late = _journal.Where(e => e.StartsWith("late:")).ToList();
        Assert.Equal(["late:Create", "late:Begin"], late.Take(2));
    }

    /// <summary>
    /// A create hook that reparents changes the list of children the engine may be walking. With
    /// children a, b, c, taking out a moves b to index 0, and a plain walk going on to index 1
    /// would skip it. In the other case b leaves the list before its turn.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectsMovedOutOfTheirParentByACreateAreStillCreatedAndBegun(bool movesItsSibling)
    {
        using HeadlessHost host = Host((s, j) =>
        {
            SceneObject root = s.Create("root");
            SceneObject a = s.Create("a", root);
            SceneObject b = s.Create("b", root);
            s.Create("c", root).Add(new Recorder(j, "c"));
            // A part that sets itself free of the rig it was built in, or frees the part after it.
            a.Add(new Recorder(j, "a") { OnCreateDo = _ => (movesItsSibling ? b : a).SetParent(null) });
            b.Add(new Recorder(j, "b"));
        });
        host.Start(0);

        foreach (string name in new[] { "a", "b", "c" })
        {
            // Exactly one: zero means the object was skipped, two that it was met both as a child
            // and as a new root.
            Assert.Equal(1, _journal.Count(e => e == name + ":Create"));
            Assert.Equal(1, _journal.Count(e => e == name + ":Begin"));
        }
    }

    /// <summary>
    /// Unlike a component added in OnFrame, which waits for the next frame, one added in OnBegin
    /// joins the pass in progress and gets its first step together with its creator.
    /// </summary>
    [Fact]
    public void AComponentCreatedByAnOnBeginBeginsInTheSamePassBeforeAnyStep()
    {
        using HeadlessHost host = Host((s, j) =>
            s.Create("a").Add(new Recorder(j, "a") { OnBeginDo = r => new SceneObject("part", r.SceneObject).Add(new Recorder(j, "part")) }));
        host.Start(0);

        Assert.Equal(["a:Create", "a:Begin", "part:Create", "part:Begin", "a:Step", "part:Step"], _journal.Take(6));
    }

    [Fact]
    public void AnInactiveObjectGetsNothingUntilItIsActivated()
    {
        SceneObject? hidden = null;
        using HeadlessHost host = Host((s, j) =>
        {
            SceneObject parent = s.Create("parent");
            parent.SetActive(false);
            // The child's own flag stays on; the inactive parent alone must hold back its hooks,
            // OnCreate included.
            hidden = s.Create("hidden", parent);
            hidden.Add(new Recorder(j, "hidden"));
        });
        host.Start(0);
        host.RunFrames(3);
        Assert.Empty(_journal);

        hidden!.Parent!.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["hidden:Create", "hidden:Begin", "hidden:Step"], _journal.Take(3));

        hidden.SetActive(false);
        // Cleared after the deactivation, so the check covers just the frames that follow.
        _journal.Clear();
        host.RunFrames(3);
        Assert.Empty(_journal);
    }

    [Fact]
    public void OnlyTheHooksAClassOverridesAreCalled()
    {
        // FrameOnly would throw nothing either way; the check is that the engine lists it for frames only.
        var c = new FrameOnly();
        using HeadlessHost host = Host((s, _) => s.Create("a").Add(c));
        host.Start(0);
        host.RunFrames(4);
        // One frame from Start and four from RunFrames.
        Assert.Equal(5, c.Frames);
        Assert.Equal(HookSet.Frame, c.Hooks);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        SceneObject? victim = null;
        bool seenInSameFrame = false;
        using HeadlessHost host = Host((s, j) =>
        {
            victim = s.Create("victim");
            victim.Add(new Recorder(j, "victim"));
            var killer = new Recorder(j, "killer");
            killer.OnFrameDo = r =>
            {
                // The killer's hook runs every frame, so this guard makes it destroy the victim
                // once and keeps the first result in seenInSameFrame.
                if (!victim.IsDestroyPending && !victim.IsDestroyed)
                {
                    victim.Destroy();
                    // Read straight after Destroy: the victim must still be found by name and not
                    // yet count as destroyed.
                    seenInSameFrame = !victim.IsDestroyed && r.SceneObject.Engine!.FindObject("victim") != null;
                }
            };
            s.Create("killer").Add(killer);
        });
        host.Start(0);

        // Start has run a whole frame by now, so the pending destruction has been carried out.
        Assert.True(seenInSameFrame);
        Assert.True(victim!.IsDestroyed);
        Assert.Null(host.Engine.FindObject("victim"));
        _journal.Clear();
        host.RunFrames(2);
        Assert.DoesNotContain(_journal, e => e.StartsWith("victim:"));
    }

    /// <summary>
    /// Covers two ways into the world with destruction already requested: built into the scene,
    /// where Start runs the first frame, and spawned later, where RunFrames(1) does. Hooks that run
    /// during that first frame are not judged; the journal is cleared before the final check.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectDestroyedBeforeItEnteredTheWorldGoesAtTheEndOfItsFirstFrame(bool spawned)
    {
        SceneObject? doomed = null;
        using HeadlessHost host = Host((s, j) =>
        {
            if (!spawned)
            {
                doomed = s.Create("doomed");
                doomed.Add(new Recorder(j, "doomed"));
                doomed.Destroy();
            }
        });
        host.Start(0);
        if (spawned)
        {
            doomed = new SceneObject("doomed");
            doomed.Add(new Recorder(_journal, "doomed"));
            doomed.Destroy();
            host.Engine.Spawn(doomed);
            host.RunFrames(1);
        }

        Assert.True(doomed!.IsDestroyed);
        Assert.Null(host.Engine.FindObject("doomed"));
        _journal.Clear();
        host.RunFrames(2);
        Assert.Empty(_journal);
    }

    /// <summary>
    /// No HookFailed handler is set here, so the exception from OnBegin comes straight out of
    /// Start.
    /// </summary>
    [Fact]
    public void AFailingHookFailsTheHeadlessRun()
    {
        using HeadlessHost host = Host((s, j) =>
        {
            var r = new Recorder(j, "bad") { OnBeginDo = _ => throw new InvalidOperationException("boom") };
            s.Create("a").Add(r);
        });
        var e = Assert.Throws<InvalidOperationException>(() => host.Start(0));
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void AFailingHookIsReportedAndTheFrameGoesOnWhenAHandlerIsSet()
    {
        var failures = new List<string>();
        using HeadlessHost host = Host((s, j) =>
        {
            s.Create("a").Add(new Recorder(j, "bad") { OnFrameDo = _ => throw new InvalidOperationException("boom") });
            s.Create("b").Add(new Recorder(j, "good"));
        });
        host.Engine.HookFailed = (e, c, hook) => failures.Add($"{hook}:{e.Message}");
        host.Start(0);
        host.RunFrames(1);

        // One failure from Start's frame and one from RunFrames: a hook that threw is still called
        // in the next frame, and the component after it gets both of its frames.
        Assert.Equal(["OnFrame:boom", "OnFrame:boom"], failures);
        Assert.Equal(2, _journal.Count(e => e == "good:Frame"));
    }

    [Fact]
    public void PauseReachesEveryLiveComponentThatHasTheHook()
    {
        using HeadlessHost host = Host((s, j) =>
        {
            s.Create("a").Add(new Recorder(j, "a"));
            SceneObject off = s.Create("off");
            off.Add(new Recorder(j, "off"));
            // Switched off while the scene is being built, so no hook at all may reach it.
            off.SetActive(false);
        });
        host.Start(0);
        host.Engine.SendPause(true);
        Assert.Contains("a:Pause:True", _journal);
        Assert.DoesNotContain(_journal, e => e.StartsWith("off:"));
    }

    [Fact]
    public void PauseDoesNotReachAComponentThatHasNotBegun()
    {
        using HeadlessHost host = Host((s, j) =>
        {
            // Spawned in the last frame before the window goes away: created, but its OnBegin is still to come.
            s.Create("spawner").Add(new Recorder(j, "spawner")
            {
                OnFrameDo = r =>
                {
                    if (r.SceneObject.ChildCount == 0)
                    {
                        new SceneObject("late", r.SceneObject).Add(new Recorder(j, "late"));
                    }
                },
            });
        });
        host.Start(0);
        // "late" was created in the OnFrame of Start's frame and begins in the next one, so both
        // pause calls fall in between.
        host.Engine.SendPause(true);
        host.Engine.SendPause(false);
        host.RunFrames(1);

        List<string> late = _journal.Where(e => e.StartsWith("late:")).ToList();
        Assert.Equal(["late:Create", "late:Begin"], late.Take(2));
        Assert.DoesNotContain(late, e => e.StartsWith("late:Pause"));
        // Shows that the pause was really delivered, so the missing entries for "late" mean
        // something.
        Assert.Contains("spawner:Pause:True", _journal);
    }
}
