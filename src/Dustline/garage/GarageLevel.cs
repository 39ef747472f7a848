namespace Dustline.Garage;

/// <summary>The level the garage prepares for.</summary>
internal static class GarageLevel
{
    public static int Current => 0;
}
