using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>A bar filled from its left edge (or bottom edge when <see cref="Vertical"/>) by <see cref="FillAmount"/>.</summary>
public sealed class FillImage : Widget
{
    private float _fill = 1f;

    /// <summary>The filled share, limited to 0..1 (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Colour of the filled part.</summary>
    public Rgba Colour { get; set; } = new(220, 60, 40);

    /// <summary>Colour of the empty part (transparent: not drawn).</summary>
    public Rgba BackColour { get; set; } = new(0, 0, 0, 120);

    /// <summary>Fills from the bottom up instead of from the left.</summary>
    public bool Vertical { get; set; }

    /// <summary>Corner roundness, 0 to 1.</summary>
    public float Roundness { get; set; } = 0.3f;
}
