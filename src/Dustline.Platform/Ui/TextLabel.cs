using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>A line (or lines) of text on the screen.</summary>
public sealed class TextLabel : Widget
{
    private string _text = "";

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Sets the text shown.</summary>
    public void SetText(string text) => Text = text;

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
