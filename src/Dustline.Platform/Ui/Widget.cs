using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// A screen widget laid out on the 1280×720 reference canvas, Y down. Its rectangle is anchored in the rectangle
/// of the nearest ancestor widget (or the canvas): the anchors are fractions of that rectangle, <see cref="Size"/>
/// adds to the span between them, and the <see cref="Pivot"/> point of the widget sits at the anchored point
/// moved by <see cref="Position"/>. The canvas is scaled to fit the window and stretched along its longer side,
/// so widgets anchored to an edge stay at that edge at any window size.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Lower corner of the anchor box in the parent rectangle (0,0 top-left, 1,1 bottom-right).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper corner of the anchor box in the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the widget that sits at its anchored position (0,0 top-left, 1,1 bottom-right).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset from the anchored point in reference pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size in reference pixels, added to the span between the anchors.</summary>
    public Vector2 Size { get; set; } = new(100f, 30f);

    /// <summary>Sets both anchors to one point of the parent (and the pivot to the same fractions).</summary>
    public void Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(x, y);
    }

    /// <summary>Stretches the widget over the whole parent rectangle, inset by <paramref name="margin"/>.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * margin, -2f * margin);
    }

    /// <summary>True when a pointer press on this widget stops there instead of reaching the 3D world.</summary>
    public virtual bool BlocksTaps => false;

    /// <summary>The rectangle in reference units of the canvas for a window of the given size.</summary>
    public ScreenRect ReferenceRect(int screenWidth, int screenHeight)
    {
        ScreenRect parent = ParentRect(screenWidth, screenHeight);
        Vector2 aMin = new(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        Vector2 aMax = new(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        Vector2 size = aMax - aMin + Size;
        Vector2 anchored = Vector2.Lerp(aMin, aMax, Pivot) + Position;
        Vector2 topLeft = anchored - size * Pivot;
        return new ScreenRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in window pixels (top-left origin).</summary>
    public ScreenRect ScreenRect(int screenWidth, int screenHeight)
    {
        float s = Canvas.Scale(screenWidth, screenHeight);
        ScreenRect r = ReferenceRect(screenWidth, screenHeight);
        return new ScreenRect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    private ScreenRect ParentRect(int screenWidth, int screenHeight)
    {
        for (SceneObject? p = SceneObject.Parent; p != null; p = p.Parent)
        {
            Widget? w = p.GetComponent<Widget>();
            if (w != null)
            {
                return w.ReferenceRect(screenWidth, screenHeight);
            }
        }
        return Canvas.ReferenceBounds(screenWidth, screenHeight);
    }
}
