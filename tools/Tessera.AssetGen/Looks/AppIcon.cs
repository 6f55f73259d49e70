using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>
/// The game's icon: four cut stones in a square on the night sky. Drawn at every size rather than scaled
/// down, so the small ones stay sharp: below 32 px a stone is a plain lit plate, below 64 px it has no sparkle.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a Linux desktop looks for (hicolor), which the window uses too.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float UNITS = 128f;

    public static void WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var size in Sizes)
        {
            Draw(size).SavePng(Path.Combine(directory, $"tessera-{size}.png"));
        }
    }

    public static Canvas Draw(int size)
    {
        var canvas = new Canvas(size, size);
        var k = size / UNITS;
        var tile = Shapes.RoundedRect(4 * k, 4 * k, size - 4 * k, size - 4 * k, 26 * k);
        canvas.Fill(tile, (_, y) => Rgba.Lerp(Palette.SkyTop, Palette.SkyBottom, y / size));
        canvas.Fill(tile.Outline(Math.Max(0.5f, 1.5f * k)), Palette.EmptyEdge);

        var colours = new[] { "amber", "azure", "mint", "rose" }.Select(n => Palette.Blocks.First(b => b.Name == n).Colour).ToArray();
        const float first = 20f, cell = 44f, gap = 0f;
        for (var i = 0; i < 4; i++)
        {
            var left = (first + (i % 2) * (cell + gap)) * k;
            var top = (first + (i / 2) * (cell + gap)) * k;
            Stone(canvas, left, top, cell * k, colours[i], size);
        }
        return canvas;
    }

    /// <summary>A stone in the square at (left, top): bevel facets lit from the top left around a flat table.</summary>
    private static void Stone(Canvas canvas, float left, float top, float side, Rgba colour, int iconSize)
    {
        var k = side / 44f;
        var margin = 2f * k;
        var outer = Shapes.RoundedRect(left + margin, top + margin, left + side - margin, top + side - margin, 7 * k);
        float cx = left + side / 2, cy = top + side / 2;
        Rgba lit = colour.Shade(0.42f), shaded = colour.Shade(-0.38f), west = colour.Shade(0.16f), east = colour.Shade(-0.18f);
        if (iconSize < 32)
        {
            canvas.Fill(outer, (_, y) => Rgba.Lerp(colour.Shade(0.3f), colour.Shade(-0.25f), (y - top) / side));
            return;
        }
        canvas.Fill(outer, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            var vertical = Math.Clamp((MathF.Abs(dy) - MathF.Abs(dx)) / (1.4f * k) + 0.5f, 0f, 1f);
            return Rgba.Lerp(dx < 0 ? west : east, dy < 0 ? lit : shaded, vertical);
        });
        var inset = margin + 6 * k;
        var table = Shapes.RoundedRect(left + inset, top + inset, left + side - inset, top + side - inset, 3.5f * k);
        canvas.Fill(table, (_, y) => Rgba.Lerp(colour.Shade(0.16f), colour.Shade(-0.06f), (y - top - inset) / (side - 2 * inset)));
        if (iconSize >= 64)
        {
            CellLooks.Glint(canvas, left + 12 * k, top + 12 * k, 3.5f * k);
        }
        canvas.Fill(outer.Outline(Math.Max(0.4f, 0.35f * k)), colour.Shade(-0.6f).WithAlpha(0.7f));
    }
}
