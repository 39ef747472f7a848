using Jitter2.Dynamics;

namespace Dustline.Platform.Physics;

/// <summary>A begin or end of one pair of shapes, recorded during the world's step and handled after it.</summary>
internal readonly record struct ContactEvent(ArbiterKey Key, BodyState A, BodyState B, bool Begin);
