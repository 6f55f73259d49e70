/*
 * Compares the font raster made on the CPU, glyph by glyph, with what raylib's own loader yields
 * for the same file, size and characters. Both sides get the same codepoint array, so equal
 * indices mean the same character.
 */
using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib.Tests;

public sealed class FontRasterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Codepoints 32..126 and 160..255 without 0xA6, 190 in all.
    /// </summary>
    private static readonly int[] codepoints = [.. Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Where(c => c != 0xA6)];

    private static string FontPath => Path.Combine(Resources.AssetsDirectory, "fonts", "Comfortaa-Bold.ttf");

    public void Dispose() => host.Dispose();

    // what the window draws must not change because the atlas is made on a worker: raylib's own loading is the yardstick
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(144)]
    public unsafe void The_font_rasterised_on_the_cpu_has_the_glyphs_and_pixels_of_raylibs_own_loading(int size)
    {
        using var raster = FontRaster.Make(File.ReadAllBytes(FontPath), size, codepoints);
        var own = Rl.LoadFontEx(FontPath, size, codepoints, codepoints.Length);
        try
        {
            Assert.NotNull(raster);
            Assert.Equal(own.GlyphCount, raster.Glyphs.Length);
            for (var i = 0; i < own.GlyphCount; i++)
            {
                var (expected, actual) = (own.Glyphs[i], raster.Glyphs[i]);
                Assert.Equal(own.Recs[i], raster.Recs[i]);
                Assert.Equal((expected.Value, expected.OffsetX, expected.OffsetY, expected.AdvanceX), (actual.Value, actual.OffsetX, actual.OffsetY, actual.AdvanceX));
                Assert.Equal(Pixels(expected.Image), Pixels(actual.Image));
            }
        }
        finally
        {
            // The glyphs and rectangles are unmanaged memory that the garbage collector does not
            // reclaim, so they are released even when an assertion fails.
            Rl.UnloadFontData(own.Glyphs, own.GlyphCount);
            Rl.MemFree(own.Recs);
        }
    }

    /// <summary>
    /// Unreadable font data is reported as null, not as an exception, so callers have to check the
    /// result.
    /// </summary>
    [Fact]
    public void Bytes_that_are_no_font_give_no_raster()
    {
        Assert.Null(FontRaster.Make(new byte[64], 32, codepoints));
    }

    /// <summary>
    /// Copies the unmanaged pixels into an array so that the assertion compares their contents and
    /// not their addresses.
    /// </summary>
    private static unsafe byte[] Pixels(Raylib_cs.Image image) =>
        new ReadOnlySpan<byte>(image.Data, Rl.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
}
