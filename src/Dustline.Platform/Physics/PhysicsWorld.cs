using System.Numerics;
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
/// The world does this through its rooms: <see cref="BodySync"/> (joining, leaving and the poses written back),
/// <see cref="DrivenMotion"/> (moves by game code), <see cref="ContactBook"/> and <see cref="VolumeBook"/>, and keeps
/// the broad phase's table of pairs small (<see cref="PairTable"/>).
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>A move by game code of more than this many units in one physics step puts the body there directly.</summary>
    public const float JumpDistance = 4f;

    /// <summary>
    /// Steps two objects must go without touching before their contact ends. A corner rubbing along a wall or round
    /// a trunk loses and finds its contact by a few millimetres from one step to the next; that is still one meeting.
    /// </summary>
    internal const int EndAfterSteps = 3;

    private readonly TriggerFilter _filter;
    private readonly DrivenMotion _motion;
    private readonly BodySync _sync;
    private readonly PairTable _pairs = new();
    private readonly List<Delivery> _deliveries = new(64);
    private readonly List<Delivery> _delivering = new(64);
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPre _rayFilterWithTriggers;

    internal PhysicsWorld(Engine engine) : base(engine)
    {
        _filter = new TriggerFilter(this);
        _motion = new DrivenMotion(this);
        _sync = new BodySync(this, engine);
        Contacts = new ContactBook(this);
        Volumes = new VolumeBook(this);
        _rayFilter = AcceptRayTarget;
        _rayFilterWithTriggers = AcceptAnyRayTarget;
    }

    ~PhysicsWorld()
    {
        // The world keeps its bodies in unmanaged memory.
        Jitter?.Dispose();
    }

    /// <summary>Bodies in the world now (for tests and diagnostics).</summary>
    public int BodyCount => Bodies.Count;

    /// <summary>Objects the world keeps a body record for (for diagnostics).</summary>
    internal int BodyStateCount => _sync.StateCount;

    /// <summary>The Jitter2 world, made when the first body enters.</summary>
    internal World? Jitter { get; private set; }

    /// <summary>The bodies in the world, each at its <see cref="BodyState.Slot"/>.</summary>
    internal List<BodyState> Bodies { get; } = [];

    /// <summary>Steps of the world so far.</summary>
    internal long StepIndex { get; private set; }

    internal ContactBook Contacts { get; }

    internal VolumeBook Volumes { get; }

    // ---------------------------------------------------------------- the step

    /// <summary>Pushes moved transforms into bodies, steps the world, pulls poses back, delivers contacts and volume entries.</summary>
    internal void Step(float dt)
    {
        _sync.Sync();
        if (Jitter is World world)
        {
            StepIndex++;
            _motion.Push(dt);
            _pairs.Trim(world.DynamicTree);
            world.Step(dt, multiThread: false);
            _motion.Settle();
            Contacts.CountContacts();
            Volumes.UpdateInside();
            _sync.Pull();
        }
        Deliver();
    }

    /// <summary>
    /// The nearest collider along <paramref name="ray"/>, or null. The ray has no length limit. Trigger volumes
    /// are passed through unless <paramref name="includeTriggers"/> is set.
    /// </summary>
    public RaycastHit? Raycast(Ray ray, bool includeTriggers = false)
    {
        _sync.Sync();
        if (Jitter == null || ray.Direction.LengthSquared() < 1e-12f)
        {
            return null;
        }
        Vector3 dir = Vector3.Normalize(ray.Direction);
        if (!Jitter.DynamicTree.RayCast(ray.Origin.ToJitter(), dir.ToJitter(), includeTriggers ? _rayFilterWithTriggers : _rayFilter, null,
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

    // ---------------------------------------------------------------- joining and leaving

    internal void Queue(Collider collider) => _sync.Queue(collider);

    internal void Queue(Body body) => _sync.Queue(body);

    /// <summary>The body's kind or frozen state changed: applied at once; the ends of its contacts are delivered at the next step.</summary>
    internal void MotionChanged(BodyState state) => _sync.MotionChanged(state);

    internal void ApplySettings(BodyState s) => _sync.ApplySettings(s);

    internal void ApplyMass(BodyState s) => _sync.ApplyMass(s);

    /// <summary>Takes the bodies of destroyed objects out of the world at once (a scene switch); the rest waits for the next step.</summary>
    internal void ReleaseDestroyed() => _sync.ReleaseDestroyed();

    internal World EnsureJitter() => Jitter ??= CreateWorld();

    private World CreateWorld()
    {
        var world = new World
        {
            SubstepCount = 2,
            BroadPhaseFilter = _filter,
        };
        JitterRoom.PrepareWorld(world);
        return world;
    }

    // ---------------------------------------------------------------- what the step found

    /// <summary>Called from the bodies' collide events during the world's step.</summary>
    internal void Record(Arbiter arbiter, bool begin) => Contacts.Record(arbiter, begin);

    /// <summary>Called by the broad-phase filter during the step: <paramref name="other"/> overlaps <paramref name="trigger"/>.</summary>
    internal void SeeInside(Collider trigger, Collider other) => Volumes.SeeInside(trigger, other);

    /// <summary>A hook call to make once the step is done.</summary>
    internal void Post(Delivery delivery) => _deliveries.Add(delivery);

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
}
