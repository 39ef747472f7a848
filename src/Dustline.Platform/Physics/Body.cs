using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Physics;

/// <summary>
/// A rigid body on a scene object; the object's colliders (and those of its descendants without a body of
/// their own) give it its shapes. Game code may move the object by setting its position every physics step:
/// the move is carried into the body as a displacement, so the body still collides and is pushed back.
/// </summary>
public sealed class Body : Component
{
    /// <summary>Static, kinematic or dynamic.</summary>
    public BodyKind Kind { get; set; } = BodyKind.Dynamic;

    /// <summary>Mass in the physics world's units (kilograms).</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Rotation axes that contacts and impulses may not turn.</summary>
    public RotationLock LockedRotation { get; set; }

    /// <summary>Share of linear velocity lost per second (0: none).</summary>
    public float LinearDamping { get; set; }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>Friction coefficient of the body's shapes.</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>Bounciness of the body's shapes, 0 to 1.</summary>
    public float Restitution { get; set; }

    /// <summary>Linear velocity in world units per second (zero for a static body).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>An instant change of velocity that ignores mass.</summary>
    public void AddVelocityChange(Vector3 deltaVelocity) => throw new NotImplementedException();

    /// <summary>An impulse (mass × velocity change) through the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse) => throw new NotImplementedException();

    /// <summary>An impulse applied at a world point (it may also turn the body).</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint) => throw new NotImplementedException();

    /// <summary>
    /// An explosion impulse applied at once: along the direction from <paramref name="centre"/>, lowered by
    /// <paramref name="upwardsModifier"/>, to the body, scaled by strength × (1 − distance / radius).
    /// Radius 0 means the full strength at any distance; beyond the radius nothing happens.
    /// </summary>
    public void AddExplosionImpulse(float strength, Vector3 centre, float radius, float upwardsModifier) => throw new NotImplementedException();

    /// <summary>True while the body is frozen where it stands.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Holds the body where it stands: no gravity, no motion, no contacts.</summary>
    public void Freeze() => IsFrozen = true;

    /// <summary>Releases a frozen body, at rest.</summary>
    public void Release() => IsFrozen = false;
}
