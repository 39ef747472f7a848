using System.Numerics;

namespace Dustline.Platform.Physics;

/// <summary>A box, <see cref="Size"/> along the object's axes (times its scale), centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extent along X, Y and Z.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
