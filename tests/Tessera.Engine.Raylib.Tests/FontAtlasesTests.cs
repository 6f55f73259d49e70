using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib.Tests;

public sealed class FontAtlasesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private static readonly int[] codepoints = [.. Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Where(c => c != 0xA6)];

    private static string FontPath => Path.Combine(Resources.AssetsDirectory, "fonts", "Comfortaa-Bold.ttf");

    public void Dispose() => host.Dispose();

    // The first scene is laid out while the window opens, before there is a graphics context to upload an atlas to:
    // measuring must need none, and must give the widths that raylib's own font of the reference size gives.
    [Theory]
    [InlineData("Before you play", 32f)]
    [InlineData("Tessera", 96f)]
    [InlineData("Ränks ¿ 0123", 17.5f)]
    public unsafe void Text_is_measured_without_a_window_as_raylibs_own_font_measures_it(string text, float fontSize)
    {
        Assert.False(Rl.IsWindowReady());
        using var fonts = new FontAtlases(FontPath);
        var own = Rl.LoadFontEx(FontPath, 64, codepoints, codepoints.Length);
        try
        {
            var advances = 0f;
            foreach (var c in text)
            {
                var glyph = own.Glyphs[Rl.GetGlyphIndex(own, c)];
                advances += glyph.AdvanceX;
            }
            Assert.Equal(advances * fontSize / 64f, fonts.MeasureWidth(text, fontSize), 3);
            // without a window raylib gives every texture the id 0: an atlas uploaded for the measuring would be named
            Assert.Null(fonts.Describe(0));
        }
        finally
        {
            Rl.UnloadFontData(own.Glyphs, own.GlyphCount);
            Rl.MemFree(own.Recs);
        }
    }
}
