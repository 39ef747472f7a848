using System.Numerics;
using Raylib_cs;

namespace Dustline.Platform.Rendering;

/// <summary>
/// One face of the TTF font rasterised at one size into a texture atlas, with its glyph metrics copied out
/// for look-ups that allocate nothing: ASCII, Latin-1 (with the degree sign), Cyrillic and a few symbols.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>The characters a full face carries.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>
    /// The characters a first face carries: ASCII, the degree, middle-dot and times signs and the symbols. A face is rasterised again with
    /// all of <see cref="Codepoints"/> the first time a text needs one of the others (Latin-1 letters, Cyrillic).
    /// </summary>
    public static readonly int[] BasicCodepoints = [.. Codepoints.Where(c => c < 0x7F || c is 0xB0 or 0xB7 or 0xD7 || c >= 0x2000)];

    private const int DirectRange = 0x500;
    private readonly int[] _direct = new int[DirectRange];
    private readonly Dictionary<int, int> _other = [];
    private readonly Rectangle[] _src;
    private readonly Vector2[] _offset;
    private readonly float[] _advance;
    private readonly int _fallback;
    private Font _font;

    /// <summary>Rasterises the TTF file <paramref name="file"/> (named <paramref name="name"/>) at <paramref name="size"/> pixels.</summary>
    public FontFace(byte[] file, string name, int size, bool full)
    {
        Full = full;
        int[] wanted = full ? Codepoints : BasicCodepoints;
        fixed (byte* data = file)
        fixed (int* codepoints = wanted)
        fixed (byte* type = ".ttf\0"u8)
        {
            _font = Raylib.LoadFontFromMemory((sbyte*)type, data, file.Length, size, codepoints, wanted.Length);
        }
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
        {
            throw new InvalidOperationException($"the font {name} could not be loaded");
        }
        // No mipmaps: the sizes are close enough that a draw scales an atlas down by at most about 1.6, which bilinear
        // filtering serves, and a software renderer spends some 60 ms on its first mipmap.
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        Size = _font.BaseSize;
        int count = _font.GlyphCount;
        float pad = _font.GlyphPadding;
        _src = new Rectangle[count];
        _offset = new Vector2[count];
        _advance = new float[count];
        Array.Fill(_direct, -1);
        for (int i = 0; i < count; i++)
        {
            GlyphInfo g = _font.Glyphs[i];
            Rectangle r = _font.Recs[i];
            _src[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            _offset[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
            _advance[i] = g.AdvanceX == 0 ? r.Width : g.AdvanceX;
            if (g.Value is >= 0 and < DirectRange)
            {
                _direct[g.Value] = i;
            }
            else
            {
                _other[g.Value] = i;
            }
        }
        _fallback = _direct['?'] >= 0 ? _direct['?'] : 0;
    }

    /// <summary>True when the face carries every one of <see cref="Codepoints"/>.</summary>
    public bool Full { get; }

    /// <summary>True when the face has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) =>
        codepoint is >= 0 and < DirectRange ? _direct[codepoint] >= 0 : _other.ContainsKey(codepoint);

    /// <summary>True when a full face would draw some character of <paramref name="text"/> that this one lacks.</summary>
    public bool Lacks(ReadOnlySpan<char> text)
    {
        if (Full)
        {
            return false;
        }
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c >= 0x7F && !Has(c) && Array.BinarySearch(Codepoints, (int)c) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size { get; }

    public Texture2D Atlas => _font.Texture;

    /// <summary>The glyph index of a character (a question mark for one the face lacks).</summary>
    public int GlyphOf(int codepoint)
    {
        if (codepoint is >= 0 and < DirectRange)
        {
            int g = _direct[codepoint];
            return g >= 0 ? g : _fallback;
        }
        return _other.TryGetValue(codepoint, out int i) ? i : _fallback;
    }

    /// <summary>The atlas rectangle of a glyph, padding included.</summary>
    public Rectangle Source(int glyph) => _src[glyph];

    /// <summary>Where the glyph's padded rectangle sits from the pen, at the face's size.</summary>
    public Vector2 Offset(int glyph) => _offset[glyph];

    /// <summary>How far the pen moves after the glyph, at the face's size.</summary>
    public float Advance(int glyph) => _advance[glyph];

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        for (int c = 0x400; c <= 0x45F; c++)
        {
            list.Add(c);
        }
        // Dashes, quotes, bullet, ellipsis, the numero sign, arrows, minus, infinity, star, check mark.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2713]);
        return [.. list];
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
