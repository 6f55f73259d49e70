/*
 * Filters float masks stored row by row, with pixel (x, y) at x + y * width. Blur alternates
 * horizontal and vertical BoxLine passes, which read through At so that everything beyond the edge
 * counts as zero. Dilate takes a weighted maximum over a disc, and Scale multiplies and caps. The
 * public methods return new arrays and leave the caller's mask as it was.
 */
namespace Tessera.AssetGen.Raster;

/// <summary>Operations on coverage masks (one float per pixel, 0..1).</summary>
public static class Mask
{
    /// <summary>Three box passes each way: close enough to a Gaussian of about the radius.</summary>
    public static float[] Blur(float[] mask, int width, int height, int radius)
    {
        // The second BoxLine call writes into this array, so without the clone the caller's mask
        // would be overwritten.
        var current = (float[])mask.Clone();
        var scratch = new float[mask.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxLine(current, scratch, width, height, radius, horizontal: true);
            BoxLine(scratch, current, width, height, radius, horizontal: false);
        }
        return current;
    }

    /// <summary>Grows the mask by a disc of the given radius (anti-aliased at its rim).</summary>
    public static float[] Dilate(float[] mask, int width, int height, float radius)
    {
        var result = new float[mask.Length];
        var reach = (int)MathF.Ceiling(radius);
        var offsets = new List<(int Dx, int Dy, float Weight)>();
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                // The weight falls from 1 to 0 across one pixel centred on the radius: with radius
                // 2, distance 1 gives 1, distance 2 gives 0.5 and distance 2.5 gives 0.
                var weight = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (weight > 0)
                {
                    offsets.Add((dx, dy, weight));
                }
            }
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var best = 0f;
                foreach (var (dx, dy, weight) in offsets)
                {
                    int sx = x + dx, sy = y + dy;
                    if (sx >= 0 && sy >= 0 && sx < width && sy < height)
                    {
                        best = MathF.Max(best, mask[sx + sy * width] * weight);
                    }
                }
                result[x + y * width] = best;
            }
        }
        return result;
    }

    public static float[] Scale(float[] mask, float by) => mask.Select(m => Math.Min(m * by, 1f)).ToArray();

    /// <summary>
    /// Slides a window of 2 * radius + 1 samples along each row or column. The arrays must be
    /// different, because samples already passed are read again when they leave the window.
    /// </summary>
    private static void BoxLine(float[] from, float[] to, int width, int height, int radius, bool horizontal)
    {
        int lines = horizontal ? height : width, length = horizontal ? width : height;
        var norm = 1f / (2 * radius + 1);
        for (var line = 0; line < lines; line++)
        {
            var sum = 0f;
            for (var k = -radius; k <= radius; k++)
            {
                sum += At(from, line, k, length, width, horizontal);
            }
            for (var i = 0; i < length; i++)
            {
                to[horizontal ? i + line * width : line + i * width] = sum * norm;
                // Moves the window one step by adding the sample that enters and dropping the one
                // that leaves, so the cost per pixel doesn't grow with the radius.
                sum += At(from, line, i + radius + 1, length, width, horizontal) - At(from, line, i - radius, length, width, horizontal);
            }
        }
    }

    private static float At(float[] m, int line, int i, int length, int width, bool horizontal) =>
        i < 0 || i >= length ? 0f : m[horizontal ? i + line * width : line + i * width];
}
