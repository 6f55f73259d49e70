using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The game's TTF rasterised at a ladder of sizes, on worker threads from the moment this is made (so while the
/// window opens), each uploaded when text first needs it. Text draws from the smallest atlas at least as large as
/// it appears, so glyphs are only ever scaled down a little and stay crisp.
/// Layout measures with one reference atlas, so a label's size does not depend on how big it is on screen.
/// </summary>
public sealed class FontAtlases : IFontAtlases, IDisposable
{
    private static readonly int[] sizes = [16, 24, 32, 48, 64, 96, 144];
    private const float LINE_SPACING = 1.2f;

    // 64 px: advances exact to a 64th of the size, and an atlas most screens use anyway
    private const int REFERENCE = 4;

    // printable ASCII and Latin-1 (without the broken bar, which the font draws too tall)
    private static readonly int[] codepoints = [.. Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Where(c => c != 0xA6)];

    private readonly Task<FontRaster?>[] rasters;
    private readonly FontAtlas?[] atlases = new FontAtlas?[sizes.Length];

    public FontAtlases(string fontPath)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The font is missing: {fontPath}", fontPath);
        }
        var ttf = File.ReadAllBytes(fontPath);
        rasters = [.. sizes.Select(size => Task.Run(() => FontRaster.Make(ttf, size, codepoints)))];
    }

    private FontAtlas Reference => Atlas(REFERENCE);

    public IGlyphAtlas ForPixelSize(float pixelSize)
    {
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize * 0.95f)
            {
                return Atlas(i);
            }
        }
        return Atlas(sizes.Length - 1);
    }

    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize)
    {
        var atlas = Reference;
        var width = 0f;
        foreach (var c in line)
        {
            width += atlas.GetGlyph(c).Advance;
        }
        return width * fontSize / atlas.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * LINE_SPACING;

    /// <summary>The raylib font of the atlas that <see cref="ForPixelSize"/> picks, for the host's own texts.</summary>
    internal Font FontFor(float pixelSize) => ((FontAtlas)ForPixelSize(pixelSize)).Font;

    /// <summary>The atlas size of a texture in a frame plan's words; null for one that is no atlas of this font.</summary>
    public string? Describe(int texture)
    {
        foreach (var atlas in atlases)
        {
            if (atlas is not null && atlas.Texture == texture)
            {
                return FormattableString.Invariant($"font {atlas.BaseSize} bilinear");
            }
        }
        return null;
    }

    private FontAtlas Atlas(int index) => atlases[index] ??= new FontAtlas(rasters[index].GetAwaiter().GetResult());

    public void Dispose()
    {
        for (var i = 0; i < sizes.Length; i++)
        {
            if (atlases[i] is { } atlas)
            {
                atlas.Dispose();
            }
            else
            {
                // one never drawn still owns the glyphs it rasterised
                rasters[i].GetAwaiter().GetResult()?.Dispose();
            }
        }
        Array.Clear(atlases);
    }

    private sealed class FontAtlas : IGlyphAtlas, IDisposable
    {
        private readonly Font font;
        private readonly Dictionary<char, Glyph> glyphs = [];
        private readonly Glyph fallback;

        public unsafe FontAtlas(FontRaster? raster)
        {
            // a font raylib cannot read draws in its built-in one, as raylib's own loading would
            font = raster?.Upload() ?? Raylib_cs.Raylib.GetFontDefault();
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var info = font.Glyphs[i];
                var rec = font.Recs[i];
                glyphs[(char)info.Value] = new Glyph(new Rect(rec.X, rec.Y, rec.Width, rec.Height),
                    new Vector2(info.OffsetX, info.OffsetY), info.AdvanceX > 0 ? info.AdvanceX : rec.Width);
            }
            fallback = glyphs.GetValueOrDefault('?');
            BaseSize = font.BaseSize;
        }

        public Font Font => font;

        public int Texture => (int)font.Texture.Id;

        public int TextureWidth => font.Texture.Width;

        public int TextureHeight => font.Texture.Height;

        public float BaseSize { get; }

        public Glyph GetGlyph(char c) => glyphs.TryGetValue(c, out var glyph) ? glyph : fallback;

        public void Dispose() => Raylib_cs.Raylib.UnloadFont(font);
    }
}
