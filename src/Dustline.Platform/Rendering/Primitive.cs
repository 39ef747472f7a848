namespace Dustline.Platform.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws. Each fits a unit box centred on the origin before scaling
/// (Box 1×1×1; Sphere diameter 1; Cylinder and Cone diameter 1, height 1 along Y; Plane 1×1 on XZ), except the
/// Capsule: diameter 1, height 2 along Y, as its collider.
/// </summary>
public enum Primitive
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
}
