/*
 * Describes 2D shapes as functions from a point to a distance. The factories capture their
 * measurements in a closure, and the combinators wrap other Shape delegates, so no distance is
 * computed until the finished delegate is called, when the whole chain runs for that point.
 * StarPoints is the exception: it returns vertices at once, in the form Polygon takes.
 */
using System.Numerics;

namespace Tessera.AssetGen.Raster;

/// <summary>A signed distance field in pixels: negative inside, positive outside.</summary>
public delegate float Shape(float x, float y);

public static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        // scaled-circle approximation, exact enough for soft highlights
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        // Scaling by the smaller radius understates distance along the longer axis: with radii 10
        // and 5, a point 20 to the right of the centre gives 5, though the edge is 10 away.
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    };

    public static Shape RoundedRect(float left, float top, float right, float bottom, float radius) => (x, y) =>
    {
        var cx = (left + right) / 2;
        var cy = (top + bottom) / 2;
        // Measures from an inner rectangle shrunk by the radius, which is subtracted again at the
        // end. For a 20 by 10 box with radius 2, the centre gives qx -8 and qy -3, hence -3 - 2 =
        // -5, the distance to the nearest side.
        var qx = MathF.Abs(x - cx) - ((right - left) / 2 - radius);
        var qy = MathF.Abs(y - cy) - ((bottom - top) / 2 - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    public static Shape Segment(Vector2 a, Vector2 b, float halfWidth) => (x, y) =>
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // Clamping keeps the nearest point between the ends, which makes the caps round. The ends
        // must differ, since their squared distance is the divisor.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    };

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] v) => (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        // j trails i and starts at the last vertex, so the closing edge is covered too.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge that a ray from the point towards +x crosses, so an odd
            // count means inside. Using >= at one end and < at the other stops a vertex level with
            // the point from being counted twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(d);
    };

    /// <summary>A regular polygon or star: points alternate between outer and inner radius when inner &gt; 0.</summary>
    public static Vector2[] StarPoints(float cx, float cy, int tips, float outer, float inner, float rotationDegrees = -90f)
    {
        var count = inner > 0 ? tips * 2 : tips;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = inner > 0 && i % 2 == 1 ? inner : outer;
            // At -90 degrees the first point has the smallest y, which is the top when y runs
            // downwards. Five tips with an inner radius give ten points 36 degrees apart.
            var angle = (rotationDegrees + 360f * i / count) * MathF.PI / 180f;
            points[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return points;
    }

    public static Shape Union(this Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    /// <summary>
    /// Negating b swaps its inside and outside, so the maximum is negative just where the point is
    /// in a but not in b.
    /// </summary>
    public static Shape Subtract(this Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Shape Intersect(this Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>Grows (positive) or shrinks the shape; growing also rounds its corners.</summary>
    public static Shape Offset(this Shape a, float by) => (x, y) => a(x, y) - by;

    /// <summary>A band of the given half-width along the shape's outline.</summary>
    public static Shape Outline(this Shape a, float halfWidth) => (x, y) => MathF.Abs(a(x, y)) - halfWidth;

    public static Shape Translate(this Shape a, float dx, float dy) => (x, y) => a(x - dx, y - dy);
}
