using System.Numerics;
using Dustline.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Dustline.Platform.Physics;

/// <summary>
/// One rigid body of the physics world: the object that carries it (the object with the <see cref="Physics.Body"/>,
/// or the object of a static collider), its colliders and the Jitter2 body built from them.
/// </summary>
internal sealed class BodyState
{
    public BodyState(PhysicsWorld world, SceneObject owner, int id)
    {
        World = world;
        Object = owner;
        Id = id;
        BeginHandler = OnBeginCollide;
        EndHandler = OnEndCollide;
    }

    public PhysicsWorld World { get; }

    /// <summary>The object that receives the body's contacts and follows its pose.</summary>
    public SceneObject Object { get; }

    public int Id { get; }

    /// <summary>The body component; null for the static body of colliders on an object without one.</summary>
    public Body? Body;

    public RigidBody? Rigid;

    public readonly List<Collider> Colliders = [];

    public readonly Action<Arbiter> BeginHandler;
    public readonly Action<Arbiter> EndHandler;

    /// <summary>The kind the Jitter2 body has now (a frozen body is held as static).</summary>
    public BodyKind Kind = BodyKind.Static;

    public bool Frozen;
    public bool HasTriggers;

    /// <summary>Moved by the solver: dynamic and not frozen.</summary>
    public bool IsDynamic;

    /// <summary>Dynamic or kinematic and not frozen.</summary>
    public bool Moves;

    /// <summary>The owner's pose version the body last agreed with.</summary>
    public int PoseVersion;

    /// <summary>Index in the world's list of bodies.</summary>
    public int Slot = -1;

    public bool KinematicMoving;

    /// <summary>True when the body takes part in the solver's work now (a static body never does).</summary>
    public bool Awake => Moves && Rigid != null && Rigid.IsActive;

    /// <summary>The collider whose shape is <paramref name="shape"/>.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        List<Collider> list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Shape, shape))
            {
                return list[i];
            }
        }
        return null;
    }

    // Jitter2 raises a pair's events on both bodies: take them from the first body only.
    private void OnBeginCollide(Arbiter a)
    {
        if (ReferenceEquals(a.Body1, Rigid))
        {
            World.Record(a, begin: true);
        }
    }

    private void OnEndCollide(Arbiter a)
    {
        if (ReferenceEquals(a.Body1, Rigid))
        {
            World.Record(a, begin: false);
        }
    }

    public override string ToString() => $"body of {Object.Name}";
}
