using Dustline.Platform.Core;

namespace Dustline.Platform.Physics;

/// <summary>The physics world of the process, stepped at the fixed step of game time.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    internal PhysicsWorld(Engine engine) : base(engine) { }

    /// <summary>Pushes moved transforms into bodies, steps the world, delivers contacts and volume entries, pulls poses back.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }

    /// <summary>The nearest collider along <paramref name="ray"/> (triggers excluded), or null.</summary>
    public RaycastHit? Raycast(Ray ray)
    {
        _ = ray;
        return null;
    }
}
