using System.Numerics;
using Dustline.Platform.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>
/// Carries the moves that game code made to objects with bodies into the bodies, before the world steps. A dynamic
/// body is displaced, sliding along the static and kinematic colliders it touches and stopping at the first one in
/// its way, where the part of its own velocity that would carry it off again is spent while the move presses harder;
/// a kinematic body is driven to its object's pose with the velocity that takes it there and stopped there after
/// the step; a static or frozen body, or a move longer than <see cref="PhysicsWorld.JumpDistance"/>, is put there.
/// </summary>
internal sealed class DrivenMotion
{
    // A move clipped at a solid collider goes this far into it, so the next step finds the contact.
    private const float ContactSkin = 0.02f;

    // How far apart along its normal Jitter2 lets the two sides of a contact point drift before the point breaks.
    private const float ApartBy = ContactData.Contact.BreakThreshold * 0.1f;

    private readonly PhysicsWorld _physics;
    // These lists have room from the start: the zombies that walk and the solids a car touches add to none of them.
    private readonly List<BodyState> _kinematicMoves = new(64);
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.SweepCastFilterPost _sweepHitFilter;
    private readonly List<RigidBody> _touching = new(32);
    private readonly List<(RigidBodyShape Mine, RigidBodyShape Theirs)> _overlapping = new(32);
    private RigidBody? _sweeping;
    private RigidBodyShape? _sweepingShape;

    public DrivenMotion(PhysicsWorld physics)
    {
        _physics = physics;
        _sweepFilter = AcceptSweepTarget;
        _sweepHitFilter = AcceptSweepHit;
    }

