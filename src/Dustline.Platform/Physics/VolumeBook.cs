using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dustline.Platform.Physics;

/// <summary>
/// The trigger volumes: which colliders are inside which volume. The broad-phase filter reports each overlap it
/// sees during the step; a new one is an entry. A pair the broad phase did not report (its bodies asleep, or just
/// woken) is tested here, so a collider that sleeps inside a volume stays inside without a second entry.
/// </summary>
internal sealed class VolumeBook(PhysicsWorld physics)
{
    private readonly PhysicsWorld _physics = physics;
    // Room for a level's worth of colliders inside volumes from the start, so that a drive's entries add to no table.
    private readonly Dictionary<long, TriggerPair> _inside = new(64);

    internal int InsideCount => _inside.Count;

    /// <summary>Called by the broad-phase filter during the step: <paramref name="other"/> overlaps <paramref name="trigger"/>.</summary>
    internal void SeeInside(Collider trigger, Collider other)
    {
        long key = ((long)trigger.Id << 32) | (uint)other.Id;
        ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_inside, key, out bool exists);
        if (!exists)
        {
            pair.Trigger = trigger;
            pair.Other = other;
            _physics.Post(new Delivery(DeliveryKind.VolumeEnter, trigger.SceneObject, other.SceneObject, other));
        }
        pair.SeenStep = _physics.StepIndex;
    }

    internal void UpdateInside()
    {
        foreach (KeyValuePair<long, TriggerPair> kv in _inside)
        {
            // The broad phase stops testing a pair whose bodies sleep, and does not always test it again at once
            // when they wake: a pair it did not report this step is tested here.
            TriggerPair p = kv.Value;
            if (p.SeenStep != _physics.StepIndex && !Overlaps(p.Trigger, p.Other))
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

    internal void DropInside(Collider? collider, BodyState? state)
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
}
