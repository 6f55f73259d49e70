namespace Tessera.Engine.Raylib;

/// <summary>Texture ids for the looks a frame uses; the window loads them, tests make them up.</summary>
public interface ITextureSource
{
    /// <summary>A one-colour white texture for flat quads and untextured meshes.</summary>
    int White { get; }

    /// <summary>The soft round dot a particle shows when it has no sprite.</summary>
    int SoftDot { get; }

    int TextureOf(Sprite sprite);

    /// <summary>
    /// How many pixels in from every edge the texture turns fully opaque (the rectangle inside is), or -1 when it
    /// has no such rectangle or it is not known. What draws over that rectangle hides what is under it.
    /// </summary>
    int OpaqueInset(int texture) => -1;
}
