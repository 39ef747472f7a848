using System.Numerics;

namespace Dustline.Platform.Ui;

/// <summary>A rectangle on the screen in pixels, origin at the top-left corner, Y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The X of the right edge.</summary>
    public float Right => X + Width;

    /// <summary>The Y of the bottom edge.</summary>
    public float Bottom => Y + Height;

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point (top-left origin) lies inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}
