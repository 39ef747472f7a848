/*
 * Checks the helpers that let tests drive a game without a window: waiting for a condition,
 * tapping an object in the world and tapping a button. A tap has to behave like a player's, so a
 * target that can't be reached on the screen raises an error instead of being pressed anyway. Each
 * test builds a tiny scene and keeps references to its parts through captured locals.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void RunUntilGivesUpAfterItsSecondsWhileGameTimeStandsStill()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "empty", _ => { }));
        host.Start(0);
        // Game time is frozen, so the limit can only run out if RunUntil measures unscaled time.
        host.Engine.Time.TimeScale = 0f;
        double realStart = host.Engine.Time.UnscaledNow;
        int frames = 0;

        // The guard fails the test instead of hanging it when the helper never gives up.
        bool met = host.RunUntil(() => ++frames > 100_000 ? throw new Xunit.Sdk.XunitException("RunUntil never gave up") : false, 1f);

        Assert.False(met);
        // The limit is checked once a frame, so the wait may overrun by up to one frame. The 1e-6
        // absorbs the rounding of many added frame times.
        Assert.InRange(host.Engine.Time.UnscaledNow - realStart, 1.0 - 1e-6, 1.0 + host.FrameTime + 1e-6);
    }

    /// <summary>
    /// The camera stands at the origin looking along +Z with a 60 degree view. The third and fourth
    /// targets lie about 83 and 80 degrees off its axis, far outside the picture.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]   // behind the camera
    [InlineData(40f, 0f, 5f, false)]   // beyond the right edge of the window
    [InlineData(0f, -30f, 5f, false)]  // below the bottom edge
    public void TapObjectTapsOnlyWhatThePlayerCanSee(float x, float y, float z, bool onScreen)
    {
        SceneObject? target = null;
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "stage", s =>
        {
            s.Create("camera").Add(new ViewCamera { FieldOfView = 60f });
            target = s.Create("target");
            target.Position = new Vector3(x, y, z);
        }));
        host.Start(0);

        if (onScreen)
        {
            host.TapObject(target!);
            Assert.True(host.Input.PointerWasDown);
        }
        else
        {
            var e = Assert.Throws<InvalidOperationException>(() => host.TapObject(target!));
            // The message must name the object, so that a failing test says which tap missed.
            Assert.Contains("\"target\"", e.Message);
        }
    }

    /// <summary>
    /// The button is 200 wide and hangs from the top left corner. At -150 it covers -150 to 50, so
    /// a strip is still visible, but its centre at -50 is not, and the centre decides.
    /// </summary>
    [Theory]
    [InlineData(-150f, 0f, false)]   // hidden off the left edge
    [InlineData(0f, 1000f, false)]   // pushed below the window
    [InlineData(0f, 0f, true)]
    public void TapPressesOnlyAButtonWhoseCentreIsInTheWindow(float x, float y, bool reachable)
    {
        int presses = 0;
        PushButton? button = null;
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "screen", s =>
        {
            button = s.Create("button").Add(new PushButton { Size = new Vector2(200f, 80f), Position = new Vector2(x, y) }).Bind(() => presses++);
            button.Anchor(0f, 0f);
        }));
        host.Start(0);

        if (reachable)
        {
            host.Tap(button!);
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => host.Tap(button!));
        }
        // A refused tap must not have pressed the button before it threw.
        Assert.Equal(reachable ? 1 : 0, presses);
    }

    [Fact]
    public void AClickOfNoFramesStillPressesWithinTheCall()
    {
        int presses = 0;
        PushButton? button = null;
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "screen", s =>
            button = s.Create("button").Add(new PushButton { Size = new Vector2(200f, 80f) }).Bind(() => presses++)));
        host.Start(0);
        ScreenRect r = button!.ScreenRect(host.Input.ScreenWidth, host.Input.ScreenHeight);

        // With no frames to hold the pointer down, the call must still let the button see both
        // press and release before it returns.
        host.ClickAt(Canvas.ToPointer(r.Center, host.Input.ScreenHeight), frames: 0);

        Assert.Equal(1, presses);
    }
}
