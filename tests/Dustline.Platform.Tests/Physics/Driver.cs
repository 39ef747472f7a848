using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Tests.Physics;

/// <summary>Moves its object the way the game drives a car: by setting its position every physics step.</summary>
internal sealed class Driver : Component
{
    /// <summary>World units per second along world axes.</summary>
    public Vector3 Velocity { get; set; }

    public override void OnPhysicsStep() => SceneObject.Translate(Velocity * SceneObject.Engine!.Time.DeltaTime, Space.World);
}
