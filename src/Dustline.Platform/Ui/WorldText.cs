using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>Text placed at its object in the 3D world, facing the camera; hidden when behind the camera.</summary>
public sealed class WorldText : Component
{
    private static long s_shown;
    private readonly NumberText _shown = new();

    /// <summary>
    /// The text shown; setting it, even to the same text, counts as showing it anew. A number set by
    /// <see cref="SetNumber"/> is made a string only when this is read.
    /// </summary>
    public string Text
    {
        get => _shown.Text;
        set
        {
            _shown.Text = value;
            ShownOrder = ++s_shown;
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => _shown.Characters;

    /// <summary>
    /// Shows a whole number, written into characters the text keeps, so a floating number makes no new string; like
    /// setting <see cref="Text"/>, it counts as showing it anew.
    /// </summary>
    public void SetNumber(int value)
    {
        _shown.SetNumber(value);
        ShownOrder = ++s_shown;
    }

    /// <summary>
    /// When true the text keeps clear of the other texts that keep apart: one that would overlap an older one is
    /// drawn above it. For floating numbers, which may pop up side by side in one frame.
    /// </summary>
    public bool KeepApart { get; set; }

    /// <summary>When the text was last set, in the order of all texts set.</summary>
    internal long ShownOrder { get; private set; }

    /// <summary>Sets the text shown.</summary>
    public void SetText(string text) => Text = text;

    /// <summary>Height of the letters in world units (times the object's scale).</summary>
    public float Height { get; set; } = 1f;

    /// <summary>Text colour; its alpha (and the object's animated alpha) fades the text.</summary>
    public Rgba Colour { get; set; } = Rgba.White;

    private float _alpha = 1f;

    /// <summary>
    /// The animated alpha, 0 (gone) to 1 (as <see cref="Colour"/> says): the drawn alpha of the text and of its
    /// outline is theirs times this. Animations fade a text through it.
    /// </summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Colour of the outline that keeps the text readable over the world.</summary>
    public Rgba OutlineColour { get; set; } = new(0, 0, 0, 200);
}
