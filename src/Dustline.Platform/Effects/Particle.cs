using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Effects;

/// <summary>One live particle as the renderer draws it: a camera-facing square in the world.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Rgba Colour;
}
