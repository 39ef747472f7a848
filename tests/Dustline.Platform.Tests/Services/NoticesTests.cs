using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;

namespace Dustline.Platform.Tests.Services;

public sealed class NoticesTests
{
    [Fact]
    public void ANoticeShowsForAFewSecondsAndARepeatKeepsItUpInsteadOfDoublingIt()
    {
        double now = 0;
        var notices = new Notices(() => now);

        notices.Post("Progress could not be saved");
        now = Notices.ShowSeconds - 1;
        notices.Post("Progress could not be saved");
        notices.Post("  ");
        Assert.Equal(1, notices.Count);
        Assert.Equal(1f, notices.Opacity(0));

        now = Notices.ShowSeconds + 1;
        Assert.Equal(1, notices.Count);
        Assert.InRange(notices.Opacity(0), 0f, 1f);
        now = 2 * Notices.ShowSeconds;
        Assert.Equal(0, notices.Count);
        Assert.False(notices.IsShown("Progress could not be saved"));
    }

    [Fact]
    public void OnlyTheNewestFewAreShownOldestFirst()
    {
        double now = 0;
        var notices = new Notices(() => now);
        for (int i = 0; i <= Notices.MaxShown; i++)
        {
            notices.Post($"notice {i}");
            now += 0.1;
        }
        Assert.Equal(Notices.MaxShown, notices.Count);
        Assert.Equal("notice 1", notices[0]);
        Assert.Equal($"notice {Notices.MaxShown}", notices[Notices.MaxShown - 1]);
    }

    [Fact]
    public void AnyPartPostsThroughTheGameAndTheNoticeOutlivesAStoppedClock()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "empty", _ => { }));
        host.Start(0);
        Game.Notices.Post("Progress could not be saved");
        // A paused game (time scale 0) still lets the notice go after its seconds of real time.
        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.True(host.Notices.IsShown("Progress could not be saved"));
        host.RunFrames((int)(Notices.ShowSeconds * 60));
        Assert.Equal(0, host.Notices.Count);
    }
}
