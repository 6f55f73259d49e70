using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>A font's glyphs by character, read from raylib's glyph data: the same whether that data is still a raster or already a font.</summary>
internal sealed class GlyphTable
{
    private readonly Dictionary<char, Glyph> glyphs = [];
    private readonly Glyph fallback;

    public GlyphTable(ReadOnlySpan<GlyphInfo> infos, ReadOnlySpan<Rectangle> recs)
    {
        for (var i = 0; i < infos.Length; i++)
        {
            var (info, rec) = (infos[i], recs[i]);
            glyphs[(char)info.Value] = new Glyph(new Rect(rec.X, rec.Y, rec.Width, rec.Height),
                new Vector2(info.OffsetX, info.OffsetY), info.AdvanceX > 0 ? info.AdvanceX : rec.Width);
        }
        fallback = glyphs.GetValueOrDefault('?');
    }

    public Glyph this[char c] => glyphs.TryGetValue(c, out var glyph) ? glyph : fallback;
}
