using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Dustline.Bench;

/// <summary>The least a bare world needs for volumes: pairs with a volume body (tagged) give no contact.</summary>
internal sealed class PhysicsBenchVolumeFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is not RigidBodyShape sa || b is not RigidBodyShape sb || (sa.RigidBody.Tag == null && sb.RigidBody.Tag == null);
}
