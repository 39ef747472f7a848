using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Scenes;

/// <summary>Turns its object about the vertical and bobs it up and down, like a pick-up waiting on the road.</summary>
internal sealed class PlaceholderSpinner : Component
{
    public float degreesPerSecond = 90f;
    public float bobHeight = 0.25f;
    public float bobPerSecond = 0.6f;

    private float m_baseHeight;

    public override void OnBegin() => m_baseHeight = SceneObject.LocalPosition.Y;

    public override void OnFrame()
    {
        SceneObject.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Game.Time.DeltaTime, 0f), Space.World);
        var p = SceneObject.LocalPosition;
        p.Y = m_baseHeight + bobHeight * MathF.Sin((float)Game.Time.Now * bobPerSecond * 2f * MathF.PI);
        SceneObject.LocalPosition = p;
    }
}
