/*
 * Paints each look on its own 128 by 128 canvas with layered fills, later ones covering earlier
 * ones, so the order of the calls is part of the picture. AddAll is the entry point: it builds the
 * looks and registers them in a LookSet by name. Most start from Plate, which keeps their outlines
 * aligned, and Lock paints over a finished Stone. Glint is also used by the app icon, so a change
 * to it shows there too.
 */
using System.Numerics;
using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>Everything drawn in one board cell: blocks, the ruby, the lock, the empty cell, markers.</summary>
public static class CellLooks
{
    private const int SIZE = 128;
    private const float MARGIN = 5f;
    private const float CENTRE = SIZE / 2f;

    /// <summary>
    /// The plate spans 5 to 123 on both axes, and inset moves every side inwards: Plate(15, 9)
    /// spans 20 to 108. The radius is not reduced with the inset, so callers pass a smaller one
    /// themselves.
    /// </summary>
    private static Shape Plate(float inset = 0, float radius = 20) =>
        Shapes.RoundedRect(MARGIN + inset, MARGIN + inset, SIZE - MARGIN - inset, SIZE - MARGIN - inset, radius);

    public static void AddAll(LookSet looks)
    {
        // The palette name becomes part of the look's name, so amber is registered as block_amber;
        // renaming a palette entry renames its look.
        foreach (var (name, colour) in Palette.Blocks)
        {
            looks.Add("block_" + name, Stone(colour));
        }
        looks.Add("ruby", RubyCell());
        looks.Add("lock", Lock());
        looks.Add("cell_empty", EmptyCell());
        looks.Add("hint", Hint());
        looks.Add("flash", Flash());
        looks.Add("shadow", Shadow());
    }

    /// <summary>A cut stone seen from above: four bevel facets lit from the top left around a flat table.</summary>
    public static Canvas Stone(Rgba colour)
    {
        var canvas = new Canvas(SIZE, SIZE);
        var outer = Plate();
        // Painted first and 3 units lower, so only its soft lower edge shows once the stone covers
        // it.
        canvas.Fill(outer.Translate(0, 3), Rgba.Black.WithAlpha(0.35f), softness: 4);
        Rgba top = colour.Shade(0.42f), bottom = colour.Shade(-0.38f), left = colour.Shade(0.16f), right = colour.Shade(-0.18f);
        canvas.Fill(outer, (x, y) =>
        {
            float dx = x - CENTRE, dy = y - CENTRE;
            // Picks the facet by comparing distances from the centre. Where |dy| exceeds |dx| by
            // 0.7 or more the weight is 1 and the top or bottom colour is pure; where it falls
            // short by 0.7 it is 0, for left or right. On the diagonal it is 0.5, which gives a
            // narrow smooth edge instead of a jagged one. At (64, 10), dx is 0 and dy is -54, so
            // the pixel is pure top.
            var vertical = Math.Clamp((MathF.Abs(dy) - MathF.Abs(dx)) / 1.4f + 0.5f, 0f, 1f);
            return Rgba.Lerp(dx < 0 ? left : right, dy < 0 ? top : bottom, vertical);
        });
        const float inset = 15f;
        var table = Plate(inset, 9);
        // The divisor is the table's height, 128 - 2 * 20 = 88, so the gradient runs exactly from
        // its top at y = 20 to its bottom at 108.
        canvas.Fill(table, (_, y) => Rgba.Lerp(colour.Shade(0.16f), colour.Shade(-0.06f), (y - MARGIN - inset) / (SIZE - 2 * (MARGIN + inset))));
        // A gloss on the upper half of the table. Its alpha is 0.28 down to y = 30, 0.14 at y = 45
        // and 0 at y = 60, where the shape ends, so no lower edge is visible.
        canvas.Fill(Shapes.RoundedRect(MARGIN + inset + 4, MARGIN + inset + 3, SIZE - MARGIN - inset - 4, CENTRE - 4, 7),
            (_, y) => Rgba.White.WithAlpha(0.28f * Math.Clamp((CENTRE - 4 - y) / 30f, 0f, 1f)), softness: 3);
        canvas.Fill(table.Outline(0.6f), colour.Shade(0.55f).WithAlpha(0.35f));
        Glint(canvas, 36, 34, 9);
        canvas.Fill(outer.Outline(0.7f), colour.Shade(-0.6f).WithAlpha(0.7f));
        return canvas;
    }

