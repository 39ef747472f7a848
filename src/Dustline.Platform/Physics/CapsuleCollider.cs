namespace Dustline.Platform.Physics;

/// <summary>A capsule along the object's Y axis: <see cref="Height"/> from end to end, including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;
}
