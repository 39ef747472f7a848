using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Scenes;

/// <summary>The test track's camera: looks at the line-up until a car is launched, then chases that car.</summary>
internal sealed class TrackCamera : Component
{
    /// <summary>Where the camera stands for the line-up, and what it looks at.</summary>
    internal Vector3 lineupPosition = new(4f, 4.5f, 16f);
    internal Vector3 lineupLook = new(0f, 0.9f, 0f);

    internal float behind = 10f;
    internal float height = 4.5f;

    /// <summary>How quickly the chase closes its gap, per second.</summary>
    internal float sharpness = 5f;

    /// <summary>The car followed, or null for the line-up.</summary>
    internal SceneObject? target;

    public override void OnBegin() => Place(lineupPosition, lineupLook);

    public override void OnFrame()
    {
        if (target == null)
        {
            Place(lineupPosition, lineupLook);
            return;
        }
        Vector3 forward = target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 desired = target.Position - forward * behind + new Vector3(0f, height, 0f);
        float t = 1f - MathF.Exp(-sharpness * Game.Time.DeltaTime);
        Vector3 p = Vector3.Lerp(SceneObject.Position, desired, t);
        Place(p, target.Position + forward * 4f + new Vector3(0f, 1f, 0f));
    }

    /// <summary>Starts following <paramref name="car"/> from right behind it.</summary>
    internal void Follow(SceneObject car)
    {
        target = car;
    }

    private void Place(Vector3 position, Vector3 look)
    {
        SceneObject.Position = position;
        SceneObject.LookAt(look);
    }
}
