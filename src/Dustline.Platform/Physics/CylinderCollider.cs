namespace Dustline.Platform.Physics;

/// <summary>A cylinder along the object's Y axis, <see cref="Height"/> tall, centred on <see cref="Collider.Center"/>.</summary>
public sealed class CylinderCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 1f;
}
