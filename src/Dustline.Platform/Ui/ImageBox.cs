using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>A coloured rectangle: a panel background, a bar, a frame, an icon.</summary>
public sealed class ImageBox : Widget
{
    /// <summary>Fill colour.</summary>
    public Rgba Colour { get; set; } = new(30, 30, 30, 200);

    /// <summary>Corner roundness, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness { get; set; }

    /// <summary>Outline thickness in reference pixels (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Outline colour.</summary>
    public Rgba OutlineColour { get; set; } = Rgba.Black;

    /// <summary>When true (the default) a press on the box does not reach the 3D world behind it.</summary>
    public bool Blocking { get; set; } = true;

    /// <inheritdoc/>
    public override bool BlocksTaps => Blocking;
}
