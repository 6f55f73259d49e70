namespace Tessera.Engine.Raylib;

/// <summary>Texture ids for the looks a frame uses; the window loads them, tests make them up.</summary>
public interface ITextureSource
{
    /// <summary>A one-colour white texture for flat quads and untextured meshes.</summary>
    int White { get; }

    /// <summary>The soft round dot a particle shows when it has no sprite.</summary>
    int SoftDot { get; }

    int TextureOf(Sprite sprite);
}
