using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Tests.Physics;

/// <summary>Moves its object the way the game drives a car: by setting its position (and turning it) every physics step.</summary>
internal sealed class Driver : Component
{
    /// <summary>World units per second along world axes.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World units per second along the object's own forward axis.</summary>
    public float Speed { get; set; }

    /// <summary>Degrees per second of turn about the object's own up axis.</summary>
    public float Turn { get; set; }

    public override void OnPhysicsStep()
    {
        float dt = SceneObject.Engine!.Time.DeltaTime;
        SceneObject.Translate(Velocity * dt, Space.World);
        if (Speed != 0f)
        {
            SceneObject.Translate(new Vector3(0f, 0f, Speed * dt), Space.Self);
        }
        if (Turn != 0f)
        {
            SceneObject.Rotate(new Vector3(0f, Turn * dt, 0f), Space.Self);
        }
    }
}
