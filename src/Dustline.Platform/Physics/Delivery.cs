using Dustline.Platform.Core;

namespace Dustline.Platform.Physics;

/// <summary>A contact begin or end between two objects, or an entry of <see cref="Other"/> into a trigger on <see cref="A"/>.</summary>
internal readonly record struct Delivery(DeliveryKind Kind, SceneObject A, SceneObject B, Collider? Other);
