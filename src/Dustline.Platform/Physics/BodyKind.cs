namespace Dustline.Platform.Physics;

/// <summary>How a body moves.</summary>
public enum BodyKind
{
    /// <summary>Never moves; other bodies collide with it.</summary>
    Static,

    /// <summary>Moved only by setting its object's pose; pushes dynamic bodies, is not pushed.</summary>
    Kinematic,

    /// <summary>Moved by gravity, contacts and impulses.</summary>
    Dynamic,
}
