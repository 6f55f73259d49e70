namespace Tessera.Engine;

public enum DrawKind : byte
{
    /// <summary>A sprite quad: <see cref="DrawCommand.Sprite"/> over <see cref="DrawCommand.LocalRect"/>, tinted.</summary>
    Sprite,

    /// <summary>A UI image: like a sprite (a flat quad when it has none), cut by its fill method and amount.</summary>
    Image,

    /// <summary>Rich text laid out inside <see cref="DrawCommand.LocalRect"/>.</summary>
    Text,

    /// <summary>Triangles of <see cref="DrawCommand.Mesh"/>, vertex coloured.</summary>
    Mesh,

    /// <summary>One particle: a quad like a sprite, a flat soft square when it has no sprite.</summary>
    Particle,
}
