using System.Numerics;
using Dustline.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Dustline.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. With <see cref="IsTrigger"/> it is a trigger volume: it reports entries
/// through <c>OnVolumeEnter</c> and gives no contact response. A collider on an object without a <see cref="Body"/>
/// (on itself or an ancestor) is static; otherwise it is a shape of the nearest such body. Sizes are in the object's
/// local units, so they grow with its scale. The shape is built from the poses of the collider's object and of its
/// body's object at the first physics step (or ray cast) after the object becomes active; later changes of size,
/// centre or trigger flag rebuild it at the next one. Moving a collider's object relative to its body's object
/// afterwards does not move the shape.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger volume reports entries and does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The object of the body this collider is a shape of, while it is in the world; null otherwise.</summary>
    public SceneObject? AttachedObject => Owner?.Object;

    /// <summary>The body component this collider is a shape of; null for a static collider or one out of the world.</summary>
    public Body? AttachedBody => Owner?.Body;

    internal int Id;
    internal BodyState? Owner;
    internal RigidBodyShape? Shape;
    internal bool JoinedAsTrigger;
    internal bool ShapeStale;
    internal bool Queued;

    /// <summary>The shape centred on the origin, for an object of scale <paramref name="scale"/> (all positive).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Called by subclasses when a size changes.</summary>
    private protected void ShapeChanged()
    {
        if (Owner != null)
        {
            ShapeStale = true;
            Owner.World.Queue(this);
        }
    }

    internal override void EngineActivated() => SceneObject.Engine?.Physics.Queue(this);

    internal override void EngineDeactivated() => SceneObject.Engine?.Physics.Queue(this);

    internal override void EngineDestroyed() => SceneObject.Engine?.Physics.Queue(this);

    private protected static float Positive(float value) => MathF.Max(value, 1e-3f);
}
