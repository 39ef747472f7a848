/*
 * Checks how long short notices to the player stay up, how many show at once and which of them
 * replace others. Most tests give Notices a clock that reads a local variable, so moving that
 * variable ages the notices without waiting. The last test goes through a running headless game
 * instead, where the time comes from the frames it runs.
 */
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
        // The repeat restarts the time: the notice now lasts until 2 * ShowSeconds - 1. That is
        // why it is still there at ShowSeconds + 1 and gone at 2 * ShowSeconds.
        now = Notices.ShowSeconds - 1;
        notices.Post("Progress could not be saved");
        // Blank text is ignored, so the count stays at one.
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
        // Posts one more than fits, 0.1 s apart, so "notice 0" is pushed out by number and not by
        // age.
        for (int i = 0; i <= Notices.MaxShown; i++)
        {
            notices.Post($"notice {i}");
            now += 0.1;
        }
        Assert.Equal(Notices.MaxShown, notices.Count);
        Assert.Equal("notice 1", notices[0]);
        Assert.Equal($"notice {Notices.MaxShown}", notices[Notices.MaxShown - 1]);
    }

    /// <summary>
    /// A new notice of a kind removes the old one and joins at the end, so shot a, failure, shot b
    /// leaves failure, shot b. Notices with a null kind do not replace each other. The last case
    /// relies on MaxShown being 2: the third post pushes out "one".
    /// </summary>
    public static TheoryData<string, (string Text, string? Kind)[], string[]> Kinds => new()
    {
        // case, notices posted in order → shown, oldest first
        {
            "a burst of screenshots is the last one's line",
            [("Screenshot saved: a.png", "shot"), ("Screenshot saved: b.png", "shot"), ("Screenshot saved: c.png", "shot")],
            ["Screenshot saved: c.png"]
        },
        {
            "a kind keeps its place among others only by being newest",
            [("Screenshot saved: a.png", "shot"), ("Progress could not be saved", null), ("Screenshot saved: b.png", "shot")],
            ["Progress could not be saved", "Screenshot saved: b.png"]
        },
        {
            "a failure of the kind replaces its success",
            [("Sound off (M)", "sound"), ("Screenshot saved: a.png", "shot"), ("The screenshot could not be saved", "shot"), ("Sound on", "sound")],
            ["The screenshot could not be saved", "Sound on"]
        },
        {
            "notices of no kind still fill the two places",
            [("one", null), ("two", null), ("Screenshot saved: a.png", "shot")],
            ["two", "Screenshot saved: a.png"]
        },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ANoticeOfAKindTakesThePlaceOfTheOneOfItsKind(string how, (string Text, string? Kind)[] posted, string[] shown)
    {
        double now = 0;
        var notices = new Notices(() => now);
        foreach ((string text, string? kind) in posted)
        {
            notices.Post(text, kind);
            // The steps are small, so that what disappears was replaced or pushed out and did not
            // expire.
            now += 0.2;
        }

        var seen = new List<string>();
        for (int i = 0; i < notices.Count; i++)
        {
            seen.Add(notices[i]);
        }
        // Compared by hand so that a failure names the case and lists what was shown.
        Assert.True(shown.SequenceEqual(seen), $"{how}: {string.Join(" | ", seen)}");
    }

    [Fact]
    public void AnyPartPostsThroughTheGameAndTheNoticeOutlivesAStoppedClock()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "empty", _ => { }));
        host.Start(0);
        // Posted through the static Game and read through the host, which shows that both reach
        // the same notices.
        Game.Notices.Post("Progress could not be saved");
        // A paused game (time scale 0) still lets the notice go after its seconds of real time.
        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.True(host.Notices.IsShown("Progress could not be saved"));
        // At 60 frames a second this adds ShowSeconds to the half second already run, which takes
        // the notice past its end.
        host.RunFrames((int)(Notices.ShowSeconds * 60));
        Assert.Equal(0, host.Notices.Count);
    }
}
