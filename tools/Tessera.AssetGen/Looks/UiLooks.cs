/*
 * Paints the larger interface pictures and registers them with their scale and 9-slice borders.
 * AddAll calls one builder per look, and the button builders are reused with different colours.
 * Builders stack layers from back to front, usually a shadow or rim, then a face with a vertical
 * gradient, then highlights. Borders and drawn corners depend on each other, so a change to a
 * radius or inset must be checked against AddAll.
 */
using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>Buttons, panels, the board frame and the night-sky background.</summary>
public static class UiLooks
{
    // The caps take all but the two middle rows of the height, so a button drawn lower than the look shrinks
    // its caps whole instead of squeezing a one-pixel strip of their widest row between them.
    private static readonly int[] wideBorder = [84, 91, 84, 91];

    public static void AddAll(LookSet looks)
    {
        looks.Add("button_round", RoundButton(Rgba.Hex("#4C8DFF")), pixelsPerUnit: 100);
        looks.Add("button_round_violet", RoundButton(Rgba.Hex("#9B6BFF")), pixelsPerUnit: 100);
        looks.Add("button_wide", WideButton(Rgba.Hex("#3CCB7F")), pixelsPerUnit: 100, border: wideBorder);
        looks.Add("button_wide_azure", WideButton(Rgba.Hex("#4C8DFF")), pixelsPerUnit: 100, border: wideBorder);
        looks.Add("button_wide_amber", WideButton(Rgba.Hex("#F5A524")), pixelsPerUnit: 100, border: wideBorder);
        // A border has to contain the whole rounded corner, or stretching would bend it. Here
        // inset 6 plus radius 44 is 50, within 56; the inset panel has 2 + 24 = 26 within 30, the
        // board frame 6 + 36 = 42 within 48.
        looks.Add("panel", Panel(), pixelsPerUnit: 100, border: [56, 56, 56, 56]);
        looks.Add("panel_inset", Inset(), pixelsPerUnit: 100, border: [30, 30, 30, 30]);
        looks.Add("board_frame", BoardFrame(), border: [48, 48, 48, 48]);
        // 1080 pixels become 9.9 units across, and 1920 become 17.6 units high.
        looks.Add("background", Background(), pixelsPerUnit: 1080 / 9.9f);
    }

    private static Canvas RoundButton(Rgba colour)
    {
        var canvas = new Canvas(192, 192);
        canvas.Fill(Shapes.Circle(96, 104, 84), Rgba.Black.WithAlpha(0.35f), softness: 8);
        canvas.Fill(Shapes.Circle(96, 96, 84), colour.Shade(-0.4f));
        // The face spans y 6 to 170, which the gradient maps to 0 to 1. The base below reaches
        // 180, so a 10 pixel crescent shows as the button's thickness.
        canvas.Fill(Shapes.Circle(96, 88, 82), (_, y) => Rgba.Lerp(colour.Shade(0.25f), colour.Shade(-0.05f), (y - 6) / 164f));
        canvas.Fill(Shapes.Ellipse(96, 52, 58, 28), Rgba.White.WithAlpha(0.22f), softness: 10);
        canvas.Fill(Shapes.Circle(96, 88, 82).Outline(1f), colour.Shade(0.5f).WithAlpha(0.5f));
        return canvas;
    }

    /// <summary>A pill with a darker base below its face; the middle strip stretches.</summary>
    private static Canvas WideButton(Rgba colour)
    {
        var canvas = new Canvas(480, 184);
        var face = Shapes.RoundedRect(8, 8, 472, 160, 72);
        // The lowest layer: the face ends at 160, so the shadow ends at 176 and fades out by about
        // 180, inside the height of 184.
        canvas.Fill(face.Translate(0, 16), Rgba.Black.WithAlpha(0.3f), softness: 8);
        canvas.Fill(face.Translate(0, 10), colour.Shade(-0.4f));
        canvas.Fill(face, (_, y) => Rgba.Lerp(colour.Shade(0.22f), colour.Shade(-0.06f), (y - 8) / 152f));
        canvas.Fill(Shapes.RoundedRect(36, 18, 444, 70, 26), Rgba.White.WithAlpha(0.2f), softness: 8);
        canvas.Fill(face.Outline(1f), colour.Shade(0.5f).WithAlpha(0.5f));
        return canvas;
    }