    /// <summary>A small four-pointed sparkle with a soft halo.</summary>
    public static void Glint(Canvas canvas, float x, float y, float size)
    {
        // The halo goes under the sparkle. Both scale with size: at 9 the halo's radius is about 5
        // and the star's inner radius about 2.
        canvas.Fill(Shapes.Circle(x, y, size * 0.55f), Rgba.White.WithAlpha(0.35f), softness: size * 0.6f);
        canvas.Fill(Shapes.Polygon(Shapes.StarPoints(x, y, 4, size, size * 0.22f)), Rgba.White.WithAlpha(0.95f));
    }

    /// <summary>The star to collect: a brilliant-cut red gem on a dark wine plate.</summary>
    private static Canvas RubyCell()
    {
        var canvas = new Canvas(SIZE, SIZE);
        var plate = Plate();
        canvas.Fill(plate.Translate(0, 3), Rgba.Black.WithAlpha(0.35f), softness: 4);
        canvas.Fill(plate, Rgba.Hex("#4A1636"));
        // Pulled in by 2, which leaves the lighter fill beneath visible as a rim.
        canvas.Fill(plate.Offset(-2), (_, y) => Rgba.Lerp(Rgba.Hex("#3A1030"), Rgba.Hex("#2A0B26"), y / SIZE));
        canvas.Glow(Shapes.Circle(CENTRE, CENTRE + 2, 40), Palette.Ruby.WithAlpha(0.45f), 18);

        // Both outlines need the same count and start angle, since the facets join corners of
        // equal index. Their start is half of the 45-degree step away from the -90 used for the
        // star on the table, so that star's points fall between the table's corners.
        var outerPoints = Shapes.StarPoints(CENTRE, CENTRE + 1, 8, 52, 0, -90 + 22.5f);
        var tablePoints = Shapes.StarPoints(CENTRE, CENTRE + 1, 8, 27, 0, -90 + 22.5f);
        canvas.Fill(Shapes.Polygon(outerPoints).Translate(0, 3), Rgba.Black.WithAlpha(0.4f), softness: 3);
        // Points from the gem towards the light, up and to the left, because y grows downwards.
        var light = Vector2.Normalize(new Vector2(-0.55f, -1f));
        Rgba dark = Rgba.Hex("#6E0A22"), bright = Rgba.Hex("#FF6A88");
        for (var i = 0; i < 8; i++)
        {
            // Wraps round, so the last facet joins corner 7 to corner 0.
            var j = (i + 1) % 8;
            var facet = Shapes.Polygon(outerPoints[i], outerPoints[j], tablePoints[j], tablePoints[i]);
            var mid = (outerPoints[i] + outerPoints[j]) / 2 - new Vector2(CENTRE, CENTRE + 1);
            // The dot product of two unit vectors lies between -1 and 1; this maps it to 0 for a
            // facet turned away from the light and 1 for one facing it.
            var lit = 0.5f + 0.5f * Vector2.Dot(Vector2.Normalize(mid), light);
            // Grown by 0.4 so neighbouring facets overlap and no hairline of the plate shows
            // between them.
            canvas.Fill(facet.Offset(0.4f), Rgba.Lerp(dark, bright, lit));
        }
        // A diagonal gradient: x and y offsets adding up to -54 give 0, the centre gives 0.5 and
        // +54 gives 1, so the table darkens towards the lower right.
        canvas.Fill(Shapes.Polygon(tablePoints), (x, y) =>
            Rgba.Lerp(Rgba.Hex("#F2476A"), Rgba.Hex("#B3163A"), (x - CENTRE + y - CENTRE + 54) / 108f));
        var star = Shapes.StarPoints(CENTRE, CENTRE + 1, 8, 27, 13, -90);
        // Fades downwards: full strength at y = 34 and above, nothing from y = 74.
        canvas.Fill(Shapes.Polygon(star), (x, y) => Rgba.Hex("#FF8FA6").WithAlpha(0.35f * Math.Clamp((CENTRE + 10 - y) / 40f, 0f, 1f)));
        for (var i = 0; i < 8; i++)
        {
            canvas.Fill(Shapes.Segment(outerPoints[i], tablePoints[i], 0.5f), Rgba.Hex("#FFC2CF").WithAlpha(0.45f));
        }
        canvas.Fill(Shapes.Polygon(tablePoints).Outline(0.6f), Rgba.Hex("#FFC2CF").WithAlpha(0.6f));
        canvas.Fill(Shapes.Polygon(outerPoints).Outline(0.8f), Rgba.Hex("#4A0414").WithAlpha(0.8f));
        Glint(canvas, 46, 40, 12);
        Glint(canvas, 84, 86, 5);
        return canvas;
    }

