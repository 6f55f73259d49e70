using System.Numerics;

namespace Tessera.Engine.Raylib.Tests;

/// <summary>
/// Texture ids by look name: 1 white, 2 the soft dot, then one per name in the order asked. White and the looks
/// named "slab..." are opaque (the slabs 16 px in from their edges); the others are not known to be.
/// </summary>
internal sealed class FakeTextures : ITextureSource
{
    public int OpaqueInset(int texture) => texture == White ? 0 : names.ElementAtOrDefault(texture - 10)?.StartsWith("slab", StringComparison.Ordinal) == true ? 16 : -1;

    private readonly List<string> names = [];

    public int White => 1;

    public int SoftDot => 2;

    public int TextureOf(Sprite sprite)
    {
        if (!names.Contains(sprite.Name))
        {
            names.Add(sprite.Name);
        }
        return 10 + names.IndexOf(sprite.Name);
    }
}

/// <summary>
/// A monospaced font at 16 and 64 px: every glyph is half the size wide and the size tall, drawn from the line's
/// top, and sits in the atlas at x = 10 * (character - 'A'). The space has no pixels.
/// </summary>
internal sealed class FakeFonts : IFontAtlases
{
    private readonly FakeAtlas small = new(16, 100);
    private readonly FakeAtlas large = new(64, 200);

    public IGlyphAtlas ForPixelSize(float pixelSize) => pixelSize <= 16 ? small : large;

    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize) => line.Length * 0.5f * fontSize;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private sealed class FakeAtlas(float size, int texture) : IGlyphAtlas
    {
        public int Texture => texture;

        public int TextureWidth => 1000;

        public int TextureHeight => 100;

        public float BaseSize => size;

        public Glyph GetGlyph(char c) => c == ' '
            ? new Glyph(default, Vector2.Zero, size * 0.5f)
            : new Glyph(new Rect(10 * (c - 'A'), 0, size * 0.5f, size), Vector2.Zero, size * 0.5f);
    }
}
