using System.Numerics;

namespace Tessera.Engine.Raylib;

/// <summary>
/// How many pixels a frame plan makes the window fill: the area of every quad inside its clip and the picture,
/// counted again wherever quads overlap. Fill is most of what software GL spends on a frame, so this is the
/// figure to bring down; a quad that shows nothing (fully transparent, or under an opaque one) still counts.
/// </summary>
public static class FilledPixels
{
    public static double Count(FramePlan plan, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var vertices = plan.Vertices;
        Span<Vector2> polygon = stackalloc Vector2[8];
        Span<Vector2> scratch = stackalloc Vector2[8];
        var total = 0.0;
        foreach (var batch in plan.Batches)
        {
            var bounds = new Rect(0, 0, width, height);
            if (batch.Clip is { } c)
            {
                var xMin = MathF.Max(0, c.XMin);
                var yMin = MathF.Max(0, c.YMin);
                bounds = new Rect(xMin, yMin, MathF.Max(0, MathF.Min(width, c.XMax) - xMin), MathF.Max(0, MathF.Min(height, c.YMax) - yMin));
            }
            for (var i = batch.FirstVertex; i + 3 < batch.FirstVertex + batch.VertexCount; i += 4)
            {
                for (var k = 0; k < 4; k++)
                {
                    polygon[k] = vertices[i + k].Position;
                }
                total += ClippedArea(polygon, scratch, bounds);
            }
        }
        return total;
    }

    /// <summary>The area of a quad (four corners in order, the last may repeat) inside a rectangle.</summary>
    private static float ClippedArea(Span<Vector2> polygon, Span<Vector2> scratch, Rect bounds)
    {
        var count = 4;
        count = Clip(polygon, count, scratch, p => p.X - bounds.XMin);
        count = Clip(scratch, count, polygon, p => bounds.XMax - p.X);
        count = Clip(polygon, count, scratch, p => p.Y - bounds.YMin);
        count = Clip(scratch, count, polygon, p => bounds.YMax - p.Y);
        var twice = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % count];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }
        return MathF.Abs(twice) * 0.5f;
    }

    /// <summary>Keeps the part of a convex polygon where <paramref name="inside"/> is not negative.</summary>
    private static int Clip(ReadOnlySpan<Vector2> from, int count, Span<Vector2> to, Func<Vector2, float> inside)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            float da = inside(a), db = inside(b);
            if (da >= 0)
            {
                to[kept++] = a;
            }
            if ((da >= 0) != (db >= 0))
            {
                to[kept++] = a + ((b - a) * (da / (da - db)));
            }
        }
        return kept;
    }
}
