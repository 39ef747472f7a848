/*
 * Checks how the engine runs routines: waits measured in game time, null yields measured in
 * frames, and the ways a routine ends. Most tests start a Ticker, which notes a time when it
 * starts and another after each wait, so N steps leave N + 1 times. Starting the host already runs
 * the first frame, so counts taken afterwards include or exclude that frame deliberately.
 */
using System.Collections;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;

namespace Dustline.Platform.Tests.Core;

public sealed class DelayedRoutineTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it. The time scale is set before the
    /// scene starts, so that it already holds for the first wait.
    /// </summary>
    private static (HeadlessHost Host, Ticker Ticker) Start(float interval, float timeScale = 1f)
    {
        var ticker = new Ticker { Interval = interval, Steps = 3 };
        var host = new HeadlessHost(new SceneCatalog().Add(0, "t", s => s.Create("t").Add(ticker)), frameTime: 0.01f);
        host.Engine.Time.TimeScale = timeScale;
        host.Start(0);
        return (host, ticker);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 2.0)]
    [InlineData(2f, 0.5)]
    public void WaitsRunOnGameTimeSoTheTimeScaleStretchesThem(float timeScale, double realSecondsPerWait)
    {
        (HeadlessHost host, Ticker ticker) = Start(interval: 1f, timeScale);
        using (host)
        {
            double realStart = host.Engine.Time.UnscaledNow;
            Assert.True(host.RunUntil(() => ticker.Times.Count == 4, 10f));
            double real = host.Engine.Time.UnscaledNow - realStart;
            // Three waits lie between the four times. At a scale of 0.5 a wait lasts 2 real
            // seconds, so the total must fall between 5.98 and 6.03; the slack covers a few frames
            // of 0.01 s.
            Assert.InRange(real, 3 * realSecondsPerWait - 0.02, 3 * realSecondsPerWait + 0.03);
            // Each step resumes at the first frame whose game time reached the end of its wait.
            for (int i = 1; i < ticker.Times.Count; i++)
            {
                // A wait may overshoot by one frame of game time, which is 0.02 s at a scale of 2.
                // The 1e-6 absorbs rounding.
                Assert.InRange(ticker.Times[i] - ticker.Times[i - 1], 1.0 - 1e-6, 1.0 + 0.01 * timeScale + 1e-6);
            }
        }
    }

    /// <summary>
    /// The waits total 2 s, hence 100 frames of 0.02 s. If rounding made a wait miss its frame,
    /// each would cost one more and the count would be 120.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 100)]
    [InlineData(0.01f, 200)]
    [InlineData(0.025f, 80)]
    public void WaitsThatAddUpToWholeFramesCostNoExtraFrame(float frameTime, int frames)
    {
        // Twenty waits of 0.1 s, as the car's roll-out to a stop makes.
        var ticker = new Ticker { Interval = 0.1f, Steps = 20 };
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "t", s => s.Create("t").Add(ticker)), frameTime: frameTime);
        host.Start(0);
        long startFrame = host.Engine.Time.FrameCount;

        Assert.True(host.RunUntil(() => ticker.Times.Count == 21, 5f));

        Assert.Equal(frames, host.Engine.Time.FrameCount - startFrame);
    }

    [Fact]
    public void TimeScaleZeroHoldsAWaitForever()
    {
        (HeadlessHost host, Ticker ticker) = Start(interval: 0.1f, timeScale: 0f);
        using (host)
        {
            host.RunFrames(200);
            // The one time was noted at the start, before the first wait.
            Assert.Single(ticker.Times);
            Assert.Equal(0, host.Engine.Time.StepCount);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ANullYieldResumesInTheNextFrameWhateverTheTimeScale(float timeScale)
    {
        var frames = new List<long>();
        IEnumerator EveryFrame()
        {
            while (true)
            {
                frames.Add(Game.Time.FrameCount);
                yield return null;
            }
        }
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "t", s => s.Create("t").Add(new RoutineRunnerHost { Steps = EveryFrame })));
        host.Engine.Time.TimeScale = timeScale;
        host.Start(0);
        host.RunFrames(4);

        // Frame 1 ran inside Start, the other four in RunFrames.
        Assert.Equal([1L, 2L, 3L, 4L, 5L], frames);
    }

    [Fact]
    public void ARoutineThatYieldsSomethingElseIsReportedAndEndsAndTheFrameGoesOn()
    {
        int ticks = 0;
        IEnumerator Wrong()
        {
            yield return null;
            // Reached in the second frame, after a valid yield, so the routine fails while it is
            // being resumed.
            yield return "soon";
        }
        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var wrong = new RoutineRunnerHost { Steps = Wrong };
        var failures = new List<string>();
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "t", s =>
        {
            s.Create("wrong").Add(wrong);
            s.Create("ticking").Add(new RoutineRunnerHost { Steps = Ticking });
        }));
        // Without a handler the exception would leave the host's run instead of being collected.
        host.Engine.HookFailed = (e, c, hook) => failures.Add($"{hook} of {c}: {e.Message}");
        host.Start(0);
        host.RunFrames(3);

        string failure = Assert.Single(failures);
        Assert.StartsWith("routine of RoutineRunnerHost on wrong: ", failure);
        Assert.Contains("yielded String", failure);
        Assert.True(wrong.Routine!.IsFinished);
        // One tick from Start and three from RunFrames: the other routine missed no frame.
        Assert.Equal(4, ticks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoutineEndsWhenItsObjectIsDeactivatedOrDestroyed(bool destroy)
    {
        (HeadlessHost host, Ticker ticker) = Start(interval: 0.1f);
        using (host)
        {
            // Stops between the first wait's end at 0.1 s and the second's at 0.2 s, so the
            // routine is cut off in the middle of a wait.
            host.RunSeconds(0.15f);
            int before = ticker.Times.Count;
            if (destroy)
            {
                ticker.SceneObject.Destroy();
            }
            else
            {
                ticker.SceneObject.SetActive(false);
            }
            host.RunFrames(1);
            if (!destroy)
            {
                // Coming back does not revive it.
                ticker.SceneObject.SetActive(true);
            }
            // Long enough for the remaining steps to show up if the routine were still alive.
            host.RunSeconds(1f);
            Assert.Equal(before, ticker.Times.Count);
            Assert.True(ticker.Routine!.IsFinished);
        }
    }

    [Fact]
    public void StoppingARoutineSkipsItsRemainingSteps()
    {
        (HeadlessHost host, Ticker ticker) = Start(interval: 0.1f);
        using (host)
        {
            // Start has already noted the first time, so that entry remains and no other may
            // follow.
            ticker.StopRoutine(ticker.Routine);
            host.RunSeconds(1f);
            Assert.Single(ticker.Times);
        }
    }
}
