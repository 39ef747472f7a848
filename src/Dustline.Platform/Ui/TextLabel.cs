using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>A line (or lines) of text on the screen.</summary>
public sealed class TextLabel : Widget
{
    private readonly NumberText _shown = new();

    /// <summary>The text shown (a number set by <see cref="SetNumber"/> is made a string only when this is read).</summary>
    public string Text
    {
        get => _shown.Text;
        set => _shown.Text = value;
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => _shown.Characters;

    /// <summary>Sets the text shown.</summary>
    public void SetText(string text) => Text = text;

    /// <summary>
    /// Shows a whole number, written into characters the label keeps: a label that follows a changing number makes
    /// no new string.
    /// </summary>
    public void SetNumber(int value) => _shown.SetNumber(value);

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Text colour.</summary>
    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>Horizontal alignment in the rectangle (text is centred vertically).</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>A dark shadow under the text, for text over the 3D view.</summary>
    public bool Shadow { get; set; }
}
