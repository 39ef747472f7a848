namespace Dustline.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> (times the object's largest scale), centred on <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
