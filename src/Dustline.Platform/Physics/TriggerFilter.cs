using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>
/// The world's broad-phase filter. Pairs with a frozen body or between two bodies that do not move are dropped;
/// a pair with a trigger shape is tested for exact overlap, recorded, and given no contact response.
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
        // Two trigger volumes do not meet, nor do two bodies that never move.
        if ((ta && tb) || (!a.Moves && !b.Moves))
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
