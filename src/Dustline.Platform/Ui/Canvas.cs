using System.Numerics;

namespace Dustline.Platform.Ui;

/// <summary>The reference canvas of the screen widgets: 1280×720, scaled to fit the window.</summary>
public static class Canvas
{
    /// <summary>The width the widgets are laid out against, in reference pixels.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>The height the widgets are laid out against, in reference pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Window pixels per reference pixel.</summary>
    public static float Scale(int screenWidth, int screenHeight) =>
        Math.Max(0.01f, Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>The whole window in reference units: 1280×720 or wider/taller along the window's longer side.</summary>
    public static ScreenRect ReferenceBounds(int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        return new ScreenRect(0f, 0f, screenWidth / s, screenHeight / s);
    }

    /// <summary>A pointer position (pixels from the bottom-left corner) as a top-left window pixel.</summary>
    public static Vector2 FromPointer(Vector2 pointer, int screenHeight) => new(pointer.X, screenHeight - pointer.Y);

    /// <summary>A top-left window pixel as a pointer position (pixels from the bottom-left corner).</summary>
    public static Vector2 ToPointer(Vector2 topLeftPixel, int screenHeight) => new(topLeftPixel.X, screenHeight - topLeftPixel.Y);
}
