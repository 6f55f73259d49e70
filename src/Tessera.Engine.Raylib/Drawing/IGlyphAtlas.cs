using System.Numerics;

namespace Tessera.Engine.Raylib;

/// <summary>One glyph in an atlas: its pixels, where they sit from the pen at the line's top, and the advance.</summary>
/// <param name="Source">Atlas pixels, origin top-left (y down).</param>
public readonly record struct Glyph(Rect Source, Vector2 Offset, float Advance);

/// <summary>A font rasterised at one size into one texture.</summary>
public interface IGlyphAtlas
{
    int Texture { get; }

    int TextureWidth { get; }

    int TextureHeight { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    float BaseSize { get; }

    /// <summary>A glyph for every character; unknown characters get the atlas's fallback.</summary>
    Glyph GetGlyph(char c);
}

/// <summary>The font at a few sizes; text picks the atlas that draws it crisply.</summary>
public interface IFontAtlases : IFontMetrics
{
    IGlyphAtlas ForPixelSize(float pixelSize);
}
