using System.Numerics;
using Dustline.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>
/// The world's sync with the scene objects: bodies and colliders that were activated, deactivated, destroyed,
/// frozen or released join or leave the world before the next step (or ray cast); a body's kind, mass and settings
/// follow its component; and after the step the poses of awake dynamic bodies are written back to their objects.
/// </summary>
internal sealed class BodySync(PhysicsWorld physics, Engine engine)
{
    private readonly PhysicsWorld _physics = physics;
    private readonly Engine _engine = engine;
    private readonly Dictionary<SceneObject, BodyState> _states = [];
    // Room from the start for what a drive sends in and out (a broken obstacle, its pieces), so that adds to no list.
    private readonly List<Collider> _queuedColliders = new(64);
    private readonly List<Body> _queuedBodies = new(64);
    private readonly List<BodyState> _massDirty = new(64);
    private readonly List<Collider> _scratchColliders = new(64);
    private readonly List<BodyState> _dynamic = [];
    private bool _dynamicStale;
    private int _nextBodyId;
    private int _nextColliderId;

    internal int StateCount => _states.Count;

    /// <summary>Writes the poses of awake dynamic bodies to their objects; that is not a move by game code.</summary>
    internal void Pull()
    {
        // Most bodies of a level are static: the dynamic ones are kept apart, in the world's order, so the step that
        // writes poses back looks at those alone.
        if (_dynamicStale)
        {
            _dynamicStale = false;
            _dynamic.Clear();
            foreach (BodyState b in _physics.Bodies)
            {
                if (b.IsDynamic)
                {
                    _dynamic.Add(b);
                }
            }
        }
        List<BodyState> bodies = _dynamic;
        for (int i = 0; i < bodies.Count; i++)
        {
            BodyState s = bodies[i];
            if (!s.Rigid!.IsActive)
            {
                continue;
            }
            RigidBody rb = s.Rigid;
            s.Object.SetPose(rb.Position.ToNumerics(), rb.Orientation.ToNumerics());
            s.PoseVersion = s.Object.PoseVersion;
        }
    }

    internal void Queue(Collider collider)
    {
        if (!collider.Queued)
        {
            collider.Queued = true;
            _queuedColliders.Add(collider);
        }
    }

    internal void Queue(Body body)
    {
        if (!_queuedBodies.Contains(body))
        {
            _queuedBodies.Add(body);
        }
    }

    /// <summary>The body's kind or frozen state changed: applied at once; the ends of its contacts are delivered at the next step.</summary>
    internal void MotionChanged(BodyState state)
    {
        if (state.Rigid != null)
        {
            ApplyMotion(state);
        }
    }

    /// <summary>Carries out the joins, leaves and kind changes asked for since the last time.</summary>
    internal void Sync()
    {
        if (_queuedBodies.Count == 0 && _queuedColliders.Count == 0)
        {
            return;
        }
        // A body that arrives or goes takes its colliders with it: look at each of them again.
        for (int i = 0; i < _queuedBodies.Count; i++)
        {
            Body body = _queuedBodies[i];
            _scratchColliders.Clear();
            body.SceneObjectOrNull?.GetComponentsInChildren(_scratchColliders);
            foreach (Collider c in _scratchColliders)
            {
                Queue(c);
            }
        }
        _queuedBodies.Clear();
        _scratchColliders.Clear();
        for (int i = 0; i < _queuedColliders.Count; i++)
        {
            Collider c = _queuedColliders[i];
            c.Queued = false;
            bool live = c.IsLive && c.SceneObject.Engine == _engine;
            SceneObject? owner = live ? OwnerOf(c.SceneObject, out _) : null;
            if (c.Owner != null && (c.Owner.Object != owner || c.ShapeStale))
            {
                Detach(c);
            }
            if (live && c.Owner == null)
            {
                Attach(c, owner!);
            }
        }
        _queuedColliders.Clear();
        foreach (BodyState s in _massDirty)
        {
            ApplyMass(s);
        }
        _massDirty.Clear();
    }

