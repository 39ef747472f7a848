using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Lays out and draws text with the game's TTF font: lines broken at newlines and, when a width is given, at
/// spaces; each line aligned in a rectangle and the block centred in it vertically. The regular and bold faces
/// are rasterised at a few sizes, each the first time text of its size is drawn (so that the start does not wait for
/// atlases no screen uses yet); each draw takes the smallest atlas at least as large as the text and scales it
/// down. Nothing is allocated per call once a size has been drawn.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    /// <summary>The sizes the faces are rasterised at.</summary>
    public static readonly int[] AtlasSizes = [18, 28, 40, 64, 100];

    /// <summary>Distance between baselines, as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly FontFace?[] _regular;
    private readonly FontFace?[] _bold;
    private readonly byte[] _regularFile;
    private readonly byte[] _boldFile;
    private readonly List<TextLine> _lines = [];

    /// <summary>Character widths of one face scaled to the drawn size.</summary>
    private readonly struct FaceWidths(FontFace face, float scale) : IGlyphWidths
    {
        public float Width(char c) => face.Advance(face.GlyphOf(c)) * scale;
    }

    /// <summary>
    /// Loads DejaVuSans.ttf and DejaVuSans-Bold.ttf from <paramref name="fontFolder"/>, or takes them from
    /// <paramref name="read"/> when they were read beforehand (see <see cref="ReadFiles"/>).
    /// </summary>
    public TextPainter(string fontFolder, FontFiles? read = null)
    {
        FontFiles files = read is { Folder: var folder } && folder == fontFolder ? read : ReadFiles(fontFolder);
        string regular = files.RegularPath, bold = files.BoldPath;
        _regularFile = files.Regular ?? throw new FileNotFoundException($"the font {regular} is missing", regular);
        _boldFile = files.Bold ?? throw new FileNotFoundException($"the font {bold} is missing", bold);
        _regular = new FontFace?[AtlasSizes.Length];
        _bold = new FontFace?[AtlasSizes.Length];
        // The smallest size is wanted by nearly every screen, and proves the files good before the game starts.
        _regular[0] = new FontFace(_regularFile, regular, AtlasSizes[0], full: false);
        _bold[0] = new FontFace(_boldFile, bold, AtlasSizes[0], full: false);
    }

    /// <summary>The two font files of a folder, as read (null for one that is missing).</summary>
    internal sealed record FontFiles(string Folder, string RegularPath, byte[]? Regular, string BoldPath, byte[]? Bold);

    /// <summary>
    /// Reads the font files of <paramref name="fontFolder"/> (a missing one is null, for the painter to refuse); any
    /// thread may call it.
    /// </summary>
    public static FontFiles ReadFiles(string fontFolder)
    {
        string regular = Path.Combine(fontFolder, "DejaVuSans.ttf");
        string bold = Path.Combine(fontFolder, "DejaVuSans-Bold.ttf");
        return new FontFiles(fontFolder, regular, File.Exists(regular) ? File.ReadAllBytes(regular) : null,
            bold, File.Exists(bold) ? File.ReadAllBytes(bold) : null);
    }

    /// <summary>The face drawn for <paramref name="text"/> at <paramref name="px"/> pixels.</summary>
    public FontFace Face(bool bold, float px, ReadOnlySpan<char> text)
    {
        FontFace?[] faces = bold ? _bold : _regular;
        int i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < px * 0.95f)
        {
            i++;
        }
        FontFace? face = faces[i];
        face ??= faces[i] = Rasterise(bold, i, full: false);
        if (face.Lacks(text))
        {
            face.Dispose();
            face = faces[i] = Rasterise(bold, i, full: true);
        }
        return face;
    }

    /// <summary>
    /// Rasterises the smallest size of the face that is not made yet; false once every size is. A scene with texts
    /// in its world calls this for the bold face a frame at a time before they are needed: a floating number may
    /// come close to the camera in the middle of a drive, and a face made then would be made in that frame.
    /// </summary>
    public bool MakeNextSize(bool bold)
    {
        FontFace?[] faces = bold ? _bold : _regular;
        for (int i = 0; i < faces.Length; i++)
        {
            if (faces[i] == null)
            {
                faces[i] = Rasterise(bold, i, full: false);
                return true;
            }
        }
        return false;
    }

    private FontFace Rasterise(bool bold, int size, bool full) =>
        new(bold ? _boldFile : _regularFile, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf", AtlasSizes[size], full);

    /// <summary>The width of <paramref name="text"/> on one line (newlines ignored).</summary>
    public float Measure(ReadOnlySpan<char> text, float px, bool bold)
    {
        FontFace face = Face(bold, px, text);
        float scale = px / face.Size;
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\n')
            {
                w += face.Advance(face.GlyphOf(text[i])) * scale;
            }
        }
        return w;
    }

    /// <summary>
    /// Draws <paramref name="text"/> in <paramref name="rect"/> (window pixels): aligned across, centred down.
    /// With <paramref name="wrap"/> lines longer than the rectangle break at spaces. A shadow (offset dark copy)
    /// or an outline (copies all around) is drawn first when its colour has alpha.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, ScreenRect rect, float px, bool bold, TextAlign align, Rgba colour, bool wrap,
        Rgba shadow = default, Rgba outline = default)
    {
        if (text.Length == 0 || px < 1f || colour.A == 0)
        {
            return;
        }
        FontFace face = Face(bold, px, text);
        float scale = px / face.Size;
        TextLayout.Break(text, wrap ? rect.Width : float.PositiveInfinity, new FaceWidths(face, scale), _lines);
        float step = px * LineSpacing;
        float blockHeight = px + (_lines.Count - 1) * step;
        float top = rect.Y + (rect.Height - blockHeight) * 0.5f;
        if (outline.A > 0)
        {
            float o = MathF.Max(1f, px * 0.07f);
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                DrawLines(text, face, scale, rect, top, step, align, MathF.Cos(a) * o, MathF.Sin(a) * o, outline);
            }
        }
        if (shadow.A > 0)
        {
            float o = MathF.Max(1f, px * 0.06f);
            DrawLines(text, face, scale, rect, top, step, align, o, o, shadow);
        }
        DrawLines(text, face, scale, rect, top, step, align, 0f, 0f, colour);
    }

    private void DrawLines(ReadOnlySpan<char> text, FontFace face, float scale, ScreenRect rect, float top, float step, TextAlign align,
        float dx, float dy, Rgba colour)
    {
        var tint = new Color(colour.R, colour.G, colour.B, colour.A);
        for (int l = 0; l < _lines.Count; l++)
        {
            TextLine line = _lines[l];
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - line.Width,
                _ => rect.X + (rect.Width - line.Width) * 0.5f,
            };
            // Whole pixels keep glyphs drawn at their atlas size sharp.
            var pen = new Vector2(MathF.Round(x + dx), MathF.Round(top + l * step + dy));
            DrawRun(text, line.Start, line.Length, face, scale, pen, tint);
        }
    }

    private static void DrawRun(ReadOnlySpan<char> text, int start, int length, FontFace face, float scale, Vector2 pen, Color tint)
    {
        Texture2D atlas = face.Atlas;
        for (int i = start; i < start + length; i++)
        {
            char c = text[i];
            int g = face.GlyphOf(c);
            if (c != ' ' && c != '\u00A0')
            {
                Rectangle src = face.Source(g);
                Vector2 off = face.Offset(g);
                var dst = new Rectangle(pen.X + off.X * scale, pen.Y + off.Y * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(atlas, src, dst, Vector2.Zero, 0f, tint);
            }
            pen.X += face.Advance(g) * scale;
        }
    }

    public void Dispose()
    {
        foreach (FontFace? f in _regular)
        {
            f?.Dispose();
        }
        foreach (FontFace? f in _bold)
        {
            f?.Dispose();
        }
    }
}
