using Dustline.Platform.Rendering;
using Dustline.Platform.Tests.Hosting;
using Raylib_cs;

namespace Dustline.Platform.Tests.Rendering;

/// <summary>The font atlases are made when a text first needs them, with the rarer letters only when a text has one.</summary>
public sealed class TextPainterTests
{
    [DisplayFact]
    public void AFaceIsRasterisedWithEveryLetterTheFirstTimeATextNeedsOneAndKeptAfter()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(320, 240, "text");
        try
        {
            using var text = new TextPainter(Renderer.DefaultFontFolder);
            FontFace plain = text.Face(bold: false, 40f, "LVL 3 · 42° × 2");
            Assert.False(plain.Full);
            Assert.True(plain.Has('°') && plain.Has('·') && plain.Has('×'));
            Assert.False(plain.Has('Р'));

            FontFace russian = text.Face(bold: false, 40f, "Рекомендую Dustline ? ");
            Assert.True(russian.Full);
            Assert.True(russian.Has('Р') && russian.Has('é'));
            Assert.Same(russian, text.Face(bold: false, 40f, "LVL 3"));

            // Another size and the other face are still their first, small selves.
            Assert.False(text.Face(bold: true, 40f, "LVL 3").Full);
            Assert.False(text.Face(bold: false, 18f, "LVL 3").Full);

            // A letter the font does not carry at all draws as a question mark and makes no new atlas.
            FontFace other = text.Face(bold: false, 64f, "日本");
            Assert.False(other.Full);
            Assert.Equal(other.GlyphOf('?'), other.GlyphOf('日'));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [DisplayFact]
    public void FontFilesReadBeforehandServeOnlyTheirFolderAndAMissingOneIsStillRefusedByName()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"dustline-fonts-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(320, 240, "fonts");
        try
        {
            File.Copy(Path.Combine(Renderer.DefaultFontFolder, "DejaVuSans.ttf"), Path.Combine(folder, "DejaVuSans.ttf"));
            TextPainter.FontFiles halfway = TextPainter.ReadFiles(folder);
            Assert.NotNull(halfway.Regular);
            Assert.Null(halfway.Bold);
            string bold = Path.Combine(folder, "DejaVuSans-Bold.ttf");
            var refused = Assert.Throws<FileNotFoundException>(() => new TextPainter(folder, halfway));
            Assert.Equal(bold, refused.FileName);
            Assert.Contains("is missing", refused.Message);

            // Files read from another folder are not taken for these: the painter reads its own.
            Assert.Throws<FileNotFoundException>(() => new TextPainter(folder, TextPainter.ReadFiles(Renderer.DefaultFontFolder)));

            File.Copy(Path.Combine(Renderer.DefaultFontFolder, "DejaVuSans-Bold.ttf"), bold);
            using var text = new TextPainter(folder, TextPainter.ReadFiles(folder));
            Assert.True(text.Measure("LVL 3", 18f, bold: true) > text.Measure("LVL", 18f, bold: true));
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(folder, recursive: true);
        }
    }
}