    /// <summary>
    /// Takes the bodies of destroyed objects out of the world at once; the rest of the queue waits for the next step.
    /// The ends of their contacts are delivered at that step, as they would have been.
    /// </summary>
    internal void ReleaseDestroyed()
    {
        _queuedBodies.RemoveAll(static b => b.IsDestroyed);
        int kept = 0;
        for (int i = 0; i < _queuedColliders.Count; i++)
        {
            Collider c = _queuedColliders[i];
            if (!c.IsDestroyed)
            {
                _queuedColliders[kept++] = c;
                continue;
            }
            c.Queued = false;
            if (c.Owner != null)
            {
                Detach(c);
            }
        }
        _queuedColliders.RemoveRange(kept, _queuedColliders.Count - kept);
    }

    /// <summary>The object whose body a collider on <paramref name="o"/> belongs to: the nearest with a <see cref="Body"/>, else <paramref name="o"/>.</summary>
    private static SceneObject OwnerOf(SceneObject o, out Body? body)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            body = p.GetComponent<Body>();
            if (body != null)
            {
                return p;
            }
        }
        body = null;
        return o;
    }

    private void Attach(Collider c, SceneObject ownerObject)
    {
        if (!_states.TryGetValue(ownerObject, out BodyState? state))
        {
            state = new BodyState(_physics, ownerObject, ++_nextBodyId);
            _states.Add(ownerObject, state);
        }
        OwnerOf(ownerObject, out Body? body);
        if (state.Body != body)
        {
            state.Body = body;
            if (body != null)
            {
                body.State = state;
            }
            MotionChanged(state);
        }
        if (c.Id == 0)
        {
            c.Id = ++_nextColliderId;
        }
        RigidBody rb = state.Rigid ?? Enter(state);
        RigidBodyShape shape = BuildShape(c, ownerObject);
        c.Shape = shape;
        c.Owner = state;
        c.JoinedAsTrigger = c.IsTrigger;
        c.ShapeStale = false;
        state.Colliders.Add(c);
        state.HasTriggers |= c.JoinedAsTrigger;
        rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        MarkMassDirty(state);
    }

    private void Detach(Collider c)
    {
        BodyState state = c.Owner!;
        RigidBody rb = state.Rigid!;
        _physics.Contacts.DropContacts(state, c.Shape!.ShapeId);
        _physics.Volumes.DropInside(c, null);
        rb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        state.Colliders.Remove(c);
        c.Owner = null;
        c.Shape = null;
        state.HasTriggers = false;
        foreach (Collider other in state.Colliders)
        {
            state.HasTriggers |= other.JoinedAsTrigger;
        }
        if (state.Colliders.Count == 0)
        {
            Leave(state);
        }
        else
        {
            MarkMassDirty(state);
        }
    }

    private RigidBody Enter(BodyState state)
    {
        RigidBody rb = _physics.EnsureJitter().CreateRigidBody();
        rb.Tag = state;
        rb.Position = state.Object.Position.ToJitter();
        rb.Orientation = state.Object.Rotation.ToJitter();
        rb.BeginCollide += state.BeginHandler;
        rb.EndCollide += state.EndHandler;
        state.Rigid = rb;
        state.PoseVersion = state.Object.PoseVersion;
        List<BodyState> bodies = _physics.Bodies;
        state.Slot = bodies.Count;
        bodies.Add(state);
        _dynamicStale = true;
        ApplyMotion(state);
        JitterRoom.PrepareBody(rb, state.Moves);
        if (state.Body is Body body && state.IsDynamic)
        {
            rb.Velocity = body.StoredVelocity.ToJitter();
            rb.AngularVelocity = body.StoredAngularVelocity.ToJitter();
        }
        return rb;
    }

    private void Leave(BodyState state)
    {
        _physics.Contacts.DropContacts(state, 0);
        _physics.Volumes.DropInside(null, state);
        RigidBody rb = state.Rigid!;
        _physics.Jitter!.Remove(rb);
        // Jitter2 may keep a removed body a while (a pooled contact still names it): it must not keep the object.
        rb.BeginCollide -= state.BeginHandler;
        rb.EndCollide -= state.EndHandler;
        rb.Tag = null;
        state.Rigid = null;
        List<BodyState> bodies = _physics.Bodies;
        int last = bodies.Count - 1;
        BodyState moved = bodies[last];
        bodies[state.Slot] = moved;
        moved.Slot = state.Slot;
        bodies.RemoveAt(last);
        state.Slot = -1;
        _dynamicStale = true;
        _states.Remove(state.Object);
        _massDirty.Remove(state);
        if (state.Body != null)
        {
            // A body that comes back enters at rest.
            state.Body.StoredVelocity = Vector3.Zero;
            state.Body.StoredAngularVelocity = Vector3.Zero;
            state.Body.State = null;
            state.Body = null;
        }
    }

    private static RigidBodyShape BuildShape(Collider c, SceneObject ownerObject)
    {
        SceneObject o = c.SceneObject;
        RigidBodyShape shape = c.CreateShape(Vector3.Abs(o.LossyScale));
        Quaternion toOwner = Quaternion.Inverse(ownerObject.Rotation);
        Vector3 offset = Vector3.Transform(o.TransformPoint(c.Center) - ownerObject.Position, toOwner);
        Quaternion turn = Quaternion.Normalize(toOwner * o.Rotation);
        bool turned = MathF.Abs(MathF.Abs(turn.W) - 1f) > 1e-6f;
        if (offset.LengthSquared() < 1e-12f && !turned)
        {
            return shape;
        }
        JMatrix rotation = turned ? JMatrix.CreateFromQuaternion(turn.ToJitter()) : JMatrix.Identity;
        JVector translation = offset.ToJitter();
        return new TransformedShape(shape, translation, rotation);
    }

    private void ApplyMotion(BodyState s)
    {
        RigidBody rb = s.Rigid!;
        Body? body = s.Body;
        BodyKind kind = body?.Kind ?? BodyKind.Static;
        bool frozen = body?.IsFrozen ?? false;
        MotionType motion = frozen ? MotionType.Static : kind switch
        {
            BodyKind.Dynamic => MotionType.Dynamic,
            BodyKind.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        bool wasFrozen = s.Frozen;
        if (frozen && !wasFrozen)
        {
            // A frozen body has no contacts and is inside nothing.
            _physics.Contacts.DropContacts(s, 0);
            _physics.Volumes.DropInside(null, s);
            if (rb.MotionType != MotionType.Static)
            {
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }
        }
        if (rb.MotionType != motion)
        {
            _physics.Contacts.DropContacts(s, 0);
            rb.MotionType = motion;
        }
        s.Kind = kind;
        s.Frozen = frozen;
        s.Moves = motion != MotionType.Static;
        _dynamicStale |= s.IsDynamic != (motion == MotionType.Dynamic);
        s.IsDynamic = motion == MotionType.Dynamic;
        if (s.Moves)
        {
            if (wasFrozen && !frozen)
            {
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }
            rb.SetActivationState(true);
        }
        ApplySettings(s);
        MarkMassDirty(s);
    }

    internal void ApplySettings(BodyState s)
    {
        RigidBody? rb = s.Rigid;
        Body? body = s.Body;
        if (rb == null)
        {
            return;
        }
        rb.Friction = body?.Friction ?? 0.5f;
        rb.Restitution = body?.Restitution ?? 0f;
        if (body == null || !s.IsDynamic)
        {
            rb.AffectedByGravity = false;
            return;
        }
        rb.AffectedByGravity = body.UseGravity;
        float dt = _engine.Time.FixedStep;
        rb.Damping = (StepDamping(body.LinearDamping, dt), StepDamping(body.AngularDamping, dt));
        MotionAxes axes = MotionAxes.All;
        RotationLock locks = body.LockedRotation;
        if ((locks & RotationLock.X) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((locks & RotationLock.Y) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((locks & RotationLock.Z) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        rb.AllowedMotion = axes;
    }

    // Jitter2 damps once per step by a factor; ours is a share lost per second.
    private static float StepDamping(float perSecond, float dt) => perSecond >= 1f ? 1f : 1f - MathF.Pow(1f - perSecond, dt);

    private void MarkMassDirty(BodyState s)
    {
        if (!_massDirty.Contains(s))
        {
            _massDirty.Add(s);
        }
    }

    internal void ApplyMass(BodyState s)
    {
        if (s.Rigid is RigidBody rb && s.Body is Body body && rb.Shapes.Count > 0 && rb.MotionType == MotionType.Dynamic)
        {
            rb.SetMassInertia(body.Mass);
        }
    }
}
