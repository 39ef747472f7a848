using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void RunUntilGivesUpAfterItsSecondsWhileGameTimeStandsStill()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "empty", _ => { }));
        host.Start(0);
        host.Engine.Time.TimeScale = 0f;
        double realStart = host.Engine.Time.UnscaledNow;
        int frames = 0;

        // The guard fails the test instead of hanging it when the helper never gives up.
        bool met = host.RunUntil(() => ++frames > 100_000 ? throw new Xunit.Sdk.XunitException("RunUntil never gave up") : false, 1f);

        Assert.False(met);
        Assert.InRange(host.Engine.Time.UnscaledNow - realStart, 1.0 - 1e-6, 1.0 + host.FrameTime + 1e-6);
    }
}
