/*
 * Builds white or grey-shaded pictures that take a tint later. AddAll asks a builder for a fresh
 * canvas and passes it to the look set, which saves it at once. The builders measure from the
 * middle c, so a look follows its size argument apart from margins of a few fixed pixels.
 */
using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>White, tintable looks for particles, glows, rings and solid fills.</summary>
public static class EffectLooks
{
    public static void AddAll(LookSet looks)
    {
        looks.Add("particle_dot", Dot(32), pixelsPerUnit: 128);
        looks.Add("particle_spark", Spark(48), pixelsPerUnit: 128);
        looks.Add("particle_shard", Shard(32), pixelsPerUnit: 128);
        looks.Add("glow", Dot(128), pixelsPerUnit: 128);
        looks.Add("ring", Ring(256, 22), pixelsPerUnit: 128);
        var white = new Canvas(8, 8);
        // A constant distance of -100 counts as deep inside the shape, so the square is solid
        // right to its edges; 8 pixels at 8 per unit make one unit.
        white.Fill((_, _) => -100f, Rgba.White);
        looks.Add("white", white, pixelsPerUnit: 8);
    }

    private static Canvas Dot(int size)
    {
        var canvas = new Canvas(size, size);
        var c = size / 2f;
        canvas.Fill(Shapes.Circle(c, c, c - 1), (x, y) =>
        {
            var t = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c - 1);
            // Halfway out, t = 0.5 gives 0.5^1.6, about 0.33. Edge pixels just outside the circle
            // have t above 1, and without the clamp Pow would return NaN for the negative base.
            return Rgba.White.WithAlpha(MathF.Pow(Math.Clamp(1 - t, 0f, 1f), 1.6f));
        });
        return canvas;
    }

    /// <summary>A band of even width around the middle, for progress shown as a radial fill.</summary>
    private static Canvas Ring(int size, float halfWidth)
    {
        var canvas = new Canvas(size, size);
        var c = size / 2f;
        // For 256 and 22 the centre line has radius 104, so the band ends at 126, 2 pixels inside
        // the canvas.
        canvas.Fill(Shapes.Circle(c, c, c - halfWidth - 2).Outline(halfWidth), Rgba.White);
        return canvas;
    }

    private static Canvas Spark(int size)
    {
        var canvas = new Canvas(size, size);
        var c = size / 2f;
        canvas.Fill(Shapes.Circle(c, c, c * 0.4f), Rgba.White.WithAlpha(0.4f), softness: c * 0.5f);
        canvas.Fill(Shapes.Polygon(Shapes.StarPoints(c, c, 4, c - 2, c * 0.18f)), Rgba.White);
        return canvas;
    }

    /// <summary>A tiny faceted chip: a diamond whose four facets are lit from the top left.</summary>
    private static Canvas Shard(int size)
    {
        var canvas = new Canvas(size, size);
        var c = size / 2f;
        var diamond = Shapes.Polygon(Shapes.StarPoints(c, c, 4, c - 3, 0, -90));
        canvas.Fill(diamond, (x, y) => Rgba.White.Shade((x < c, y < c) switch
        {
            (true, true) => 0f,
            (false, true) => -0.12f,
            (true, false) => -0.24f,
            _ => -0.4f,
        }));
        canvas.Fill(Shapes.Circle(c - 4, c - 4, 2.5f), Rgba.White, softness: 2);
        return canvas;
    }
}
