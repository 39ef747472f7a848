/*
 * Follows scene switches from the request to the running scene: direct loads, background loads, a
 * first scene prepared ahead and scenes registered late. Each test builds a SceneCatalog of small
 * builder functions and, where a running game is needed, starts a HeadlessHost and steps its
 * frames by hand. Recorder components write entries such as "second:Create" to a journal, which
 * shows what was created and in which order. Work on worker threads is gated with an event or
 * awaited in real time, because headless frames can pass faster than a worker gets its turn.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Tests.Core;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// Shared by the recorders of a test, so that its order holds across objects and scenes. xUnit
    /// makes a new instance of the class for every test case, so it starts empty each time.
    /// </summary>
    private readonly List<string> _journal = [];

    private SceneCatalog Catalog() => new SceneCatalog()
        .Add(0, "first", s =>
        {
            s.Create("keeper").Add(new Recorder(_journal, "keeper") { OnCreateDo = r => r.SceneObject.MarkPersistent() });
            // Hangs under the keeper, which must therefore be created first to be Roots[0]. The
            // child does not mark itself persistent: it survives a load only through its parent.
            SceneObject kept = s.Create("kept.child", s.Roots[0]);
            kept.Add(new Recorder(_journal, "kept.child"));
            s.Create("plain").Add(new Recorder(_journal, "plain"));
        })
        .Add(1, "second", s => s.Create("second").Add(new Recorder(_journal, "second")))
        .Add(2, "third", s => s.Create("third").Add(new Recorder(_journal, "third")));

    [Fact]
    public void PersistentObjectsSurviveALoadAndTheRestAreDestroyed()
    {
        using var host = new HeadlessHost(Catalog());
        host.Start(0);
        SceneObject plain = host.Engine.FindObject("plain")!;
        SceneObject keeper = host.Engine.FindObject("keeper")!;

        // Load only files a request. After one frame the old scene is still the active one, and
        // the second frame brings the switch.
        host.Engine.Scenes.Load(1);
        host.RunFrames(1);
        Assert.Equal(0, host.Engine.Scenes.ActiveSceneIndex);

        host.RunFrames(1);
        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        Assert.True(plain.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(host.Engine.FindObject("kept.child"));
        Assert.NotNull(host.Engine.FindObject("second"));
        // The persistent components were created once only.
        Assert.Equal(1, _journal.Count(e => e == "keeper:Create"));
    }

    [Fact]
    public void TheCatalogHearsOfEveryUnloadAfterTheOldSceneIsDestroyedAndBeforeTheNextIsCreated()
    {
        SceneCatalog catalog = Catalog();
        SceneObject? plain = null;
        // The handler reads plain when it is called, not when it is attached. Were the event
        // raised for the first scene, plain would still be null and the handler would throw.
        catalog.Unloaded += index => _journal.Add($"unloaded {index}, plain destroyed {plain!.IsDestroyed}");
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        plain = host.Engine.FindObject("plain")!;

        host.Engine.Scenes.Load(1);
        host.RunFrames(2);
        // Asks for the scene that is already active. This counts as a full switch: the scene is
        // unloaded and its objects are created anew.
        host.Engine.Scenes.Load(1);
        host.RunFrames(2);

        // None for the first scene, which replaced nothing; one per switch after it, a reload included.
        Assert.Equal(["unloaded 0, plain destroyed True", "second:Create", "unloaded 1, plain destroyed True", "second:Create"],
            _journal.Where(e => e.StartsWith("unloaded", StringComparison.Ordinal) || e.StartsWith("second:Create", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first value is the time scale that the old scene leaves behind, the second picks a
    /// direct or a background load. None of the values equals 1 or 0.25, the scales expected
    /// afterwards, so a scale that was merely left over cannot pass for a right one.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.0001f, false)]
    [InlineData(0.5f, true)]
    [InlineData(3f, true)]
    public void EverySwitchStartsTheNextSceneAtFullSpeedUnlessThatSceneSetsItsOwn(float left, bool inBackground)
    {
        var catalog = new SceneCatalog()
            .Add(0, "first", s => s.Create("first"))
            .Add(1, "plain", s => s.Create("plain"))
            .Add(2, "slow", s => s.Create("slow").Add(new Recorder(_journal, "slow") { OnCreateDo = r => r.SceneObject.Engine!.Time.TimeScale = 0.25f }));
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        host.RunFrames(1);

        // Goes to the plain scene, to the slow one, to the slow one again as a reload, and back to
        // the plain one. The last step shows that the 0.25 a scene set for itself does not leak
        // into the next.
        foreach ((int scene, float expected) in new[] { (1, 1f), (2, 0.25f), (2, 0.25f), (1, 1f) })
        {
            host.Engine.Time.TimeScale = left;
            if (inBackground)
            {
                SceneLoadOperation op = host.Engine.Scenes.LoadInBackground(scene);
                op.AllowActivation = true;
                // The build runs on a worker thread: wait for it in real time, since a fast clock
                // spends the frames' game-time bound before a busy machine has run the worker.
                Assert.True(SpinWait.SpinUntil(() => op.Progress >= 0.9f, TimeSpan.FromSeconds(10)));
            }
            else
            {
                host.Engine.Scenes.Load(scene);
            }
            // Waits for the active index and the changed scale together. On a reload the index is
            // right from the start, so there only the scale tells that the switch has happened.
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == scene && host.Engine.Time.TimeScale != left, 30f),
                $"scene {scene} kept the time scale {left}");
            Assert.Equal(expected, host.Engine.Time.TimeScale);
            double before = host.Engine.Time.Now;
            host.RunFrames(3);
            // Three frames must move the clock by three frame times multiplied by the scale, for
            // example 0.75 of a frame time at 0.25. The factor 0.999 allows for rounding.
            Assert.True(host.Engine.Time.Now - before >= 3 * host.FrameTime * expected * 0.999, "the game clock does not run in the new scene");
        }
    }

    [Fact]
    public void ASwitchAskedForTwiceInAFrameLoadsTheLastOneOnly()
    {
        using var host = new HeadlessHost(Catalog());
        host.Start(0);
        host.Engine.Scenes.Load(1);
        host.Engine.Scenes.Load(2);
        host.RunFrames(2);

        Assert.Equal(2, host.Engine.Scenes.ActiveSceneIndex);
        Assert.DoesNotContain("second:Create", _journal);
        Assert.Contains("third:Create", _journal);
        // One switch is the start of scene 0, the other the load of scene 2. The replaced request
        // for scene 1 does not count.
        Assert.Equal(2, host.Engine.Scenes.SwitchCount);
    }

    [Fact]
    public void ABackgroundLoadIsHeldAtNinetyPercentUntilReleased()
    {
        using var host = new HeadlessHost(Catalog());
        host.Start(0);
        SceneLoadOperation op = host.Engine.Scenes.LoadInBackground(1);
        // The build runs on a worker thread: wait for it in real time, not in headless frames.
        Assert.True(SpinWait.SpinUntil(() => op.Progress >= 0.9f, TimeSpan.FromSeconds(10)));

        // However many frames pass, a finished build alone does not switch scenes. The components
        // have been built by now, but their OnCreate has not run, so the journal has no entry for
        // them.
        host.RunFrames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(0, host.Engine.Scenes.ActiveSceneIndex);
        Assert.DoesNotContain("second:Create", _journal);

        op.AllowActivation = true;
        host.RunFrames(2);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        Assert.Contains("second:Create", _journal);
    }

    [Fact]
    public void ALoadNowReplacesAHeldBackgroundLoad()
    {
        using var host = new HeadlessHost(Catalog());
        host.Start(0);
        SceneLoadOperation op = host.Engine.Scenes.LoadInBackground(1);
        host.Engine.Scenes.Load(2);
        // Releasing the operation after it was replaced must not bring it back. The run takes one
        // frame more than a switch needs, so that a late second switch would show.
        op.AllowActivation = true;
        host.RunFrames(3);

        Assert.True(op.IsCancelled);
        Assert.False(op.IsDone);
        Assert.Equal(2, host.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void LoadingASceneThatDoesNotExistSaysSo()
    {
        using var host = new HeadlessHost(Catalog());
        host.Start(0);
        // The error comes from the request itself, not from a later frame, so the caller who
        // passed the wrong index gets it.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.Load(9));
        Assert.Contains("there is no scene 9", e.Message);
    }

    [Theory]
    // prepared, started: the prepared build is used only for the scene that starts
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    public void AFirstScenePreparedOnAWorkerIsTheOneThatStartsIfItIsTheSame(int prepared, int started)
    {
        // Filled by whichever thread runs a build, hence the lock around each use.
        var built = new List<int>();
        using var release = new ManualResetEventSlim();
        // Notes the index only after the wait, so an empty list means that no build has got past
        // the gate. Only the prepared scene waits; the other can be built at once.
        void Build(Scene s, int index, string name)
        {
            if (index == prepared)
            {
                release.Wait(TimeSpan.FromSeconds(10));
            }
            lock (built)
            {
                built.Add(index);
            }
            s.Create(name);
        }
        SceneCatalog catalog = new SceneCatalog().Add(1, "one", s => Build(s, 1, "one")).Add(2, "two", s => Build(s, 2, "two"));
        using var host = new HeadlessHost(catalog);

        // Must return while the build is still held. Were the scene built on this thread, the call
        // would sit out the ten seconds and the list would no longer be empty.
        host.Engine.PrepareStart(prepared);
        // The caller goes on while the scene is built (the window opens meanwhile).
        lock (built)
        {
            Assert.Empty(built);
        }
        // Has to come before Start: when the prepared scene is the one started, Start needs its
        // finished build and would otherwise wait until the gate times out.
        release.Set();
        host.Start(started);

        Assert.Equal(started, host.Engine.Scenes.ActiveSceneIndex);
        Assert.NotNull(host.Engine.FindObject(started == 1 ? "one" : "two"));
        // A build left behind still ends on its worker; the scene that started was built once.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            lock (built)
            {
                return built.Contains(prepared);
            }
        }, TimeSpan.FromSeconds(10)));
        lock (built)
        {
            // With 1 prepared and 1 started, a second entry would mean that Start had ignored the
            // prepared build and made its own.
            Assert.Single(built, b => b == started);
        }
    }

    [Fact]
    public void ABoxDropsOntoTheGroundTheSameInAPreparedStartAsInOneAtOnce()
    {
        // Runs the whole drop in a host of its own, so that the two runs share no state and differ
        // only in where the scene was built. The tilt makes the box land on an edge or corner,
        // which makes the result sensitive to small differences in the simulation.
        static Vector3 Drop(bool prepared)
        {
            using var host = new HeadlessHost(new SceneCatalog().Add(0, "drop", s =>
            {
                s.Create("ground").Add(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
                SceneObject box = s.Create("box");
                box.Position = new Vector3(0.3f, 4f, 0f);
                box.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
                box.Add(new Body { Mass = 5f });
                box.Add(new BoxCollider { Size = Vector3.One });
            }));
            if (prepared)
            {
                host.Engine.PrepareStart(0);
            }
            host.Start(0);
            host.RunFrames(120);
            return host.Engine.FindObject("box")!.Position;
        }

        Vector3 atOnce = Drop(prepared: false);
        // Guards against an empty comparison: a box that never fell would still be at 4, and one
        // that went through the ground would be below 0.4.
        Assert.InRange(atOnce.Y, 0.4f, 1.5f);
        // Compared exactly, without a tolerance: building on a worker may not change the
        // simulation in the slightest.
        Assert.Equal(atOnce, Drop(prepared: true));
    }

    [Fact]
    public void AFirstSceneWhoseBuildFailedOnTheWorkerFailsToStartWithItsOwnError()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "broken", _ => throw new InvalidDataException("the course is bad")));
        // Does not throw itself. The failure is kept until Start, which raises it as the builder's
        // own exception type and not wrapped in an AggregateException; Assert.Throws accepts only
        // the exact type.
        host.Engine.PrepareStart(0);
        var e = Assert.Throws<InvalidDataException>(() => host.Engine.Start(0));
        Assert.Equal("the course is bad", e.Message);
    }

    [Fact]
    public void ScenesRegisteredLaterAreWaitedForOnlyWhenOneOfThemIsAskedFor()
    {
        using var release = new ManualResetEventSlim();
        bool registered = false;
        // The callback waits at the gate, so AddLater has to run it on another thread and return
        // at once. This is why the flag is written and read with Volatile.
        SceneCatalog catalog = new SceneCatalog().Add(0, "map", _ => { }).AddLater(later =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            Volatile.Write(ref registered, true);
            later.Add(2, "level 1", s => s.Create("level 1")).Add(3, "level 2", _ => { });
        });

        // Asked for while the later ones are still being registered: the scene at hand needs no wait.
        Assert.True(catalog.Contains(0));
        Assert.Equal("map", catalog.NameOf(0));
        Assert.False(Volatile.Read(ref registered));

        release.Set();
        // Index 2 is not among the scenes at hand, so the answer has to wait for the later
        // registration to end. The gate must be open by then.
        Assert.True(catalog.Contains(2));
        Assert.True(Volatile.Read(ref registered));
        Assert.False(catalog.Contains(4));
        Assert.Equal(new[] { 0, 2, 3 }, catalog.Indices);
        Assert.Equal("level 2", catalog.NameOf(3));
        // Builds the scene straight from the catalog, without a host or a running engine.
        Assert.Equal("level 1", Assert.Single(catalog.Build(2).Roots).Name);
    }

    [Theory]
    // what the later registration does wrong → what it says when the scenes are next asked for
    [InlineData("twice", "scene 0 is registered twice")]
    [InlineData("throws", "the course folder cannot be read")]
    public void AFaultOfTheLaterRegistrationComesOutWhenTheScenesAreAskedFor(string fault, string message)
    {
        SceneCatalog catalog = new SceneCatalog().Add(0, "map", _ => { }).AddLater(later =>
        {
            if (fault == "throws")
            {
                throw new InvalidOperationException("the course folder cannot be read");
            }
            later.Add(0, "another map", _ => { });
        });
        // Index 5 is registered nowhere, so the question cannot be answered from the scenes at
        // hand and has to wait for the registration, whose error then comes out here. AddLater
        // itself does not throw.
        var e = Assert.Throws<InvalidOperationException>(() => catalog.Contains(5));
        Assert.Equal(message, e.Message);
    }
}
