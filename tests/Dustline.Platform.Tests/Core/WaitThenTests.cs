/*
 * Checks that one WaitThen object can be started repeatedly, on a headless host that advances game
 * time in frames of 0.01 s. Start builds a scene with a single Keeper and runs one frame; each
 * test then starts the Keeper's routine, runs the host for a while and reads the times that Act
 * has written to Acts. The cases are overlapping runs, runs that have ended, a stop and start
 * within one frame, a restart from the action itself and a start on an inactive object.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Core;

/// <summary>A routine made once and started again and again: each start must run it whole, once, as a new iterator would.</summary>
public sealed class WaitThenTests
{
    /// <summary>Keeps one routine of a 1 s wait that writes down the game time of its action.</summary>
    private sealed class Keeper : Component
    {
        public readonly List<double> Acts = [];
        public readonly WaitThen Routine;
        public bool Again;

        /// <summary>
        /// The routine is made here because a field initializer cannot refer to the instance method
        /// Act.
        /// </summary>
        public Keeper() => Routine = new WaitThen(Wait.Seconds(1f), Act);

        private void Act()
        {
            Acts.Add(SceneObject.Engine!.Time.Now);
            // With Again set, the action starts the very routine that is calling it, so that start
            // happens before the current run has returned.
            if (Again)
            {
                StartRoutine(Routine);
            }
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Keeper Keeper) Start()
    {
        var keeper = new Keeper();
        var host = new HeadlessHost(new SceneCatalog().Add(0, "k", s => s.Create("k").Add(keeper)), frameTime: 0.01f);
        host.Start(0);
        host.RunFrames(1);
        return (host, keeper);
    }

    [Fact]
    public void StartedAgainWhileItWaitsItRunsBesideTheFirstRun()
    {
        (HeadlessHost host, Keeper keeper) = Start();
        using (host)
        {
            double first = host.Engine.Time.Now;
            keeper.StartRoutine(keeper.Routine);
            host.RunSeconds(0.5f);
            double second = host.Engine.Time.Now;
            keeper.StartRoutine(keeper.Routine);
            host.RunSeconds(2f);

            Assert.Equal(2, keeper.Acts.Count);
            // Each run is timed from its own start, with two frames of 0.01 s allowed for
            // lateness. Had the second start reset the first run, this action would come about 1.5
            // s after first.
            Assert.InRange(keeper.Acts[0] - first, 1.0 - 1e-6, 1.02);
            Assert.InRange(keeper.Acts[1] - second, 1.0 - 1e-6, 1.02);
            // Both have ended: the next start runs the routine afresh.
            keeper.StartRoutine(keeper.Routine);
            host.RunSeconds(1.1f);
            Assert.Equal(3, keeper.Acts.Count);
        }
    }

    public static TheoryData<string> Endings => ["ran out", "stopped", "object deactivated"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void AfterARunHasEndedTheNextStartRunsItWholeUnderTheSameHandle(string ending)
    {
        (HeadlessHost host, Keeper keeper) = Start();
        using (host)
        {
            DelayedRoutine run = keeper.StartRoutine(keeper.Routine);
            host.RunSeconds(0.5f);
            switch (ending)
            {
                case "stopped":
                    keeper.StopRoutine(run);
                    break;
                case "object deactivated":
                    // A frame passes while the object is inactive; activating it again must not
                    // resume the old wait.
                    keeper.SceneObject.SetActive(false);
                    host.RunFrames(1);
                    keeper.SceneObject.SetActive(true);
                    break;
            }
            host.RunSeconds(1f);
            int before = keeper.Acts.Count;
            // The run had 0.5 + 1 = 1.5 s, enough for its 1 s wait only when nothing ended it
            // early.
            Assert.Equal(ending == "ran out" ? 1 : 0, before);
            Assert.True(run.IsFinished);

            double again = host.Engine.Time.Now;
            DelayedRoutine rerun = keeper.StartRoutine(keeper.Routine);
            Assert.False(rerun.IsFinished);
            // A rerun that kept the 0.5 s already waited would act within these 0.9 s.
            host.RunSeconds(0.9f);
            Assert.Equal(before, keeper.Acts.Count);
            host.RunSeconds(0.2f);

            Assert.Equal(before + 1, keeper.Acts.Count);
            Assert.InRange(keeper.Acts[^1] - again, 1.0 - 1e-6, 1.02);
            Assert.Same(run, rerun);
        }
    }

    [Fact]
    public void StoppedAndStartedAgainInOneFrameItIsOneRoutineThatActsOnce()
    {
        (HeadlessHost host, Keeper keeper) = Start();
        using (host)
        {
            DelayedRoutine run = keeper.StartRoutine(keeper.Routine);
            host.RunSeconds(0.5f);
            keeper.StopRoutine(run);
            keeper.StartRoutine(keeper.Routine);
            host.RunFrames(1);
            Assert.Equal(1, host.Engine.Routines.Count);
            host.RunSeconds(1.1f);

            // The stopped run had 0.5 s left, so if it had survived there would be two actions by
            // now.
            Assert.Single(keeper.Acts);
            Assert.Equal(0, host.Engine.Routines.Count);
        }
    }

    [Fact]
    public void StartedAgainByItsOwnActionItRunsOncePerWait()
    {
        (HeadlessHost host, Keeper keeper) = Start();
        using (host)
        {
            keeper.Again = true;
            double start = host.Engine.Time.Now;
            keeper.StartRoutine(keeper.Routine);
            host.RunSeconds(3.05f);

            Assert.Equal(3, keeper.Acts.Count);
            for (int i = 0; i < keeper.Acts.Count; i++)
            {
                // Lateness may add up by a frame per wait: the third action, i = 2, may come from
                // 3 to 3.03 s after the start.
                Assert.InRange(keeper.Acts[i] - start, i + 1 - 1e-6, i + 1.03);
            }
            // The third action has started a fourth wait, which is still pending.
            Assert.Equal(1, host.Engine.Routines.Count);
        }
    }

    [Fact]
    public void StartedOnAnObjectThatIsInactiveItHasEndedAndRunsLaterWhenStartedAgain()
    {
        (HeadlessHost host, Keeper keeper) = Start();
        using (host)
        {
            keeper.SceneObject.SetActive(false);
            Assert.True(keeper.StartRoutine(keeper.Routine).IsFinished);
            keeper.SceneObject.SetActive(true);
            host.RunFrames(1);
            keeper.StartRoutine(keeper.Routine);
            host.RunSeconds(1.1f);

            // One action means that the start refused while inactive was not kept and run later.
            Assert.Single(keeper.Acts);
        }
    }
}
