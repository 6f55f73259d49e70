using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Tessera.Engine.Raylib;

/// <summary>
/// A font rasterised at one size into an atlas image on the CPU, as raylib's own font loading does it, so that it
/// can be made on a worker thread while the window opens; only <see cref="Upload"/> needs the graphics context.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    // raylib's own padding around each glyph of a TTF atlas
    private const int GLYPH_PADDING = 4;

    private readonly int size;
    private readonly int count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private RlImage atlas;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, RlImage atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The glyphs, each with its own picture; empty once uploaded.</summary>
    public ReadOnlySpan<GlyphInfo> Glyphs => new(glyphs, glyphs is null ? 0 : count);

    /// <summary>Where each glyph sits in the atlas; empty once uploaded.</summary>
    public ReadOnlySpan<Rectangle> Recs => new(recs, recs is null ? 0 : count);

    /// <summary>The glyphs of <paramref name="codepoints"/> from the TTF file's bytes, at <paramref name="size"/> pixels;
    /// null when the bytes are no font raylib can read.</summary>
    public static FontRaster? Make(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            glyphs = Rl.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GLYPH_PADDING, 0);
        // each glyph keeps its own picture cut from the atlas, as a font raylib loads itself does
        for (var i = 0; i < codepoints.Length; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
        }
        return new FontRaster(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The atlas as a texture and the font that owns it and the glyphs from then on.</summary>
    public Font Upload()
    {
        var texture = Rl.LoadTextureFromImage(atlas);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        ReleaseAtlas();
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        ReleaseAtlas();
        if (glyphs is not null)
        {
            Rl.UnloadFontData(glyphs, count);
            Rl.MemFree(recs);
            glyphs = null;
            recs = null;
        }
    }

    private void ReleaseAtlas()
    {
        if (atlas.Data is not null)
        {
            Rl.UnloadImage(atlas);
            atlas = default;
        }
    }
}
