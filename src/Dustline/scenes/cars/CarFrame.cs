using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>Where a car's body sits, for placing the grade add-ons on it; lengths in the car's own space.</summary>
internal readonly record struct CarFrame(
    float HalfWidth,
    float NoseZ,
    float TailZ,
    float BumperY,
    float DeckY,
    float HoodZ,
    float HoodY,
    float RoofY,
    float CabinFrontZ,
    float CabinRearZ,
    float CabinHalfWidth,
    Rgba Paint,
    Rgba Trim);
