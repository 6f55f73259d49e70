/*
 * Turns a word into a coverage mask by loading one glyph bitmap per distinct character, placing
 * them along a moving pen, and merging them into an array sized to the ink plus padding. Render
 * does all of this and is the way to get an instance, as the constructor is private. The glyphs
 * sit in native memory, so they are copied out before the finally block releases them.
 */
using Raylib_cs;

namespace Tessera.AssetGen.Raster;

/// <summary>A word rasterised from a TTF into a coverage mask, with room around it for glow.</summary>
public sealed class TextMask
{
    private TextMask(float[] coverage, int width, int height)
    {
        Coverage = coverage;
        Width = width;
        Height = height;
    }

    public float[] Coverage { get; }

    public int Width { get; }

    public int Height { get; }

    public static unsafe TextMask Render(string fontPath, string text, int fontSize, int padding, int letterSpacing = 0)
    {
        var fileData = File.ReadAllBytes(fontPath);
        var codepoints = text.Distinct().Select(c => (int)c).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fileData.Length, fontSize, cps, codepoints.Length, FontType.Default);
        }
        // Checked before the try, so the finally block never has a null pointer to unload.
        if (glyphs == null)
        {
            throw new InvalidOperationException($"could not read the font {fontPath}");
        }
        try
        {
            var byCodepoint = new Dictionary<int, GlyphInfo>();
            for (var i = 0; i < codepoints.Length; i++)
            {
                // Keyed by the codepoint the glyph reports, so the layout loop looks it up by
                // character and repeated letters share one bitmap.
                byCodepoint[glyphs[i].Value] = glyphs[i];
            }
            var placed = new List<(GlyphInfo Glyph, int X)>();
            int pen = 0, right = 0;
            foreach (var c in text)
            {
                var glyph = byCodepoint[c];
                placed.Add((glyph, pen));
                // Tracks the furthest ink rather than the pen, so the last advance and letter
                // spacing add no width. A glyph at pen 20 with offset 1 and width 10 reaches 31;
                // with padding 8 the mask is 47 wide.
                right = Math.Max(right, pen + glyph.OffsetX + glyph.Image.Width);
                pen += glyph.AdvanceX + letterSpacing;
            }
            int width = right + padding * 2, height = fontSize + padding * 2;
            var coverage = new float[width * height];
            foreach (var (glyph, x) in placed)
            {
                var pixels = (byte*)glyph.Image.Data;
                for (var gy = 0; gy < glyph.Image.Height; gy++)
                {
                    for (var gx = 0; gx < glyph.Image.Width; gx++)
                    {
                        int tx = padding + x + glyph.OffsetX + gx, ty = padding + glyph.OffsetY + gy;
                        // Glyph offsets can push ink past the padding, and a stray tx would
                        // otherwise land in a neighbouring row.
                        if (tx >= 0 && ty >= 0 && tx < width && ty < height)
                        {
                            var i = tx + ty * width;
                            // Taking the maximum keeps overlapping glyphs within 0..1, where a sum
                            // could exceed it.
                            coverage[i] = MathF.Max(coverage[i], pixels[gx + gy * glyph.Image.Width] / 255f);
                        }
                    }
                }
            }
            return new TextMask(coverage, width, height);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