    internal void Push(float dt)
    {
        List<BodyState> bodies = _physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            BodyState s = bodies[i];
            SceneObject o = s.Object;
            if (o.PoseVersion == s.PoseVersion)
            {
                continue;
            }
            s.PoseVersion = o.PoseVersion;
            RigidBody rb = s.Rigid!;
            Vector3 position = o.Position;
            Quaternion rotation = o.Rotation;
            Vector3 move = position - rb.Position.ToNumerics();
            if (!s.Moves || move.LengthSquared() > PhysicsWorld.JumpDistance * PhysicsWorld.JumpDistance)
            {
                // One setter updates the shapes' bounds for both: the orientation goes in with the position.
                rb.Data.Orientation = rotation.ToJitter();
                rb.Position = position.ToJitter();
                if (s.Moves)
                {
                    Wake(rb);
                }
                continue;
            }
            if (s.Kind == BodyKind.Kinematic)
            {
                rb.Velocity = (move / dt).ToJitter();
                rb.AngularVelocity = JitterMath.AngularVelocity(rb.Orientation.ToNumerics(), rotation, dt).ToJitter();
                Wake(rb);
                s.KinematicMoving = true;
                _kinematicMoves.Add(s);
                continue;
            }
            // The contacts are read before the pose is set: setting it drops their points.
            bool moves = move.LengthSquared() > 1e-14f;
            if (moves)
            {
                Vector3 velocity = rb.Velocity.ToNumerics();
                Vector3 held = velocity;
                move = SlideAlongContacts(rb, move, ref velocity, dt);
                move = ClipAtSolids(s, move, ref velocity, dt);
                if (velocity != held)
                {
                    rb.Velocity = velocity.ToJitter();
                }
            }
            rb.Data.Orientation = rotation.ToJitter();
            rb.Position = (rb.Position.ToNumerics() + move).ToJitter();
            Wake(rb);
        }
    }

    private static void Wake(RigidBody rb)
    {
        if (!rb.IsActive)
        {
            rb.SetActivationState(true);
        }
    }

    /// <summary>
    /// Takes out of <paramref name="move"/> the part that runs into the static and kinematic colliders the body
    /// touches, so it slides along them; dynamic bodies in the way are pushed by the contact instead. The bodies
    /// whose contacts were used are kept in <see cref="_touching"/>. See <see cref="SlideOff"/> for what happens to
    /// <paramref name="velocity"/>.
    /// </summary>
    private Vector3 SlideAlongContacts(RigidBody rb, Vector3 move, ref Vector3 velocity, float dt)
    {
        _touching.Clear();
        foreach (Arbiter arbiter in rb.Contacts)
        {
            bool first = ReferenceEquals(arbiter.Body1, rb);
            RigidBody other = first ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic)
            {
                continue;
            }
            ref ContactData data = ref arbiter.Handle.Data;
            // Bits 0-3: points valid now; 4-7: points the last solve used (a point may break right after it, as
            // one does when the body slides along the collider).
            uint valid = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
            if (valid == 0)
            {
                continue;
            }
            // Contact normals point from the first body to the second.
            float sign = first ? -1f : 1f;
            bool holds = false;
            if ((valid & ContactData.MaskContact0) != 0)
            {
                holds |= Hold(ref data.Contact0, arbiter, sign, ref move, ref velocity, dt);
            }
            if ((valid & ContactData.MaskContact1) != 0)
            {
                holds |= Hold(ref data.Contact1, arbiter, sign, ref move, ref velocity, dt);
            }
            if ((valid & ContactData.MaskContact2) != 0)
            {
                holds |= Hold(ref data.Contact2, arbiter, sign, ref move, ref velocity, dt);
            }
            if ((valid & ContactData.MaskContact3) != 0)
            {
                holds |= Hold(ref data.Contact3, arbiter, sign, ref move, ref velocity, dt);
            }
            if (holds)
            {
                _touching.Add(other);
            }
        }
        return move;
    }

    /// <summary>
    /// Slides <paramref name="move"/> off one contact point unless the bodies have come apart there (by more than
    /// Jitter2 lets a point stay): such a point no longer holds the body back, so the move goes on to the collider
    /// and meets it again before the contact is dropped, rather than stopping short and letting the body drift off.
    /// </summary>
    private static bool Hold(ref ContactData.Contact point, Arbiter arbiter, float sign, ref Vector3 move, ref Vector3 velocity, float dt)
    {
        JVector apart = arbiter.Body1.Position + point.RelativePosition1 - (arbiter.Body2.Position + point.RelativePosition2);
        JVector normal = point.Normal;
        if (JVector.Dot(apart, normal) < -ApartBy)
        {
            return false;
        }
        move = SlideOff(move, normal.ToNumerics() * sign, ref velocity, dt);
        return true;
    }

    /// <summary>
    /// Removes the part of <paramref name="move"/> that goes against <paramref name="normal"/> (pointing at the body).
    /// The collider stops the body's whole motion of the step, the move and its own velocity together: when the move
    /// presses it in at least as far as its velocity would carry it off in the step, it stays against the collider,
    /// and the velocity's part away from it is spent. Otherwise the body leaves at its velocity.
    /// </summary>
    private static Vector3 SlideOff(Vector3 move, Vector3 normal, ref Vector3 velocity, float dt)
    {
        float into = Vector3.Dot(move, normal);
        if (into >= 0f)
        {
            return move;
        }
        Spend(ref velocity, normal, -into, dt);
        return move - normal * into;
    }

    /// <summary>
    /// Spends the part of <paramref name="velocity"/> along <paramref name="away"/> when a move held back by
    /// <paramref name="pressed"/> units against it beats what that part would cover in the step; without this, a body
    /// driven into a wall while its velocity carries it off would leave and come back on every other step.
    /// </summary>
    private static void Spend(ref Vector3 velocity, Vector3 away, float pressed, float dt)
    {
        float off = Vector3.Dot(velocity, away);
        if (off > 0f && off * dt <= pressed)
        {
            velocity -= away * off;
        }
    }

    /// <summary>
    /// Sweeps the body's solid shapes along <paramref name="move"/> past what it touches: colliders it overlaps
    /// without a contact to show for it are slid off as contacts are, and the part of the move that runs into the
    /// first collider ahead is cut short, so that a fast move cannot pass through a thin obstacle in one step.
    /// </summary>
    private Vector3 ClipAtSolids(BodyState s, Vector3 move, ref Vector3 velocity, float dt)
    {
        RigidBody rb = s.Rigid!;
        JQuaternion orientation = rb.Orientation;
        JVector position = rb.Position;
        JVector sweep = move.ToJitter();
        float best = 1f;
        Vector3 bestNormal = default;
        _sweeping = rb;
        _overlapping.Clear();
        List<Collider> colliders = s.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.JoinedAsTrigger)
            {
                continue;
            }
            _sweepingShape = c.Shape!;
            if (_physics.Jitter!.DynamicTree.SweepCast(_sweepingShape, orientation, position, sweep, 1f, _sweepFilter, _sweepHitFilter,
                    out _, out _, out _, out JVector normal, out float lambda) && lambda < best)
            {
                best = lambda;
                bestNormal = normal.ToNumerics();
            }
        }
        _sweeping = null;
        _sweepingShape = null;
        Vector3 original = move;
        foreach ((RigidBodyShape mine, RigidBodyShape theirs) in _overlapping)
        {
            RigidBody other = theirs.RigidBody;
            JQuaternion otherOrientation = other.Orientation;
            JVector otherPosition = other.Position;
            if (NarrowPhase.Collision(mine, theirs, orientation, otherOrientation, position, otherPosition,
                    out _, out _, out JVector normal, out _))
            {
                // This normal points from this body to the other.
                move = SlideOff(move, -normal.ToNumerics(), ref velocity, dt);
            }
        }
        _overlapping.Clear();
        if (best >= 1f || bestNormal.LengthSquared() < 1e-12f)
        {
            return move;
        }
        Vector3 n = Vector3.Normalize(bestNormal);
        if (Vector3.Dot(original, n) < 0f)
        {
            n = -n;
        }
        float allowed = best * Vector3.Dot(original, n) + ContactSkin;
        float into = Vector3.Dot(move, n);
        if (into <= allowed)
        {
            return move;
        }
        Spend(ref velocity, -n, into - allowed, dt);
        return move - n * (into - allowed);
    }

    private bool AcceptSweepTarget(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && !ReferenceEquals(shape.RigidBody, _sweeping)
        && !_touching.Contains(shape.RigidBody)
        && shape.RigidBody?.Tag is BodyState { Frozen: false, IsDynamic: false } state
        && state.ColliderOf(shape) is { JoinedAsTrigger: false };

    private bool AcceptSweepHit(DynamicTree.SweepCastResult hit)
    {

        if (hit.Lambda > 0f)
        {
            return true;
        }

        // Already overlapping: looked at after the sweep, and the sweep looks past it.
        if (hit.Entity is RigidBodyShape theirs && _sweepingShape != null)
        {
            _overlapping.Add((_sweepingShape, theirs));
        }
        return false;
    }

    /// <summary>Stops the kinematic bodies moved in this step, which are now at their objects' poses.</summary>
    internal void Settle()
    {
        List<BodyState> moved = _kinematicMoves;
        for (int i = 0; i < moved.Count; i++)
        {
            BodyState s = moved[i];
            s.KinematicMoving = false;
            if (s.Rigid is RigidBody rb && s.Kind == BodyKind.Kinematic && !s.Frozen)
            {
                // It has reached its object's pose: it waits there until the object moves again.
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }
        }
        moved.Clear();
    }

}
