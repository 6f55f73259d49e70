using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// One thing to draw, already in draw order. Geometry is given in the drawer's local units
/// (<see cref="LocalRect"/>, mesh vertices, font size) together with <see cref="Transform"/>, the map from
/// those units to screen pixels (origin top-left, y down), so rotation and scale come for free.
/// Only references are stored: nothing is built for a command.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind { get; internal set; }

    /// <summary>True for commands of a UI canvas.</summary>
    public bool InCanvas { get; internal set; }

    /// <summary>The sorting order it was sorted by: its renderer's, or its canvas's for UI.</summary>
    public int SortingOrder { get; internal set; }

    public Matrix3x2 Transform { get; internal set; }
    public Rect LocalRect { get; internal set; }
    public Sprite? Sprite { get; internal set; }

    /// <summary>Tint of sprites, images and particles; base colour of text.</summary>
    public Color Color { get; internal set; }

    /// <summary>The sprite material's "_Intensity" (0 is the plain look).</summary>
    public float Intensity { get; internal set; }

    /// <summary>The sprite material's "_BrightnessFactor" (1 is the plain look).</summary>
    public float BrightnessFactor { get; internal set; }

    public FillMethod FillMethod { get; internal set; }
    public float FillAmount { get; internal set; }

    public RichText? Text { get; internal set; }
    public float FontSize { get; internal set; }
    public TextAlignment Alignment { get; internal set; }

    public MeshData? Mesh { get; internal set; }

    /// <summary>When set, only the part inside <see cref="Clip"/> (screen pixels) is drawn.</summary>
    public bool HasClip { get; internal set; }
    public Rect Clip { get; internal set; }

    /// <summary>The object that drew it, for tests and tools.</summary>
    public SceneObject? Source { get; internal set; }

    /// <summary>The corners of <see cref="LocalRect"/> on the screen: bottom-left, top-left, top-right, bottom-right.</summary>
    public readonly void GetScreenCorners(out Vector2 bottomLeft, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight)
    {
        bottomLeft = Vector2.Transform(LocalRect.Min, Transform);
        topLeft = Vector2.Transform(new Vector2(LocalRect.XMin, LocalRect.YMax), Transform);
        topRight = Vector2.Transform(LocalRect.Max, Transform);
        bottomRight = Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMin), Transform);
    }
}
