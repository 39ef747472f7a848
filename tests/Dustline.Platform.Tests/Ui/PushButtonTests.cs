/*
 * Drives PushButton through a HeadlessHost to check when a press reaches the bound handler. Each
 * test builds a SceneCatalog, starts scene 0, taps or clicks at pointer positions and then
 * compares a list that the handlers fill. The single-button tests share the Catalog helper and the
 * _pressed list; the double-click theory builds its own two scenes, where buttons overlap so that
 * one click can uncover, cover or replace what lies under the pointer.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Tests.Ui;

public sealed class PushButtonTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty; Counter is
    /// handed this same list, so its presses show up here.
    /// </summary>
    private readonly List<int> _pressed = [];

    private SceneCatalog Catalog(bool enabled) => new SceneCatalog().Add(0, "buttons", s =>
    {
        s.Create("handler").Add(new Counter { Pressed = _pressed });
        var button = s.Create("button").Add(new PushButton { Caption = "GO", IsEnabled = enabled });
        button.Anchor(0.5f, 0.5f);
        button.Size = new Vector2(200, 60);
        // Roots[0] is the handler only because it is created before the button.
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
        // The button is still there to be hit, so the empty list comes from the refusal and not
        // from a hidden button.
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.True(button.IsLive);

        // The same tap works once the button is enabled: it was the flag that refused it.
        button.IsEnabled = true;
        host.RunFrames(1);
        host.Tap(button);
        Assert.Equal([7], _pressed);
    }

    public static TheoryData<string, string, int[], float, float, string[]> DoubleClicks => new()
    {
        // case, what BACK does, frames before each further press, its distance in pixels → buttons pressed
        { "a double click on BACK", "closes its panel", [1], 0f, 0f, ["back"] },
        { "a triple click on BACK", "closes its panel", [1, 1], 0f, 0f, ["back"] },
        { "a double click a few pixels apart", "closes its panel", [1], 6f, 0f, ["back"] },
        { "a second click after a pause", "closes its panel", [30], 0f, 0f, ["back", "map"] },
        { "a second click elsewhere on the map button", "closes its panel", [1], 0f, 40f, ["back", "map"] },
        { "a double click on a button that stays", "stays", [1], 0f, 0f, ["back", "back"] },
        // The marker is on BACK's own screen: the second press is meant for it, as a chosen car's REMOVE over its ADD.
        { "a double click on a button a marker then covers", "shows a marker over itself", [1], 0f, 0f, ["back", "marker"] },
        { "a double click on a button that changes the scene", "loads the next scene", [1], 0f, 0f, ["back"] },
        { "a click on the next scene after a pause", "loads the next scene", [30], 0f, 0f, ["back", "next"] },
    };

    /// <summary>
    /// how only labels a failure; does picks what BACK's handler changes; gaps holds the frames run
    /// before each further click, so its length is the number of further clicks.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoubleClicks))]
    public void TheSecondClickOfADoubleClickDoesNotPressWhatTheFirstUncovered(string how, string does, int[] gaps, float dx, float dy, string[] expected)
    {
        var pressed = new List<string>();
        PushButton back = null!;
        // Every button made here has BACK's anchor and position, so a point at BACK's centre also
        // falls on it once BACK is gone or covered.
        PushButton At(SceneObject parent, string name, Vector2 size)
        {
            var button = new SceneObject(name, parent).Add(new PushButton { Caption = name });
            button.Anchor(0f, 1f);
            button.Position = new Vector2(24f, -10f);
            button.Size = size;
            button.Bind(() => pressed.Add(name));
            return button;
        }
        var catalog = new SceneCatalog()
            .Add(0, "screens", s =>
            {
                At(s.Create("choose screen"), "map", new Vector2(300f, 150f));
                SceneObject panel = s.Create("panel");
                back = new SceneObject("back", panel).Add(new PushButton { Caption = "BACK" });
                back.Anchor(0f, 1f);
                back.Position = new Vector2(24f, -10f);
                back.Size = new Vector2(200f, 62f);
                PushButton marker = At(s.Create("marker screen"), "marker", new Vector2(200f, 62f));
                marker.SceneObject.SetActive(false);
                back.Bind(() =>
                {
                    pressed.Add("back");
                    // The value "stays" matches no case, so BACK remains and can be pressed twice.
                    switch (does)
                    {
                        case "closes its panel":
                            panel.SetActive(false);
                            break;
                        case "shows a marker over itself":
                            marker.SceneObject.SetActive(true);
                            break;
                        case "loads the next scene":
                            // The next scene's button has the map button's place and size, so it
                            // comes up under the same point.
                            back.SceneObject.Engine!.Scenes.Load(1);
                            break;
                    }
                });
            })
            .Add(1, "next", s => At(s.Create("next screen"), "next", new Vector2(300f, 150f)));
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        host.RunFrames(1);
        int h = host.Input.ScreenHeight;
        // Taken while BACK is still shown, since later clicks reuse the point after its panel or
        // scene is gone.
        Vector2 first = Canvas.ToPointer(back.ScreenRect(host.Input.ScreenWidth, h).Center, h);

        host.ClickAt(first);
        for (int i = 0; i < gaps.Length; i++)
        {
            host.RunFrames(gaps[i]);
            // dx is the same for every further click while dy grows with it: with dy 40 the first
            // is 40 pixels from the start, a second would be 80.
            host.ClickAt(first + new Vector2(dx, dy * (i + 1)));
        }

        Assert.True(expected.SequenceEqual(pressed), $"{how}: pressed {string.Join(", ", pressed)}");
    }

    [Fact]
    public void ATapBesideTheButtonDoesNotPressIt()
    {
        using var host = new HeadlessHost(Catalog(enabled: true));
        host.Start(0);
        PushButton button = host.Engine.FindComponent<PushButton>()!;
        ScreenRect r = button.ScreenRect(host.Input.ScreenWidth, host.Input.ScreenHeight);

        // Five pixels past the right edge at the button's mid height, so x alone makes it miss.
        host.ClickAt(Canvas.ToPointer(new Vector2(r.Right + 5, r.Center.Y), host.Input.ScreenHeight));
        Assert.Empty(_pressed);
    }
}
