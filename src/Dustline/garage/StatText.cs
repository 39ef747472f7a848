using Dustline.Level;

namespace Dustline.Garage;

/// <summary>The garage's stat lines: a float stat truncated toward zero, with its unit.</summary>
internal static class StatText
{
    public const string Speed = " m/h";
    public const string Degrees = "°";
    public const string Kilograms = " kg";

    public static string Of(float value) => ShownNumber.Of(ShownNumber.Truncated(value));

    public static string Of(float value, string unit) => Of(value) + unit;
}
