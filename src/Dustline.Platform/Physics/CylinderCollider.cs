using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dustline.Platform.Physics;

/// <summary>
/// A cylinder along the object's Y axis, <see cref="Height"/> tall, centred on <see cref="Collider.Center"/>
/// (a mesh with its base at the origin needs a centre of half the height). The radius grows with the larger of
/// the X and Z scales, the height with Y.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    /// <summary>The radius of the round section.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The length along Y.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Positive(MathF.Abs(_height) * scale.Y), Positive(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z)));
}
