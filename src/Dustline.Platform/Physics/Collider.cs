using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. With <see cref="IsTrigger"/> it is a trigger volume: it reports entries
/// through <c>OnVolumeEnter</c> and gives no contact response. A collider on an object without a <see cref="Body"/>
/// is static.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger volume reports entries and does not push.</summary>
    public bool IsTrigger { get; set; }
}