    /// <summary>A slate stone with a padlock; the remaining count is written on the lock's body (the look's centre, 0.125 units down).</summary>
    private static Canvas Lock()
    {
        var canvas = Stone(Palette.Slate);
        // The intersection keeps the part of the ring above y = 58 as the arch. The legs start at
        // 56, overlapping the cut so no gap opens, and end at 70, below the top of the body at 62,
        // which is painted later and hides their ends.
        var shackle = Shapes.Circle(CENTRE, 56, 17).Outline(5f).Intersect((x, y) => y - 58)
            .Union(Shapes.Segment(new Vector2(CENTRE - 17, 56), new Vector2(CENTRE - 17, 70), 5f))
            .Union(Shapes.Segment(new Vector2(CENTRE + 17, 56), new Vector2(CENTRE + 17, 70), 5f));
        canvas.Fill(shackle.Translate(0, 2), Rgba.Black.WithAlpha(0.35f), softness: 2);
        canvas.Fill(shackle, (_, y) => Rgba.Lerp(Rgba.Hex("#F1F3FA"), Rgba.Hex("#9AA2C0"), (y - 34) / 36f));
        var body = Shapes.RoundedRect(CENTRE - 27, 62, CENTRE + 27, 100, 9);
        canvas.Fill(body.Translate(0, 2), Rgba.Black.WithAlpha(0.4f), softness: 2);
        canvas.Fill(body, Rgba.Hex("#C9CFE4"));
        // Pulled in by 2.5, leaving the pale fill as a frame around a dark field; 38 is the body's
        // height, from 62 to 100.
        canvas.Fill(body.Offset(-2.5f), (_, y) => Rgba.Lerp(Rgba.Hex("#363C5E"), Rgba.Hex("#262A45"), (y - 62) / 38f));
        return canvas;
    }

    private static Canvas EmptyCell()
    {
        var canvas = new Canvas(SIZE, SIZE);
        var plate = Plate(0, 18);
        canvas.Fill(plate, Palette.EmptyEdge);
        // Darkest at the top edge and back to the plain cell colour 24 units down, so the cell
        // looks sunken. The clamp keeps the rest flat.
        canvas.Fill(plate.Offset(-2), (_, y) => Rgba.Lerp(Palette.EmptyCell.Shade(-0.12f), Palette.EmptyCell, Math.Clamp((y - MARGIN) / 24f, 0f, 1f)));
        return canvas;
    }

    /// <summary>A glowing ring laid over an empty cell where the only possible move fits.</summary>
    private static Canvas Hint()
    {
        var canvas = new Canvas(SIZE, SIZE);
        var ring = Plate(10, 14).Outline(3.5f);
        // The glow goes down before the ring, so the ring's edge stays crisp on top of it.
        canvas.Glow(ring, Rgba.Hex("#FFF3B0").WithAlpha(0.45f), 10);
        canvas.Fill(ring, Rgba.Hex("#FFF8D8"));
        canvas.Fill(Shapes.Polygon(Shapes.StarPoints(CENTRE, CENTRE, 4, 14, 5)), Rgba.Hex("#FFF8D8").WithAlpha(0.9f));
        return canvas;
    }

    /// <summary>White and soft-edged: the booster flash is tinted and faded in play.</summary>
    private static Canvas Flash()
    {
        var canvas = new Canvas(SIZE, SIZE);
        var plate = Plate(6, 16);
        canvas.Glow(plate, Rgba.White.WithAlpha(0.7f), 10);
        canvas.Fill(plate, Rgba.White);
        return canvas;
    }

    /// <summary>The soft shadow under a dragged piece's squares.</summary>
    private static Canvas Shadow()
    {
        var canvas = new Canvas(SIZE, SIZE);
        // The inset leaves 15 units between the shape and the canvas edge, room for the wide blur
        // to fade.
        canvas.Fill(Plate(10, 22), Rgba.Black.WithAlpha(0.6f), softness: 16);
        return canvas;
    }
}
