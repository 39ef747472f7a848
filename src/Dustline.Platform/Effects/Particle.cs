using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Effects;

/// <summary>One live particle as the renderer draws it: a camera-facing square in the world.</summary>
public struct Particle
{
    /// <summary>Where it is in the world.</summary>
    public Vector3 Position;

    /// <summary>World units a second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds of game time since its birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>The edge of its square in world units, now.</summary>
    public float Size;

    /// <summary>Its colour now, alpha included.</summary>
    public Rgba Colour;
}
