/*
 * Draws one widget per call, with the widget's type choosing the routine. The rectangle is worked
 * out anew from the window size, and a scale from the same size multiplies outlines, font sizes
 * and the button's depth. Within a routine later shapes cover earlier ones, so the order of calls
 * runs from back to front. Filled shapes go through one helper that skips transparent or empty
 * ones. The focused button and the time are read while a button is drawn, so they must be set
 * before that. Drawing a button also updates its pressed state.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>Draws the screen widgets, each in its rectangle of window pixels.</summary>
internal sealed class WidgetPainter
{
    private readonly TextPainter _text;

    public WidgetPainter(TextPainter text) => _text = text;

    /// <summary>The button the keyboard or pad focus is on, drawn with a ring; null when the focus is hidden.</summary>
    public PushButton? Focused { get; set; }

    /// <summary>Real time in seconds, for the ring's pulse.</summary>
    public float Time { get; set; }

    public void Draw(Widget widget, int width, int height, InputState input)
    {
        ScreenRect r = widget.ScreenRect(width, height);
        float scale = Canvas.Scale(width, height);
        switch (widget)
        {
            case ImageBox box:
                DrawBox(box, r, scale);
                break;
            case TextLabel label:
                DrawLabel(label, r, scale);
                break;
            case FillImage fill:
                DrawFill(fill, r);
                break;
            case PushButton button:
                DrawButton(button, r, scale, input, height);
                break;
        }
    }

    private static void DrawBox(ImageBox box, ScreenRect r, float scale)
    {
        RoundedRect(r, box.Roundness, box.Colour);
        if (box.OutlineWidth > 0f && box.OutlineColour.A > 0)
        {
            // At least one pixel, so a thin outline does not vanish in a small window.
            float t = MathF.Max(1f, box.OutlineWidth * scale);
            // The outline is drawn inside the box's edge.
            var inner = new ScreenRect(r.X + t, r.Y + t, r.Width - 2 * t, r.Height - 2 * t);
            // An outline that would leave no interior is skipped; the fill drawn above stays.
            if (inner.Width <= 0 || inner.Height <= 0)
            {
                return;
            }
            Color c = ToColor(box.OutlineColour);
            if (box.Roundness <= 0f)
            {
                // This call draws its line inward from the rectangle, while the rounded one below
                // draws outward. Hence the full rectangle here and the inset one there; both lines
                // end at the box's edge.
                Raylib.DrawRectangleLinesEx(ToRect(r), t, c);
            }
            else
            {
                Raylib.DrawRectangleRoundedLinesEx(ToRect(inner), Roundness(box.Roundness, r, inner), 0, t, c);
            }
        }
    }

    private void DrawLabel(TextLabel label, ScreenRect r, float scale)
    {
        // The shadow's alpha follows the label's, so both fade together: 255 gives 153.
        Rgba shadow = label.Shadow ? new Rgba(0, 0, 0, (byte)(label.Colour.A * 0.6f)) : default;
        _text.Draw(label.Characters, r, label.FontSize * scale, label.Bold, label.Align, label.Colour, wrap: true, shadow: shadow);
    }

    private static void DrawFill(FillImage fill, ScreenRect r)
    {
        if (fill.BackColour.A > 0)
        {
            RoundedRect(r, fill.Roundness, fill.BackColour);
        }
        float f = fill.FillAmount;
        // Leaves before the scissor is opened, so an empty bar shows its background only.
        if (f <= 0f || fill.Colour.A == 0)
        {
            return;
        }
        // The whole bar is drawn through a window as wide (or as high) as the filled share, so its rounded
        // ends stay round at every amount.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        // Rounded outward, so that a bar at fractional pixels loses no edge to the scissor.
        int x1 = (int)MathF.Ceiling(r.Right), y1 = (int)MathF.Ceiling(r.Bottom);
        if (fill.Vertical)
        {
            // Y grows downward, so a vertical bar fills from the bottom: from 100 to 300 at a
            // quarter full, the window starts at 250.
            int top = (int)MathF.Round(r.Bottom - r.Height * f);
            Raylib.BeginScissorMode(x0, top, x1 - x0, y1 - top);
        }
        else
        {
            int right = (int)MathF.Round(r.X + r.Width * f);
            Raylib.BeginScissorMode(x0, y0, right - x0, y1 - y0);
        }
        RoundedRect(r, fill.Roundness, fill.Colour);
        // A lighter band along the top gives the bar some depth.
        var gloss = new ScreenRect(r.X + r.Height * 0.15f, r.Y + r.Height * 0.12f, r.Width - r.Height * 0.3f, r.Height * 0.22f);
        if (!fill.Vertical && gloss.Width > 0)
        {
            RoundedRect(gloss, 1f, new Rgba(255, 255, 255, (byte)(fill.Colour.A * 0.22f)));
        }
        // The scissor is global drawing state; left open, it would clip whatever is drawn next.
        Raylib.EndScissorMode();
    }

    private void DrawButton(PushButton button, ScreenRect r, float scale, InputState input, int height)
    {
        bool enabled = button.IsEnabled;
        // The pressed state is refreshed only here, when the button is drawn; a disabled button is
        // never highlighted.
        button.Highlighted = enabled && input.PointerHeld && r.Contains(Canvas.FromPointer(input.PointerPosition, height));
        Rgba face = button.Colour;
        Rgba caption = button.CaptionColour;
        if (!enabled)
        {
            face = Grey(face, 0.75f);
            caption = Grey(caption, 0.9f).WithAlpha((byte)(caption.A * 0.6f));
        }
        // At scale 1 the base sits 5 pixels below the rectangle and the shadow 8. A press lowers
        // the face by 3.5, which leaves 1.5 of the base showing.
        float drop = MathF.Max(2f, 5f * scale);
        float lift = button.Highlighted ? drop * 0.7f : 0f;
        // The darker base under the face reads as the button's thickness; a press pushes the face into it.
        var bottom = new ScreenRect(r.X, r.Y + drop, r.Width, r.Height);
        // The alpha is scaled by the face's, so the shadow fades with the button.
        RoundedRect(new ScreenRect(r.X, r.Y + drop * 1.6f, r.Width, r.Height), button.Roundness, new Rgba(0, 0, 0, (byte)(45 * face.A / 255)));
        RoundedRect(bottom, button.Roundness, face.Shade(0.62f));
        // Shine, caption and focus ring are placed from this moved face, so they go down with it
        // on a press.
        var top = new ScreenRect(r.X, r.Y + lift, r.Width, r.Height);
        RoundedRect(top, button.Roundness, button.Highlighted ? face.Shade(0.88f) : face);
        var shine = new ScreenRect(top.X + top.Height * 0.2f, top.Y + top.Height * 0.08f, top.Width - top.Height * 0.4f, top.Height * 0.36f);
        if (shine.Width > 0)
        {
            RoundedRect(shine, 1f, new Rgba(255, 255, 255, (byte)((button.Highlighted ? 22 : 45) * face.A / 255)));
        }
        if (button.Caption.Length > 0)
        {
            _text.Draw(button.Caption, top, button.FontSize * scale, bold: true, TextAlign.Center, caption, wrap: false);
        }
        if (ReferenceEquals(button, Focused))
        {
            DrawFocusRing(button, top, scale);
        }
    }

    /// <summary>A white ring round the focused button, a dark one inside it so it shows on any colour, pulsing gently.</summary>
    private void DrawFocusRing(PushButton button, ScreenRect face, float scale)
    {
        float pulse = 0.5f + 0.5f * MathF.Sin(Time * 6f);
        float t = MathF.Max(2f, 4f * scale);
        // At scale 1 the gap swings between 4 and 6 pixels, about once a second.
        float gap = MathF.Max(2f, (4f + 2f * pulse) * scale);
        var outer = new ScreenRect(face.X - gap - t, face.Y - gap - t, face.Width + 2f * (gap + t), face.Height + 2f * (gap + t));
        // The rounded line grows outward from its rectangle, so starting one thickness inside the
        // outer one keeps the white ring clear of the face by the gap.
        var inner = new ScreenRect(outer.X + t, outer.Y + t, outer.Width - 2f * t, outer.Height - 2f * t);
        // With the same rectangle twice there is no inset, so this only clamps the roundness, or
        // gives 0 for a face without size.
        float roundness = Roundness(button.Roundness, face, face);
        Raylib.DrawRectangleRoundedLinesEx(ToRect(inner), Math.Max(roundness, 0.2f), 0, t, ToColor(new Rgba(255, 255, 255, (byte)(200 + 55 * pulse))));
        var dark = new ScreenRect(inner.X + t, inner.Y + t, inner.Width - 2f * t, inner.Height - 2f * t);
        Raylib.DrawRectangleRoundedLinesEx(ToRect(dark), Math.Max(roundness, 0.2f), 0, MathF.Max(1f, t * 0.5f), ToColor(new Rgba(30, 20, 10, 160)));
    }

    private static Rgba Grey(Rgba c, float light)
    {
        // Weighted brightness, then a lift of 40 so that dark colours turn grey too: with light
        // 0.75, black gives 40 and white 231. Alpha is kept.
        byte y = (byte)Math.Clamp((c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * light + 40f, 0f, 255f);
        return new Rgba(y, y, y, c.A);
    }

    private static void RoundedRect(ScreenRect r, float roundness, Rgba colour)
    {
        if (colour.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(ToRect(r), ToColor(colour));
        }
        else
        {
            Raylib.DrawRectangleRounded(ToRect(r), Math.Clamp(roundness, 0f, 1f), 0, ToColor(colour));
        }
    }

    /// <summary>The roundness of an inset rectangle whose corners follow those of <paramref name="outer"/>.</summary>
    private static float Roundness(float roundness, ScreenRect outer, ScreenRect inner)
    {
        // Roundness is the corner radius as a share of half the shorter side. A 100 by 40 box at
        // 0.5 has radius 10; inset by 4 it is 92 by 32 with radius 6, so the result is 12 / 32 =
        // 0.375. The inset is taken from the widths and must be equal on all sides.
        float radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(outer.Width, outer.Height) * 0.5f;
        float innerMin = MathF.Min(inner.Width, inner.Height);
        float thickness = (outer.Width - inner.Width) * 0.5f;
        return innerMin <= 0 ? 0f : Math.Clamp(2f * MathF.Max(0f, radius - thickness) / innerMin, 0f, 1f);
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
