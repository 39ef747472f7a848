namespace Dustline.Platform.Physics;

/// <summary>Rotation axes of a dynamic body that contacts and impulses may not turn.</summary>
[Flags]
public enum RotationLock
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
