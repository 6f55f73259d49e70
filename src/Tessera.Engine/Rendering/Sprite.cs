using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A named image. The backend maps the name to a texture; the engine only needs its pixel size,
/// its pixels per world unit and its pivot (0..1 inside the image, (0.5, 0.5) is the centre).
/// A sprite with a <see cref="Border"/> is 9-sliced when an image stretches it: the borders keep their size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int pixelWidth, int pixelHeight, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelHeight);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Name { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>9-slice borders in pixels: left (X), bottom (Y), right (Z), top (W); all 0 when not sliced.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    /// <summary>The area the sprite covers in its object's local units, around the pivot.</summary>
    public Rect Bounds
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override string ToString() => Name;
}
