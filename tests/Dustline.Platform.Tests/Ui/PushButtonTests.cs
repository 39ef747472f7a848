/*
 * Presses a PushButton through simulated taps in a headless host and checks what reaches its
 * handler. Catalog builds one scene with a handler object and a centred button; each test starts
 * it, finds the button and taps on or beside it. The presses end up in the list held by the test.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Tests.Ui;

public sealed class PushButtonTests
{
    /// <summary>
    /// Shared with the scene's Counter, which appends to it. xUnit makes a new instance per test,
    /// so it starts empty.
    /// </summary>
    private readonly List<int> _pressed = [];

    private SceneCatalog Catalog(bool enabled) => new SceneCatalog().Add(0, "buttons", s =>
    {
        // The handler must be created first, because the binding below finds it as Roots[0].
        s.Create("handler").Add(new Counter { Pressed = _pressed });
        var button = s.Create("button").Add(new PushButton { Caption = "GO", IsEnabled = enabled });
        button.Anchor(0.5f, 0.5f);
        button.Size = new Vector2(200, 60);
        // The 7 is bound to the handler and arrives as its level argument, so a list of [7] means
        // exactly one press.
        button.Bind(s.Roots[0].GetComponent<Counter>()!.Press, 7);
    });

    private sealed class Counter : Component
    {
        public List<int> Pressed = [];

        public void Press(int level) => Pressed.Add(level);
    }

    [Fact]
    public void AnEnabledButtonRunsItsHandlerWithItsBoundArgument()
    {
        using var host = new HeadlessHost(Catalog(enabled: true));
        host.Start(0);
        PushButton button = host.Engine.FindComponent<PushButton>()!;

        host.Tap(button);
        Assert.Equal([7], _pressed);
        // A second tap is a new press: the finger is up for a frame in between.
        host.RunFrames(1);
        host.Tap(button);
        Assert.Equal([7, 7], _pressed);
    }

    [Fact]
    public void ADisabledButtonTakesNoTapAndStaysOnTheScreen()
    {
        using var host = new HeadlessHost(Catalog(enabled: false));
        host.Start(0);
        PushButton button = host.Engine.FindComponent<PushButton>()!;

        host.Tap(button);
        Assert.Empty(_pressed);
        Assert.True(button.SceneObject.ActiveInHierarchy);
        // Disabling is not hiding: the button remains active and live while it refuses the tap.
        Assert.True(button.IsLive);

        // The same tap works once the button is enabled: it was the flag that refused it.
        button.IsEnabled = true;
        // The finger has to be up for a frame here too, or the next tap would not count as a new
        // press.
        host.RunFrames(1);
        host.Tap(button);
        Assert.Equal([7], _pressed);
    }

    [Fact]
    public void ATapBesideTheButtonDoesNotPressIt()
    {
        using var host = new HeadlessHost(Catalog(enabled: true));
        host.Start(0);
        PushButton button = host.Engine.FindComponent<PushButton>()!;
        ScreenRect r = button.ScreenRect(host.Input.ScreenWidth, host.Input.ScreenHeight);

        // The point lies 5 pixels right of the button's edge at mid height, so only its x misses.
        // ToPointer turns the canvas position into the pointer's coordinates, for which it needs
        // the screen height.
        host.ClickAt(Canvas.ToPointer(new Vector2(r.Right + 5, r.Center.Y), host.Input.ScreenHeight));
        Assert.Empty(_pressed);
    }
}
