/*
 * Decides whether PhysicsWorld.Deliver notifies both objects or only the trigger's.
 */
namespace Dustline.Platform.Physics;

internal enum DeliveryKind
{
    ContactBegin,
    ContactEnd,
    VolumeEnter,
}
