/*
 * Exercises Engine.Focus, which lets keys and a pad move among buttons and press them. Screen
 * builds and starts one scene with a grid and a hidden panel; Button gives each button a handler
 * that notes its caption in _pressed. The tests then send input through Key, Pad or the stick, run
 * frames and compare the focused caption, the reachable targets and the noted presses. The first
 * key or pad button only makes the focus visible, so each test spends one input on that before the
 * moves it checks.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Tests.Ui;

/// <summary>The keyboard and pad focus: what it reaches, how it moves, what it presses.</summary>
public sealed class UiFocusTests
{
    private readonly List<string> _pressed = [];
    private SceneObject _panel = null!;

    /// <summary>
    /// A grid of buttons, two rows of three (the middle of the top row disabled), and a panel over the whole screen,
    /// hidden at first, with OK and CLOSE (the panel's cancel).
    /// </summary>
    private HeadlessHost Screen()
    {
        var host = new HeadlessHost(new SceneCatalog().Add(0, "screen", s =>
        {
            for (int row = 0; row < 2; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    string name = $"{(char)('A' + row)}{col + 1}";
                    // Row 1 and column 2 make B3 at (300, 100). The pad's Down goes from A1 to B1,
                    // so a larger y lies lower on the screen.
                    Button(s.Create(name), name, new Vector2(-300f + col * 300f, -100f + row * 200f), enabled: name != "A2");
                }
            }
            _panel = s.Create("Panel");
            // Stretched over the whole screen, the image covers the grid and keeps its buttons out
            // of the focus while the panel is active.
            _panel.Add(new ImageBox()).Stretch();
            Button(new SceneObject("OK", _panel), "OK", new Vector2(-120f, 0f), focusFirst: true);
            Button(new SceneObject("CLOSE", _panel), "CLOSE", new Vector2(120f, 0f), cancels: true);
            _panel.SetActive(false);
        }));
        host.Start(0);
        host.RunFrames(1);
        return host;
    }

    private PushButton Button(SceneObject o, string caption, Vector2 at, bool enabled = true, bool focusFirst = false, bool cancels = false)
    {
        var b = o.Add(new PushButton { Caption = caption, IsEnabled = enabled, FocusFirst = focusFirst, Cancels = cancels });
        b.Anchor(0.5f, 0.5f);
        b.Position = at;
        b.Size = new Vector2(200f, 80f);
        b.Bind(() =>
        {
            _pressed.Add(caption);
            if (caption == "CLOSE")
            {
                _panel.SetActive(false);
            }
        });
        return b;
    }

    private static string? Focused(HeadlessHost host) => host.Engine.Focus.Focused?.Caption;

    private static void Key(HeadlessHost host, Key key)
    {
        // Press needs no Release here, unlike Hold; callers read the focus two frames after it,
        // when the key has been handled.
        host.Input.Press(key);
        host.RunFrames(1);
        host.RunFrames(1);
    }

    private static void Pad(HeadlessHost host, PadButton button)
    {
        host.Input.PressPad(button);
        host.RunFrames(1);
        host.RunFrames(1);
    }

    [Fact]
    public void TabGoesThroughTheEnabledButtonsInReadingOrderAndRoundAgainShiftTabBack()
    {
        using HeadlessHost host = Screen();
        // The first key shows where the focus is and moves nothing.
        Assert.False(host.Engine.Focus.Visible);
        Key(host, Platform.Input.Key.Tab);
        Assert.True(host.Engine.Focus.Visible);
        var seen = new List<string?> { Focused(host) };
        // Five more presses reach the four other enabled buttons and then wrap to A1; A2 is
        // disabled and left out.
        for (int i = 0; i < 5; i++)
        {
            Key(host, Platform.Input.Key.Tab);
            seen.Add(Focused(host));
        }
        Assert.Equal(["A1", "A3", "B1", "B2", "B3", "A1"], seen);

        host.Input.Hold(Platform.Input.Key.LeftShift);
        Key(host, Platform.Input.Key.Tab);
        Assert.Equal("B3", Focused(host));
        host.Input.Release(Platform.Input.Key.LeftShift);
        Pad(host, PadButton.LeftShoulder);
        Assert.Equal("B2", Focused(host));
        Pad(host, PadButton.RightShoulder);
        Assert.Equal("B3", Focused(host));
        Assert.Empty(_pressed);
    }

    [Theory]
    [InlineData(new[] { PadButton.DpadRight }, "A3")]
    [InlineData(new[] { PadButton.DpadDown }, "B1")]
    [InlineData(new[] { PadButton.DpadDown, PadButton.DpadRight }, "B2")]
    [InlineData(new[] { PadButton.DpadDown, PadButton.DpadRight, PadButton.DpadUp }, "A1")]
    [InlineData(new[] { PadButton.DpadLeft, PadButton.DpadUp }, "A1")]
    [InlineData(new[] { PadButton.DpadRight, PadButton.DpadRight, PadButton.DpadDown, PadButton.DpadLeft }, "B2")]
    public void TheDpadMovesToTheNearestButtonInItsDirectionAndStopsAtTheEdge(PadButton[] moves, string expected)
    {
        using HeadlessHost host = Screen();
        // Spent on showing the focus at A1, so each case starts its moves from there.
        Pad(host, PadButton.DpadUp);
        Assert.Equal("A1", Focused(host));
        // Right, Right, Down, Left goes A3, A3, B3, B2. In Down, Right, Up the move from B2 finds
        // A2 disabled and A1 and A3 equally far to either side, and A1 is taken.
        foreach (PadButton move in moves)
        {
            Pad(host, move);
        }
        Assert.Equal(expected, Focused(host));
    }

    [Fact]
    public void EnterOrAPressTheFocusedButtonOnceTheFocusIsShown()
    {
        using HeadlessHost host = Screen();
        Key(host, Platform.Input.Key.Enter);
        Assert.Empty(_pressed);
        Key(host, Platform.Input.Key.Enter);
        Assert.Equal(["A1"], _pressed);
        Key(host, Platform.Input.Key.Down);
        Pad(host, PadButton.A);
        Assert.Equal(["A1", "B1"], _pressed);

        // A press of the pointer hides the focus: the next key only shows it again.
        host.ClickAt(new Vector2(5f, 5f));
        Assert.False(host.Engine.Focus.Visible);
        Pad(host, PadButton.A);
        Assert.Equal(["A1", "B1"], _pressed);
    }

    [Fact]
    public void APanelOnTopTakesTheFocusToItsOwnButtonsAndBClosesIt()
    {
        using HeadlessHost host = Screen();
        Key(host, Platform.Input.Key.Tab);
        Key(host, Platform.Input.Key.Tab);
        Assert.Equal("A3", Focused(host));

        _panel.SetActive(true);
        host.RunFrames(1);
        // The grid lies under the panel's backdrop: only the panel's buttons are reached, its first choice first.
        Assert.Equal(["OK", "CLOSE"], host.Engine.Focus.Targets.Select(b => b.Caption));
        // OK is marked FocusFirst, and the focus leaves the covered A3 for it without a key.
        Assert.Equal("OK", Focused(host));
        // OK and CLOSE stand at the same height, so there is nothing below to go to.
        Key(host, Platform.Input.Key.Down);
        Assert.Equal("OK", Focused(host));

        // B presses CLOSE, the panel's Cancels button, although the focus is on OK.
        Pad(host, PadButton.B);
        Assert.Equal(["CLOSE"], _pressed);
        Assert.False(_panel.ActiveSelf);
        // Six grid buttons less the disabled A2; which of them gets the focus back is left open.
        Assert.Equal(5, host.Engine.Focus.Targets.Count);
        Assert.Contains(Focused(host), new[] { "A1", "A3", "B1", "B2", "B3" });

        // With no panel's cancel on the screen, B presses nothing.
        Key(host, Platform.Input.Key.Backspace);
        Assert.Equal(["CLOSE"], _pressed);
    }

    [Fact]
    public void AButtonThatIsDisabledOrHiddenUnderTheFocusGivesItToAnother()
    {
        using HeadlessHost host = Screen();
        Key(host, Platform.Input.Key.Tab);
        Assert.Equal("A1", Focused(host));
        host.Engine.FindObject("A1")!.GetComponent<PushButton>()!.IsEnabled = false;
        host.RunFrames(1);
        Assert.NotEqual("A1", Focused(host));
        Assert.NotNull(Focused(host));

        PushButton b2 = host.Engine.FindObject("B2")!.GetComponent<PushButton>()!;
        Assert.True(host.Engine.Focus.Focus(b2));
        b2.SceneObject.SetActive(false);
        host.RunFrames(1);
        // A1 and A2 are disabled and B2 is hidden, which leaves three.
        Assert.Contains(Focused(host), new[] { "A3", "B1", "B3" });
        Key(host, Platform.Input.Key.Enter);
        // Enter presses at once: losing its button has not hidden the focus.
        Assert.Single(_pressed);
    }

    [Fact]
    public void AStickHeldOverMovesOnceThenAgainAtASteadyPaceOnRealTimeWhileGameTimeStandsStill()
    {
        using HeadlessHost host = Screen();
        // Game time is stopped, so repeats counted in it would never come.
        host.Engine.Time.TimeScale = 0f;
        Pad(host, PadButton.DpadUp);
        Assert.Equal("A1", Focused(host));
        host.Input.SetStick(new Vector2(0f, 0.9f));
        host.RunFrames(1);
        Assert.Equal("B1", Focused(host));
        // The stick swings from down to right without passing the centre, and the new direction
        // moves at once.
        host.Input.SetStick(new Vector2(0.9f, 0.1f));
        host.RunFrames(1);
        Assert.Equal("B2", Focused(host));
        // Held: nothing more until the first repeat, then one move per repeat.
        host.RunFrames((int)(UiFocus.StickFirstRepeat * 60) - 3);
        Assert.Equal("B2", Focused(host));
        // At 60 frames a second this goes from about three frames before the first repeat to about
        // three after it.
        host.RunFrames(6);
        Assert.Equal("B3", Focused(host));
        host.Input.SetStick(Vector2.Zero);
        host.RunFrames(60);
        Assert.Equal("B3", Focused(host));
    }
}
