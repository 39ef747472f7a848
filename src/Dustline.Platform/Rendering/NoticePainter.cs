using Dustline.Platform.Core;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Draws the player's notices as dark pills stacked near the top centre of the window, over everything else: below
/// the screens' top bars (the level's parts, cars and gate rows, the garage's balances), so no number is hidden.
/// </summary>
internal sealed class NoticePainter
{
    private const float FontSize = 22f;

    /// <summary>Where the first notice's top edge stands on the 1280×720 canvas, under the screens' top rows.</summary>
    private const float Top = 146f;

    /// <summary>The widest a notice is drawn on the canvas; a longer text is cut, not spread across the screen.</summary>
    private const float MaxWidth = 900f;
    private readonly TextPainter _text;

    public NoticePainter(TextPainter text) => _text = text;

    public void Draw(Notices notices, int width, int height)
    {
        int count = notices.Count;
        if (count == 0)
        {
            return;
        }
        float scale = Canvas.Scale(width, height);
        float px = FontSize * scale;
        float padX = 18f * scale, padY = 8f * scale, gap = 6f * scale;
        float y = Top * scale;
        float widest = MathF.Min(MaxWidth * scale, width - 2f * padX);
        for (int i = 0; i < count; i++)
        {
            string text = notices[i];
            float alpha = notices.Opacity(i);
            float w = MathF.Min(_text.Measure(text, px, bold: true) + 2f * padX, widest);
            float h = px + 2f * padY;
            var box = new ScreenRect((width - w) * 0.5f, y, w, h);
            Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width, box.Height), 0.5f, 0,
                new Color((byte)20, (byte)22, (byte)28, (byte)(215 * alpha)));
            _text.Draw(text, box, px, bold: true, TextAlign.Center, new Rgba(255, 236, 200, (byte)(255 * alpha)), wrap: false);
            y += h + gap;
        }
    }
}
