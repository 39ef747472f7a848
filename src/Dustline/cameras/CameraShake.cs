using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;

namespace Dustline.Cameras;

/// <summary>
/// A short shake of the follow camera's picture when the followed car is hit, as strong as the hit. It moves the
/// drawn view only: the camera's place and field of view stay the follow camera's, and taps go where they did. It
/// runs on game time, so a pause holds it and a slowed lesson all but stops it.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>The shake of a wreck, in pixels of a 720-pixel-high window.</summary>
    internal const float FullPixels = 13f;

    /// <summary>How long the shake of a wreck lasts, in seconds of game time; a lighter hit's dies sooner.</summary>
    internal const float Duration = 0.4f;

    internal ViewCamera? view;
    private float m_strength;

    /// <summary>The strength of the shake now, 0 (still) to 1.</summary>
    internal float Strength => m_strength;

    /// <summary>Starts a shake of <paramref name="amount"/> (0 to 1); a stronger one running is kept.</summary>
    internal void Kick(float amount) => m_strength = MathF.Max(m_strength, Math.Clamp(amount, 0f, 1f));

    public override void OnFrame()
    {
        if (FollowCamera.m_followTarget is { IsDestroyed: false } car)
        {
            float jolt = car.TakeJolt();
            if (jolt > 0f)
            {
                Kick(jolt);
            }
        }
        m_strength = MathF.Max(0f, m_strength - Game.Time.DeltaTime / Duration);
        if (view == null)
        {
            return;
        }
        if (m_strength <= 0f)
        {
            if (view.Shake != Vector2.Zero)
            {
                view.Shake = Vector2.Zero;
            }
            return;
        }
        float t = (float)Game.Time.Now;
        float pixels = FullPixels * Game.Input.ScreenHeight / 720f * m_strength * m_strength;
        // Two uneven shakes on each axis, so it does not read as a regular wobble.
        view.Shake = new Vector2(MathF.Sin(t * 71f) + 0.5f * MathF.Sin(t * 113f), MathF.Cos(t * 89f) + 0.5f * MathF.Sin(t * 57f)) * (pixels / 1.5f);
    }
}
