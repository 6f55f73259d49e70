/*
 * Draws a dark symbol with a white rim for the block colours listed in the palette. AddAll builds
 * the shapes by colour name, then walks Palette.Blocks and looks each one up. The canvas is 128
 * pixels, the size of a cell, so a mark lies centred over its block unscaled.
 */
using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>One small mark per block colour, drawn over the block when colours should not be told apart by hue alone.</summary>
public static class MarkLooks
{
    private const int SIZE = 128;
    private const float C = SIZE / 2f;
    private const float RIM = 4f;

    public static void AddAll(LookSet looks)
    {
        var marks = new Dictionary<string, Shape>
        {
            ["amber"] = Shapes.Circle(C, C, 17),
            ["lemon"] = Shapes.Polygon(new(C, C - 22), new(C + 22, C + 17), new(C - 22, C + 17)).Offset(1),
            ["mint"] = Shapes.RoundedRect(C - 6, C - 21, C + 6, C + 21, 3).Union(Shapes.RoundedRect(C - 21, C - 6, C + 21, C + 6, 3)),
            ["teal"] = Shapes.Circle(C, C, 16).Outline(5),
            ["azure"] = Shapes.RoundedRect(C - 16, C - 16, C + 16, C + 16, 3),
            ["violet"] = Shapes.Polygon(new(C, C - 23), new(C + 19, C), new(C, C + 23), new(C - 19, C)),
            ["rose"] = Shapes.Segment(new(C - 16, C - 16), new(C + 16, C + 16), 5.5f).Union(Shapes.Segment(new(C + 16, C - 16), new(C - 16, C + 16), 5.5f)),
        };
        foreach (var (name, _) in Palette.Blocks)
        {
            // A palette name without a shape here throws KeyNotFoundException, so add or rename
            // both together.
            var mark = marks[name];
            var canvas = new Canvas(SIZE, SIZE);
            // The rim is the same shape grown by 4 pixels; painted first, it keeps the dark mark
            // visible on dark blocks.
            canvas.Fill(mark.Offset(RIM), Rgba.White.WithAlpha(0.9f), softness: 1.5f);
            canvas.Fill(mark, Rgba.Hex("#121834"));
            looks.Add("mark_" + name, canvas);
        }
    }
}
