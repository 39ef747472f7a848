using System.Numerics;
using System.Runtime.InteropServices;
using Dustline.Platform.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>
/// The physics world of the process, stepped at the fixed step of game time. Each step:
/// <list type="number">
/// <item>bodies and colliders that were activated, deactivated, destroyed, frozen or released join or leave the world;</item>
/// <item>moves that game code made to objects with bodies are carried into the bodies (a dynamic body is displaced,
/// sliding along the static and kinematic colliders it touches and stopping at the first one in its way, where the
/// part of its own velocity that would carry it off again is spent while the move presses harder; a kinematic
/// body is driven to its object's pose with the velocity that takes it there; a static or frozen body is put there);</item>
/// <item>the world steps once, single-threaded, with two solver substeps;</item>
/// <item>the poses of dynamic bodies are written back to their objects (before the hooks below, so that they see
/// where the bodies are, and a move they make is carried into the body at the next step rather than overwritten);</item>
/// <item><c>OnContactBegin</c>/<c>OnContactEnd</c> go to both objects of a pair of bodies, once per pair of objects
/// however many of their shapes touch, and <c>OnVolumeEnter</c> to a trigger's object once per entry of another collider.
/// A begin is delivered in the step of the first touch; an end only once the pair has gone
/// <see cref="EndAfterSteps"/> steps without touching, so that a contact lost and found again from one step to the next
/// (a corner rubbing along a wall) stays one meeting.</item>
/// </list>
/// A body that leaves the world (its object deactivated, destroyed or frozen) ends its contacts: the end is
/// delivered at the next step to both objects, so in effect to the one that is still active. A collider that falls
/// asleep inside a trigger stays inside. Only colliders of bodies that move (dynamic or kinematic) enter trigger
/// volumes: a static collider (the ground, a wall) never does, even when a moving volume passes over it.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>A move by game code of more than this many units in one physics step puts the body there directly.</summary>
    public const float JumpDistance = 4f;

    // A move clipped at a solid collider goes this far into it, so the next step finds the contact.
    private const float ContactSkin = 0.02f;

    // How far apart along its normal Jitter2 lets the two sides of a contact point drift before the point breaks.
    private const float ApartBy = ContactData.Contact.BreakThreshold * 0.1f;

    /// <summary>
    /// Steps two objects must go without touching before their contact ends. A corner rubbing along a wall or round
    /// a trunk loses and finds its contact by a few millimetres from one step to the next; that is still one meeting.
    /// </summary>
    internal const int EndAfterSteps = 3;

    private World? _world;
    private readonly TriggerFilter _filter;
    private readonly Dictionary<SceneObject, BodyState> _states = [];
    private readonly List<BodyState> _bodies = [];
    private readonly List<BodyState> _kinematicMoves = [];
    private readonly List<Collider> _queuedColliders = [];
    private readonly List<Body> _queuedBodies = [];
    private readonly List<BodyState> _massDirty = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<ArbiterKey> _scratchKeys = [];
    private readonly List<ContactEvent> _events = [];
    private readonly Dictionary<ArbiterKey, ContactPair> _shapePairs = [];
    private readonly Dictionary<long, ContactPair> _pairs = [];
    private readonly List<ContactPair> _fading = [];
    private readonly Stack<ContactPair> _pairPool = [];
    private readonly Dictionary<long, TriggerPair> _inside = [];
    private readonly List<Delivery> _deliveries = [];
    private readonly List<Delivery> _delivering = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPre _rayFilterWithTriggers;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.SweepCastFilterPost _sweepHitFilter;
    private readonly List<RigidBody> _touching = [];
    private readonly List<(RigidBodyShape Mine, RigidBodyShape Theirs)> _overlapping = [];
    private RigidBody? _sweeping;
    private RigidBodyShape? _sweepingShape;
    private long _stepIndex;
    private int _nextBodyId;
    private int _nextColliderId;

    internal PhysicsWorld(Engine engine) : base(engine)
    {
        _filter = new TriggerFilter(this);
        _rayFilter = AcceptRayTarget;
        _rayFilterWithTriggers = AcceptAnyRayTarget;
        _sweepFilter = AcceptSweepTarget;
        _sweepHitFilter = AcceptSweepHit;
    }

    ~PhysicsWorld()
    {
        // The world keeps its bodies in unmanaged memory.
        _world?.Dispose();
    }

    /// <summary>Bodies in the world now (for tests and diagnostics).</summary>
    public int BodyCount => _bodies.Count;

    // ---------------------------------------------------------------- the step

    /// <summary>Pushes moved transforms into bodies, steps the world, pulls poses back, delivers contacts and volume entries.</summary>
    internal void Step(float dt)
    {
        Sync();
        if (_world != null)
        {
            _stepIndex++;
            Push(dt);
            _world.Step(dt, multiThread: false);
            Settle();
            CountContacts();
            UpdateInside();
            Pull();
        }
        Deliver();
    }

    /// <summary>
    /// The nearest collider along <paramref name="ray"/>, or null. The ray has no length limit. Trigger volumes
    /// are passed through unless <paramref name="includeTriggers"/> is set.
    /// </summary>
    public RaycastHit? Raycast(Ray ray, bool includeTriggers = false)
    {
        Sync();
        if (_world == null || ray.Direction.LengthSquared() < 1e-12f)
        {
            return null;
        }
        Vector3 dir = Vector3.Normalize(ray.Direction);
        if (!_world.DynamicTree.RayCast(ray.Origin.ToJitter(), dir.ToJitter(), includeTriggers ? _rayFilterWithTriggers : _rayFilter, null,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            || proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not BodyState state
            || state.ColliderOf(shape) is not Collider collider)
        {
            return null;
        }
        return new RaycastHit(collider, ray.Origin + dir * lambda, normal.ToNumerics(), lambda);
    }

    private bool AcceptAnyRayTarget(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody?.Tag is BodyState state && state.ColliderOf(shape) != null;

    private bool AcceptRayTarget(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody?.Tag is BodyState state
        && state.ColliderOf(shape) is { JoinedAsTrigger: false };

    private void Push(float dt)
    {
        List<BodyState> bodies = _bodies;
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
            if (!s.Moves || move.LengthSquared() > JumpDistance * JumpDistance)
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
            if (_world!.DynamicTree.SweepCast(_sweepingShape, orientation, position, sweep, 1f, _sweepFilter, _sweepHitFilter,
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
    private void Settle()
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

    /// <summary>Writes the poses of awake dynamic bodies to their objects; that is not a move by game code.</summary>
    private void Pull()
    {
        List<BodyState> bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            BodyState s = bodies[i];
            if (!s.IsDynamic || !s.Rigid!.IsActive)
            {
                continue;
            }
            RigidBody rb = s.Rigid;
            s.Object.SetPose(rb.Position.ToNumerics(), rb.Orientation.ToNumerics());
            s.PoseVersion = s.Object.PoseVersion;
        }
    }

    // ---------------------------------------------------------------- contacts

    /// <summary>Called from the bodies' collide events during the world's step.</summary>
    internal void Record(Arbiter arbiter, bool begin)
    {
        if (arbiter.Body1.Tag is BodyState a && arbiter.Body2.Tag is BodyState b)
        {
            _events.Add(new ContactEvent(arbiter.Handle.Data.Key, a, b, begin));
        }
    }

    private void CountContacts()
    {
        List<ContactEvent> events = _events;
        for (int i = 0; i < events.Count; i++)
        {
            ContactEvent e = events[i];
            if (e.Begin)
            {
                if (_shapePairs.ContainsKey(e.Key) || e.A.Rigid == null || e.B.Rigid == null)
                {
                    continue;
                }
                ContactPair pair = PairOf(e.A, e.B);
                _shapePairs.Add(e.Key, pair);
                if (++pair.ShapePairs == 1)
                {
                    if (pair.EmptySince >= 0)
                    {
                        // Touching again before its end was due: the same meeting goes on.
                        pair.EmptySince = -1;
                        _fading.Remove(pair);
                    }
                    else
                    {
                        _deliveries.Add(new Delivery(DeliveryKind.ContactBegin, pair.A.Object, pair.B.Object, null));
                    }
                }
            }
            else if (_shapePairs.Remove(e.Key, out ContactPair? pair))
            {
                ReleaseShapePair(pair, false);
            }
        }
        events.Clear();
        EndFadedPairs(null);
    }

    private ContactPair PairOf(BodyState a, BodyState b)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }
        long key = ((long)a.Id << 32) | (uint)b.Id;
        ref ContactPair? pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (!exists)
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.ShapePairs = 0;
            pair.EmptySince = -1;
        }
        return pair!;
    }

    /// <summary>
    /// One pair of shapes stopped touching. When it was the last of its pair of objects, the contact ends: at once
    /// when <paramref name="now"/> (a body or shape left the world), else after <see cref="EndAfterSteps"/> steps
    /// without a touch.
    /// </summary>
    private void ReleaseShapePair(ContactPair pair, bool now)
    {
        if (--pair.ShapePairs > 0)
        {
            return;
        }
        if (now)
        {
            EndPair(pair);
            return;
        }
        pair.EmptySince = _stepIndex;
        _fading.Add(pair);
    }

    /// <summary>
    /// Ends the pairs that have gone <see cref="EndAfterSteps"/> steps without a touch, or, given a body that leaves
    /// the world, every pair of that body still waiting for its end.
    /// </summary>
    private void EndFadedPairs(BodyState? leaving)
    {
        List<ContactPair> fading = _fading;
        int kept = 0;
        for (int i = 0; i < fading.Count; i++)
        {
            ContactPair p = fading[i];
            bool due = leaving != null ? p.A == leaving || p.B == leaving : _stepIndex - p.EmptySince >= EndAfterSteps;
            if (due)
            {
                EndPair(p);
            }
            else
            {
                fading[kept++] = p;
            }
        }
        fading.RemoveRange(kept, fading.Count - kept);
    }

    private void EndPair(ContactPair pair)
    {
        _deliveries.Add(new Delivery(DeliveryKind.ContactEnd, pair.A.Object, pair.B.Object, null));
        _pairs.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        _pairPool.Push(pair);
    }

    /// <summary>
    /// Forgets the shape pairs of a shape (or, with <paramref name="shapeId"/> 0, of a whole body) that Jitter2 drops
    /// without an end event: removing shapes or bodies and changing the kind of a body do that.
    /// </summary>
    private void DropContacts(BodyState state, ulong shapeId)
    {
        _scratchKeys.Clear();
        foreach (KeyValuePair<ArbiterKey, ContactPair> kv in _shapePairs)
        {
            bool match = shapeId != 0
                ? kv.Key.Key1 == shapeId || kv.Key.Key2 == shapeId
                : kv.Value.A == state || kv.Value.B == state;
            if (match)
            {
                _scratchKeys.Add(kv.Key);
            }
        }
        foreach (ArbiterKey key in _scratchKeys)
        {
            if (_shapePairs.Remove(key, out ContactPair? pair))
            {
                ReleaseShapePair(pair, true);
            }
        }
        _scratchKeys.Clear();
        if (shapeId == 0)
        {
            EndFadedPairs(state);
        }
    }

    // ---------------------------------------------------------------- trigger volumes

    /// <summary>Called by the broad-phase filter during the step: <paramref name="other"/> overlaps <paramref name="trigger"/>.</summary>
    internal void SeeInside(Collider trigger, Collider other)
    {
        long key = ((long)trigger.Id << 32) | (uint)other.Id;
        ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_inside, key, out bool exists);
        if (!exists)
        {
            pair.Trigger = trigger;
            pair.Other = other;
            _deliveries.Add(new Delivery(DeliveryKind.VolumeEnter, trigger.SceneObject, other.SceneObject, other));
        }
        pair.SeenStep = _stepIndex;
    }

    private void UpdateInside()
    {
        foreach (KeyValuePair<long, TriggerPair> kv in _inside)
        {
            // The broad phase stops testing a pair whose bodies sleep, and does not always test it again at once
            // when they wake: a pair it did not report this step is tested here.
            TriggerPair p = kv.Value;
            if (p.SeenStep != _stepIndex && !Overlaps(p.Trigger, p.Other))
            {
                _inside.Remove(kv.Key);
            }
        }
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        RigidBody ra = a.Owner!.Rigid!, rb = b.Owner!.Rigid!;
        RigidBodyShape sa = a.Shape!, sb = b.Shape!;
        JQuaternion oa = ra.Orientation, ob = rb.Orientation;
        JVector pa = ra.Position, pb = rb.Position;
        return NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb);
    }

    private void DropInside(Collider? collider, BodyState? state)
    {
        foreach (KeyValuePair<long, TriggerPair> kv in _inside)
        {
            TriggerPair p = kv.Value;
            if (p.Trigger == collider || p.Other == collider || (state != null && (p.Trigger.Owner == state || p.Other.Owner == state)))
            {
                _inside.Remove(kv.Key);
            }
        }
    }

    // ---------------------------------------------------------------- delivery

    private void Deliver()
    {
        // A hook may cause more (a ray cast that finds a body gone): deliver those too, in order.
        for (int round = 0; round < 4 && _deliveries.Count > 0; round++)
        {
            _delivering.AddRange(_deliveries);
            _deliveries.Clear();
            foreach (Delivery d in _delivering)
            {
                switch (d.Kind)
                {
                    case DeliveryKind.ContactBegin:
                    case DeliveryKind.ContactEnd:
                        bool begin = d.Kind == DeliveryKind.ContactBegin;
                        Engine.DeliverContact(d.A, d.B, begin);
                        Engine.DeliverContact(d.B, d.A, begin);
                        break;
                    case DeliveryKind.VolumeEnter:
                        Engine.DeliverVolumeEnter(d.A, d.Other!);
                        break;
                }
            }
            _delivering.Clear();
        }
    }

    // ---------------------------------------------------------------- joining and leaving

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
    private void Sync()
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
            bool live = c.IsLive && c.SceneObject.Engine == Engine;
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
            state = new BodyState(this, ownerObject, ++_nextBodyId);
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
        DropContacts(state, c.Shape!.ShapeId);
        DropInside(c, null);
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
        _world ??= CreateWorld();
        RigidBody rb = _world.CreateRigidBody();
        rb.Tag = state;
        rb.Position = state.Object.Position.ToJitter();
        rb.Orientation = state.Object.Rotation.ToJitter();
        rb.BeginCollide += state.BeginHandler;
        rb.EndCollide += state.EndHandler;
        state.Rigid = rb;
        state.PoseVersion = state.Object.PoseVersion;
        state.Slot = _bodies.Count;
        _bodies.Add(state);
        ApplyMotion(state);
        if (state.Body is Body body && state.IsDynamic)
        {
            rb.Velocity = body.StoredVelocity.ToJitter();
            rb.AngularVelocity = body.StoredAngularVelocity.ToJitter();
        }
        return rb;
    }

    private void Leave(BodyState state)
    {
        DropContacts(state, 0);
        DropInside(null, state);
        RigidBody rb = state.Rigid!;
        _world!.Remove(rb);
        // Jitter2 may keep a removed body a while (a pooled contact still names it): it must not keep the object.
        rb.BeginCollide -= state.BeginHandler;
        rb.EndCollide -= state.EndHandler;
        rb.Tag = null;
        state.Rigid = null;
        int last = _bodies.Count - 1;
        BodyState moved = _bodies[last];
        _bodies[state.Slot] = moved;
        moved.Slot = state.Slot;
        _bodies.RemoveAt(last);
        state.Slot = -1;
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

    private World CreateWorld()
    {
        var world = new World
        {
            SubstepCount = 2,
            BroadPhaseFilter = _filter,
        };
        return world;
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

    // ---------------------------------------------------------------- body settings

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
            DropContacts(s, 0);
            DropInside(null, s);
            if (rb.MotionType != MotionType.Static)
            {
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }
        }
        if (rb.MotionType != motion)
        {
            DropContacts(s, 0);
            rb.MotionType = motion;
        }
        s.Kind = kind;
        s.Frozen = frozen;
        s.Moves = motion != MotionType.Static;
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
        float dt = Engine.Time.FixedStep;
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
