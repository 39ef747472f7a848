using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Platform.Physics;

/// <summary>
/// A capsule along the object's Y axis: <see cref="Height"/> from end to end, including both caps, centred on
/// <see cref="Collider.Center"/>. The radius grows with the larger of the X and Z scales, the height with Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The radius of the round part.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The length from end to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = Positive(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        float h = MathF.Abs(_height) * scale.Y;
        return new CapsuleShape(r, Positive(h - 2f * r));
    }
}
