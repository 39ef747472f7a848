using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>
/// The world's broad-phase filter. Pairs with a frozen body, and solid pairs without a dynamic body, are dropped;
/// a trigger shape and a shape of a moving body are tested for exact overlap, recorded, and given no contact response.
/// </summary>
internal sealed class TriggerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb
            || sa.RigidBody?.Tag is not BodyState a || sb.RigidBody?.Tag is not BodyState b)
        {
            return true;
        }
        if (a.Frozen || b.Frozen)
        {
            return false;
        }
        if (!a.HasTriggers && !b.HasTriggers)
        {
            return a.IsDynamic || b.IsDynamic;
        }
        Collider? ca = a.ColliderOf(sa);
        Collider? cb = b.ColliderOf(sb);
        if (ca == null || cb == null)
        {
            return false;
        }
        bool ta = ca.JoinedAsTrigger, tb = cb.JoinedAsTrigger;
        if (!ta && !tb)
        {
            return a.IsDynamic || b.IsDynamic;
        }
        // Two trigger volumes do not meet, and only what moves enters a volume.
        if (ta == tb || !(ta ? b : a).Moves)
        {
            return false;
        }
        JQuaternion oa = a.Rigid!.Orientation, ob = b.Rigid!.Orientation;
        JVector pa = a.Rigid.Position, pb = b.Rigid.Position;
        if (NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb))
        {
            if (ta)
            {
                world.SeeInside(ca, cb);
            }
            else
            {
                world.SeeInside(cb, ca);
            }
        }
        return false;
    }
}
