using Dustline.Platform.Core;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>Draws the player's notices as dark pills stacked at the top centre of the window, over everything else.</summary>
internal sealed class NoticePainter
{
    private const float FontSize = 26f;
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
        float padX = 22f * scale, padY = 10f * scale, gap = 8f * scale;
        float y = 14f * scale;
        for (int i = 0; i < count; i++)
        {
            string text = notices[i];
            float alpha = notices.Opacity(i);
            float w = MathF.Min(_text.Measure(text, px, bold: true) + 2f * padX, width - 2f * padX);
            float h = px + 2f * padY;
            var box = new ScreenRect((width - w) * 0.5f, y, w, h);
            Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y, box.Width, box.Height), 0.5f, 0,
                new Color((byte)20, (byte)22, (byte)28, (byte)(215 * alpha)));
            _text.Draw(text, box, px, bold: true, TextAlign.Center, new Rgba(255, 236, 200, (byte)(255 * alpha)), wrap: false);
            y += h + gap;
        }
    }
}
