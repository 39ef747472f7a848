using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;

namespace Dustline.Scenes;

/// <summary>
/// Keeps the whole road of the map in view at any window shape: the camera's view is at least as wide as it is at
/// 16:9, so a narrower window sees more above and below rather than losing the places at its sides.
/// </summary>
internal sealed class MapCameraFit : Component
{
    internal ViewCamera? view;

    /// <summary>The view's height at 16:9 and wider.</summary>
    internal float wideFieldOfView = 40f;

    private int m_width;
    private int m_height;

    public override void OnBegin() => Fit();

    public override void OnFrame() => Fit();

    private void Fit()
    {
        int width = Game.Input.ScreenWidth, height = Game.Input.ScreenHeight;
        if (view == null || (width == m_width && height == m_height) || width <= 0 || height <= 0)
        {
            return;
        }
        m_width = width;
        m_height = height;
        view.FieldOfView = FieldOfViewFor(width / (float)height, wideFieldOfView);
    }

    /// <summary>The view's height that shows at least the width that <paramref name="wide"/> shows at 16:9.</summary>
    internal static float FieldOfViewFor(float aspect, float wide)
    {
        float halfWidth = MathF.Tan(wide * 0.5f * Angles.Deg2Rad) * (16f / 9f);
        float fov = 2f * MathF.Atan(halfWidth / aspect) * Angles.Rad2Deg;
        return MathF.Max(wide, fov);
    }
}
