using System.Globalization;

namespace Dustline.Level;

/// <summary>Whole numbers as the screen writes them, the small ones made once and kept, so a label that follows a changing value makes no garbage.</summary>
internal static class ShownNumber
{
    private const int Kept = 4096;
    private static readonly string?[] s_kept = new string?[Kept];

    public static string Of(int value)
    {
        if (value < 0 || value >= Kept)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return s_kept[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The font size at which a caption of <paramref name="length"/> characters takes no more room than
    /// <paramref name="fits"/> characters at <paramref name="size"/>: a caption with a long number is written smaller
    /// so it stays on one line in its box.
    /// </summary>
    public static float FittedSize(float size, int fits, int length) => length <= fits ? size : size * fits / length;

    /// <summary>A float truncated toward zero.</summary>
    public static int Truncated(float value) => float.IsFinite(value) ? (int)MathF.Truncate(value) : 0;
}
