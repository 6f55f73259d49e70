using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The game's TTF rasterised at a ladder of sizes, on worker threads from the moment this is made (so while the
/// window opens), each uploaded when text first needs it. Text draws from the smallest atlas at least as large as
/// it appears, so glyphs are only ever scaled down a little and stay crisp.
/// Layout measures with one reference size, so a label's size does not depend on how big it is on screen; it
/// measures from the glyphs of the raster, so a scene can be laid out before there is a window to upload to.
/// </summary>
public sealed class FontAtlases : IFontAtlases, IDisposable
{
    private static readonly int[] sizes = [16, 24, 32, 48, 64, 96, 144];
    private const float LINE_SPACING = 1.2f;

    // 64 px: advances exact to a 64th of the size, and an atlas most screens use anyway
    private const int REFERENCE = 4;

    // printable ASCII and Latin-1 (without the broken bar, which the font draws too tall)
    private static readonly int[] codepoints = [.. Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Where(c => c != 0xA6)];

    private readonly Task<(FontRaster? Raster, GlyphTable? Glyphs)>[] rasters;
    private readonly FontAtlas?[] atlases = new FontAtlas?[sizes.Length];

    public FontAtlases(string fontPath)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The font is missing: {fontPath}", fontPath);
        }
        var ttf = File.ReadAllBytes(fontPath);
        rasters = [.. sizes.Select(size => Task.Run(() => Rasterise(ttf, size)))];
    }

    // a font raylib cannot read measures in its built-in one, which exists only once the window does
    private (GlyphTable Glyphs, float BaseSize) Reference =>
        rasters[REFERENCE].GetAwaiter().GetResult().Glyphs is { } glyphs ? (glyphs, sizes[REFERENCE]) : (Atlas(REFERENCE).Glyphs, Atlas(REFERENCE).BaseSize);

    /// <summary>Whether text can be measured before the window opens: the font was read, so layout needs no atlas uploaded.</summary>
    public bool MeasuresWithoutWindow => rasters[REFERENCE].GetAwaiter().GetResult().Glyphs is not null;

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
        var (glyphs, baseSize) = Reference;
        var width = 0f;
        foreach (var c in line)
        {
            width += glyphs[c].Advance;
        }
        return width * fontSize / baseSize;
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

    private FontAtlas Atlas(int index) => atlases[index] ??= new FontAtlas(rasters[index].GetAwaiter().GetResult().Raster);

    private static (FontRaster?, GlyphTable?) Rasterise(byte[] ttf, int size)
    {
        var raster = FontRaster.Make(ttf, size, codepoints);
        return (raster, raster is null ? null : new GlyphTable(raster.Glyphs, raster.Recs));
    }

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
                rasters[i].GetAwaiter().GetResult().Raster?.Dispose();
            }
        }
        Array.Clear(atlases);
    }

    private sealed class FontAtlas : IGlyphAtlas, IDisposable
    {
        private readonly Font font;

        public unsafe FontAtlas(FontRaster? raster)
        {
            // a font raylib cannot read draws in its built-in one, as raylib's own loading would
            font = raster?.Upload() ?? Raylib_cs.Raylib.GetFontDefault();
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Glyphs = new GlyphTable(new ReadOnlySpan<GlyphInfo>(font.Glyphs, font.GlyphCount), new ReadOnlySpan<Rectangle>(font.Recs, font.GlyphCount));
            BaseSize = font.BaseSize;
        }

        public Font Font => font;

        public GlyphTable Glyphs { get; }

        public int Texture => (int)font.Texture.Id;

        public int TextureWidth => font.Texture.Width;

        public int TextureHeight => font.Texture.Height;

        public float BaseSize { get; }

        public Glyph GetGlyph(char c) => Glyphs[c];

        public void Dispose() => Raylib_cs.Raylib.UnloadFont(font);
    }
}
