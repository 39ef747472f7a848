/*
 * Runs FB_manager against a fake SDK that stores the callbacks it is given, so each test decides
 * when start-up completes or the game is covered. The helper starts scene 0, which holds the
 * manager; scene 1 has none and serves for leaving and coming back. Results are read from the
 * fake's counters and recorded shares, the host's log and the engine's time scale.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;
using Dustline.Social;

namespace Dustline.Tests.Social;

/// <summary>The social SDK's start-up, its covering screens and the share, on a scene that holds an FB_manager and one that does not.</summary>
public sealed class FB_managerTests : GameTest
{
    private const string Initialized = "Initialized the Facebook SDK";
    private const string Failed = "Failed to Initialize the Facebook SDK";
    private static readonly Uri s_store = new("https://store.example.com/dustline");

    private static HeadlessHost Host(FakeSocialSdk sdk)
    {
        // The builder runs new FB_manager() whenever scene 0 is built, so coming back to that
        // scene brings a second manager beside the persistent one.
        var catalog = new SceneCatalog()
            .Add(0, "social", s => s.Create("FB manager").Add(new FB_manager()))
            .Add(1, "elsewhere", s => s.Create("Nothing"));
        return new HeadlessHost(catalog, social: sdk, storeLink: s_store).Start(0);
    }

    [Fact]
    public void AFirstStartUpAsksOnceAndReportsTheActivationOnlyWhenTheCallbackFindsTheSdkReady()
    {
        var sdk = new FakeSocialSdk();
        using HeadlessHost host = Host(sdk);
        host.RunFrames(3);

        Assert.Equal(1, sdk.InitRequests);
        Assert.Equal(0, sdk.Activations);
        Assert.True(host.Engine.FindComponent<FB_manager>()!.SceneObject.IsPersistent);

        // The flag has to be set before the callback is called, because the manager decides
        // between activation and the failure line by reading it at that moment.
        sdk.IsInitialized = true;
        sdk.InitComplete!();
        Assert.Equal(1, sdk.Activations);
        Assert.Equal(1, host.Log.Count(Initialized));
        Assert.Equal(0, host.Log.Count(Failed));
    }

    [Fact]
    public void AStartUpWithTheSdkReadyReportsAtOnceAndAsksNothing()
    {
        using HeadlessHost host = Host(new FakeSocialSdk { IsInitialized = true });
        var sdk = (FakeSocialSdk)host.Context.Social;

        Assert.Equal(0, sdk.InitRequests);
        Assert.Equal(1, sdk.Activations);
        Assert.Equal(0, host.Log.Count(Initialized));
    }

    [Fact]
    public void ACallbackThatFindsTheSdkNotReadyOnlySaysSo()
    {
        var sdk = new FakeSocialSdk();
        using HeadlessHost host = Host(sdk);
        // IsInitialized is still false here, which is how a failed start-up looks to the manager.
        sdk.InitComplete!();

        Assert.Equal(0, sdk.Activations);
        Assert.Equal(1, host.Log.Count(Failed));
        Assert.Equal(0, host.Log.Count(Initialized));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.0001f)]
    [InlineData(0.5f)]
    public void TheGameStandsStillWhileCoveredAndRunsAtFullSpeedWhenShownWhateverItsSpeedBefore(float scale)
    {
        var sdk = new FakeSocialSdk();
        using HeadlessHost host = Host(sdk);
        host.Engine.Time.TimeScale = scale;

        // The argument says whether the game is shown: false covers it and stops time, true
        // uncovers it.
        sdk.Hide!(false);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        double now = host.Engine.Time.Now;
        host.RunFrames(10);
        Assert.Equal(now, host.Engine.Time.Now);

        sdk.Hide!(true);
        // The earlier scale is not restored: 0.0001 and 0.5 both come back as 1, unlike resuming
        // from the pause menu.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheShareCarriesTheStoreLinkTheExactTitleAndAnEmptyDescription()
    {
        var sdk = new FakeSocialSdk();
        using HeadlessHost host = Host(sdk);
        host.Engine.FindComponent<FB_manager>()!.FacebookShare();

        ShareRequest share = Assert.Single(sdk.Shares);
        Assert.Equal(s_store, share.ContentUrl);
        // The comparison is exact, so the space before the question mark and the one after it both
        // count.
        Assert.Equal("Рекомендую Dustline ? ", share.Title);
        Assert.Equal("", share.Description);
        Assert.Null(share.PhotoUrl);
    }

    [Fact]
    public void TenVisitsReportTenActivationsAndKeepOneFB_manager()
    {
        var sdk = new FakeSocialSdk { IsInitialized = true };
        using HeadlessHost host = Host(sdk);
        FB_manager first = host.Engine.FindComponent<FB_manager>()!;
        // Starting the host was the first visit and gave the first activation, so the loop begins
        // at 2 and the activation count must equal the visit number each time round.
        for (int visit = 2; visit <= 10; visit++)
        {
            host.Engine.Scenes.Load(1);
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 1, 1f));
            host.Engine.Scenes.Load(0);
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 0, 1f));
            host.RunFrames(1);
            Assert.Equal(visit, sdk.Activations);
        }

        // Being the same object as before the loop proves that the later managers gave way to the
        // first, not the other way round.
        Assert.Same(first, Assert.Single(host.Engine.FindComponents<FB_manager>()));
        Assert.False(first.IsDestroyed);
    }
}
