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

    /// <summary>A float truncated toward zero.</summary>
    public static int Truncated(float value) => float.IsFinite(value) ? (int)MathF.Truncate(value) : 0;
}
