using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// A button bound in the scene data to a tap handler. Its enabled flag is apart from its object's active flag:
/// a disabled button stays on the screen, greyed, and takes no taps.
/// </summary>
public sealed class PushButton : Widget
{
    private Action? _handler;

    /// <summary>The button's enabled flag: when false it takes no taps but stays on the screen.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>The caption drawn on the button ("" for none).</summary>
    public string Caption { get; set; } = "";

    /// <summary>Caption size in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Face colour.</summary>
    public Rgba Colour { get; set; } = new(240, 170, 40);

    /// <summary>Caption colour.</summary>
    public Rgba CaptionColour { get; set; } = new(40, 25, 10);

    /// <summary>Corner roundness, 0 to 1.</summary>
    public float Roundness { get; set; } = 0.35f;

    /// <summary>The button the keyboard and pad focus goes to first when its screen or panel opens.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The panel's close, back or resume button: Backspace or the pad's B press it while its panel is on top.</summary>
    public bool Cancels { get; set; }

    /// <summary>True while drawn pressed (the pointer is held on it).</summary>
    internal bool Highlighted { get; set; }

    /// <summary>Always true: a press on a button, enabled or not, stays on it.</summary>
    public override bool BlocksTaps => true;

    /// <summary>Binds the tap handler, with no argument.</summary>
    public PushButton Bind(Action handler)
    {
        _handler = handler;
        return this;
    }

    /// <summary>Binds the tap handler with one argument fixed in the scene data.</summary>
    public PushButton Bind<T>(Action<T> handler, T argument)
    {
        _handler = () => handler(argument);
        return this;
    }

    /// <summary>True when a handler is bound.</summary>
    public bool IsBound => _handler != null;

    /// <summary>Runs the handler as a tap would, if the button is live and enabled; true when it ran.</summary>
    public bool Press()
    {
        if (!IsLive)
        {
            return false;
        }
        bool runs = IsEnabled && _handler != null;
        if (runs)
        {
            _handler!();
        }
        // Heard after the handler, so the sound of what it did (a purchase, a car chosen) may take the click's place.
        SceneObjectOrNull?.Engine?.NoteButtonPressed(this, runs);
        return runs;
    }
}
