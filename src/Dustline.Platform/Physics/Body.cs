using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Physics;

/// <summary>
/// A rigid body on a scene object; the object's colliders (and those of its descendants without a body of
/// their own) give it its shapes. The body enters the world when its object becomes active and has at least one
/// collider, and leaves it when the object is deactivated or destroyed (both carried out at the next physics step
/// or ray cast); a body of a persistent object stays across scene loads.
/// Game code may move the object by setting its position every physics step: the move is carried into a dynamic
/// body as a displacement that slides along the static and kinematic colliders it touches and stops at the first one
/// in its way (so it never passes through a thin obstacle), while dynamic bodies in the way are pushed aside by the
/// contact. Its own velocity (gravity, impulses) goes on as before, except against a collider the move presses it
/// into: there the part of the velocity that would carry it off is spent as long as the move presses harder, so a
/// body driven against a wall while thrown back stays against it. A move of more than
/// <see cref="PhysicsWorld.JumpDistance"/> in one step is a jump: the body is put there directly.
/// </summary>
public sealed class Body : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private float _mass = 1f;
    private bool _useGravity = true;
    private RotationLock _lockedRotation;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _friction = 0.5f;
    private float _restitution;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal BodyState? State;

    /// <summary>Static, kinematic or dynamic.</summary>
    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind != value)
            {
                _kind = value;
                State?.World.MotionChanged(State);
            }
        }
    }

    /// <summary>Mass in the physics world's units (kilograms); must be above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be above 0");
            }
            _mass = value;
            State?.World.ApplyMass(State);
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>Rotation axes (of the world) that contacts and impulses may not turn.</summary>
    public RotationLock LockedRotation
    {
        get => _lockedRotation;
        set
        {
            _lockedRotation = value;
            ApplySettings();
        }
    }

    /// <summary>Share of linear velocity lost per second (0: none, 1: all).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>Share of angular velocity lost per second (0: none, 1: all).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>Friction coefficient of the body's shapes.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Bounciness of the body's shapes, 0 to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>Linear velocity in world units per second (zero for a static or frozen body).</summary>
    public Vector3 Velocity
    {
        get => IsFrozen ? Vector3.Zero : State?.Rigid is { } rb ? (State.IsDynamic ? rb.Velocity.ToNumerics() : Vector3.Zero) : _velocity;
        set
        {
            if (IsFrozen)
            {
                return;
            }
            if (State?.Rigid is { } rb)
            {
                if (State.IsDynamic)
                {
                    rb.Velocity = value.ToJitter();
                    rb.SetActivationState(true);
                }
                return;
            }
            _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => IsFrozen ? Vector3.Zero : State?.Rigid is { } rb ? (State.IsDynamic ? rb.AngularVelocity.ToNumerics() : Vector3.Zero) : _angularVelocity;
        set
        {
            if (IsFrozen)
            {
                return;
            }
            if (State?.Rigid is { } rb)
            {
                if (State.IsDynamic)
                {
                    rb.AngularVelocity = value.ToJitter();
                    rb.SetActivationState(true);
                }
                return;
            }
            _angularVelocity = value;
        }
    }

    /// <summary>An instant change of velocity that ignores mass (dynamic bodies only).</summary>
    public void AddVelocityChange(Vector3 deltaVelocity)
    {
        if (_kind == BodyKind.Dynamic)
        {
            Velocity += deltaVelocity;
        }
    }

    /// <summary>An impulse (mass × velocity change) through the centre of mass (dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_kind != BodyKind.Dynamic || IsFrozen)
        {
            return;
        }
        if (State?.Rigid is { } rb)
        {
            var j = impulse.ToJitter();
            rb.ApplyImpulse(j, true);
        }
        else
        {
            _velocity += impulse / _mass;
        }
    }

    /// <summary>An impulse applied at a world point (it may also turn the body; dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (_kind != BodyKind.Dynamic || IsFrozen)
        {
            return;
        }
        if (State?.Rigid is { } rb)
        {
            var j = impulse.ToJitter();
            var p = worldPoint.ToJitter();
            rb.ApplyImpulse(j, p, true);
        }
        else
        {
            _velocity += impulse / _mass;
        }
    }

    /// <summary>
    /// An explosion impulse applied at once: along the direction from <paramref name="centre"/>, lowered by
    /// <paramref name="upwardsModifier"/>, to the body, scaled by strength × (1 − distance / radius), where the
    /// distance is measured from the centre itself. Radius 0 means the full strength at any distance; beyond the
    /// radius nothing happens. A body at the lowered centre is pushed straight up.
    /// </summary>
    public void AddExplosionImpulse(float strength, Vector3 centre, float radius, float upwardsModifier)
    {
        Vector3 at = State?.Rigid is { } rb ? rb.Position.ToNumerics() : SceneObject.Position;
        if (ExplosionImpulse(strength, centre, radius, upwardsModifier, at) is Vector3 j)
        {
            AddImpulse(j);
        }
    }

    /// <summary>The explosion impulse on a body at <paramref name="bodyPosition"/>, or null beyond the radius.</summary>
    internal static Vector3? ExplosionImpulse(float strength, Vector3 centre, float radius, float upwardsModifier, Vector3 bodyPosition)
    {
        float distance = Vector3.Distance(bodyPosition, centre);
        if (radius > 0f && distance > radius)
        {
            return null;
        }
        float scale = radius > 0f ? 1f - distance / radius : 1f;
        Vector3 from = centre - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = bodyPosition - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        return dir * (strength * scale);
    }

    /// <summary>True while the body is frozen where it stands.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>
    /// Holds the body where it stands: no gravity, no motion, no contacts, no trigger entries (ray casts still
    /// find it). Setting the object's position while frozen moves it there. The ends of the contacts it had are
    /// delivered at the next physics step.
    /// </summary>
    public void Freeze()
    {
        if (IsFrozen)
        {
            return;
        }
        IsFrozen = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        State?.World.MotionChanged(State);
    }

    /// <summary>Releases a frozen body, at rest, from where its object stands.</summary>
    public void Release()
    {
        if (!IsFrozen)
        {
            return;
        }
        IsFrozen = false;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        State?.World.MotionChanged(State);
    }

    private void ApplySettings() => State?.World.ApplySettings(State);

    /// <summary>The velocity kept for the body while it is out of the world; used when it enters.</summary>
    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 StoredAngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    internal override void EngineActivated() => SceneObject.Engine?.Physics.Queue(this);

    internal override void EngineDeactivated() => SceneObject.Engine?.Physics.Queue(this);

    // A body has no enabled state of its own: it follows its object.
    internal override void EngineEnabled() { }

    internal override void EngineDisabled() { }

    internal override void EngineDestroyed() => SceneObject.Engine?.Physics.Queue(this);
}
