using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// A camera placed by its scene object (position, rotation). The live camera with the highest <see cref="Depth"/>
/// (the most recently activated among equals) is the one that draws and that taps go through.
/// </summary>
public sealed class ViewCamera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clipping distance.</summary>
    public float Far { get; set; } = 1500f;

    /// <summary>Among live cameras, the highest depth draws.</summary>
    public int Depth { get; set; }

    /// <summary>The sky colour drawn behind the scene.</summary>
    public Rgba Sky { get; set; } = new(140, 190, 235);

    /// <summary>
    /// A shake of the drawn view, in window pixels (+X right, +Y up). Only the picture moves: the camera's object,
    /// the rays of taps and <see cref="WorldToScreenPoint"/> stay as they are.
    /// </summary>
    public Vector2 Shake { get; set; }

    internal long ActivatedOrder { get; set; }

    /// <summary>The ray from the camera through a screen point in pixels from the bottom-left corner.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, int screenWidth, int screenHeight)
    {
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        float x = (pixel.X / screenWidth * 2f - 1f) * tanHalf * aspect;
        float y = (pixel.Y / screenHeight * 2f - 1f) * tanHalf;
        Quaternion rot = SceneObject.Rotation;
        Vector3 dir = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), rot));
        return new Ray(SceneObject.Position, dir);
    }

    /// <summary>
    /// A world point on the screen: pixels from the bottom-left corner in X and Y, the distance in front of the
    /// camera in Z (negative: behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        Vector3 local = Vector3.Transform(world - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        float z = local.Z;
        float d = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = local.X / (d * tanHalf * aspect);
        float ny = local.Y / (d * tanHalf);
        return new Vector3((nx + 1f) * 0.5f * screenWidth, (ny + 1f) * 0.5f * screenHeight, z);
    }

    internal override void EngineActivated() => CameraSystem.Of(SceneObject.Engine!).Add(this);

    internal override void EngineDeactivated() => CameraSystem.Of(SceneObject.Engine!).Remove(this);
}