    private static Canvas Panel()
    {
        var canvas = new Canvas(160, 160);
        var body = Shapes.RoundedRect(6, 6, 154, 154, 44);
        canvas.Fill(body, Rgba.Hex("#3A4787"));
        // Shrinking the body by 3 leaves that much of the lighter fill visible as a rim.
        canvas.Fill(body.Offset(-3), (_, y) => Rgba.Lerp(Rgba.Hex("#252E5E"), Rgba.Hex("#1A2146"), (y - 6) / 148f));
        canvas.Fill(Shapes.RoundedRect(12, 10, 148, 30, 12), Rgba.White.WithAlpha(0.06f), softness: 4);
        return canvas;
    }

    private static Canvas Inset()
    {
        var canvas = new Canvas(96, 96);
        var body = Shapes.RoundedRect(2, 2, 94, 94, 24);
        canvas.Fill(body, Rgba.Hex("#2A3363"));
        // The 0.95 does not make the panel see-through: the rim colour beneath is opaque, so 5
        // percent of it shows and the total alpha stays 1.
        canvas.Fill(body.Offset(-2), (_, y) => Rgba.Lerp(Rgba.Hex("#0E1330"), Rgba.Hex("#151B3D"), y / 96f).WithAlpha(0.95f));
        return canvas;
    }

    /// <summary>The frame under the 9 x 9 cells: 9.5 cells square (a quarter cell of frame each side).</summary>
    private static Canvas BoardFrame()
    {
        const int size = (int)(9.5f * LookSet.CELL_PIXELS);
        var canvas = new Canvas(size, size);
        var body = Shapes.RoundedRect(6, 6, size - 6, size - 6, 36);
        // The glow reaches 6 pixels, exactly the margin around the body, so a larger radius would
        // be cut off. It also colours the inside, which the next fill covers.
        canvas.Glow(body, Rgba.Hex("#4C5FC0").WithAlpha(0.3f), 6);
        canvas.Fill(body, Rgba.Hex("#2A3468"));
        canvas.Fill(body.Offset(-3), Palette.BoardFrame);
        return canvas;
    }

    /// <summary>The deep blue sky: a vertical gradient, a faint light at the top and a few stars.</summary>
    private static Canvas Background()
    {
        const int width = 1080, height = 1920;
        var canvas = new Canvas(width, height);
        canvas.Fill((_, _) => -1e6f, (_, y) => Rgba.Lerp(Palette.SkyTop, Palette.SkyBottom, y / height));
        canvas.Fill(Shapes.Ellipse(540, 120, 900, 600), (x, y) =>
        {
            float dx = (x - 540) / 900f, dy = (y - 120) / 600f;
            // Strongest at the centre with alpha 0.22, falling evenly to 0 at the ellipse's edge;
            // Max stops it going negative on edge pixels beyond.
            return Rgba.Hex("#4A5BB0").WithAlpha(0.22f * MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy)));
        });
        // The fixed seed repeats the same sky on each run. Both loops draw from this one sequence,
        // so an added, removed or reordered call moves the stars that follow.
        var random = new Random(7);
        for (var i = 0; i < 120; i++)
        {
            float x = random.Next(width), y = random.Next(height), r = 0.8f + (float)random.NextDouble() * 1.8f;
            // Stars dim towards the bottom: the highest possible alpha is about 0.69 at the top
            // and 0.24 at the bottom.
            var alpha = 0.15f + (float)random.NextDouble() * 0.45f * (1.2f - y / height);
            canvas.Fill(Shapes.Circle(x, y, r), Rgba.White.WithAlpha(alpha), softness: r);
        }
        for (var i = 0; i < 7; i++)
        {
            // Keeps the larger stars in the upper half and 60 pixels from the edges, so their haze
            // is not cut.
            float x = random.Next(60, width - 60), y = random.Next(60, height / 2);
            canvas.Fill(Shapes.Circle(x, y, 6), Rgba.Hex("#C8D2FF").WithAlpha(0.2f), softness: 10);
            canvas.Fill(Shapes.Polygon(Shapes.StarPoints(x, y, 4, 11, 2)), Rgba.White.WithAlpha(0.6f));
        }
        return canvas;
    }
}
