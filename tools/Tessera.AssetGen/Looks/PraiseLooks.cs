/*
 * Renders praise words as layered pictures. AddAll passes a word and three colours to Add, which
 * turns the text into a coverage mask and derives the other layers from it by growing, blurring or
 * shifting. They are painted from back to front: glow, rim, depth, face, sheen.
 */
using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>The praise words shown on multi-line clears: gradient letters with a dark rim and a glow.</summary>
public static class PraiseLooks
{
    private const int FONT_SIZE = 150;
    /// <summary>
    /// Room around the text for the grown rim and its blurred glow, which would otherwise be cut at
    /// the canvas edge.
    /// </summary>
    private const int PADDING = 36;

    public static void AddAll(LookSet looks, string fontPath)
    {
        Add(looks, fontPath, "good", "Good", "#EFFFF5", "#3CCB7F", "#9CFFC8");
        Add(looks, fontPath, "cool", "Cool", "#EEF9FF", "#2EC4B6", "#8FE9FF");
        Add(looks, fontPath, "great", "Great", "#FFFBE6", "#F5A524", "#FFE07A");
        Add(looks, fontPath, "excellent", "Excellent", "#FFF0FA", "#9B6BFF", "#FF9FE0");
        Add(looks, fontPath, "amazing", "Amazing", "#FFF6E0", "#FF6FB1", "#FFC83D");
    }

    private static void Add(LookSet looks, string fontPath, string name, string word, string topHex, string bottomHex, string glowHex)
    {
        var text = TextMask.Render(fontPath, word, FONT_SIZE, PADDING, letterSpacing: 4);
        int w = text.Width, h = text.Height;
        var canvas = new Canvas(w, h);
        var rim = Mask.Dilate(text.Coverage, w, h, 7f);
        // Scaling by 1.3 strengthens the blurred edge: 0.5 becomes 0.65, and FillMask caps
        // anything above 1.
        canvas.FillMask(Mask.Scale(Mask.Blur(rim, w, h, 10), 1.3f), Rgba.Hex(glowHex).WithAlpha(0.75f));
        canvas.FillMask(rim, Rgba.Hex("#241347"));
        var depth = Mask.Dilate(text.Coverage, w, h, 2f);
        canvas.FillMask(Shift(depth, w, h, 0, 6), Rgba.Hex(bottomHex).Shade(-0.45f));
        Rgba top = Rgba.Hex(topHex), bottom = Rgba.Hex(bottomHex);
        // The gradient runs from y = 66 to y = 156, so y = 111 is an even mix.
        float first = PADDING + FONT_SIZE * 0.2f, last = PADDING + FONT_SIZE * 0.8f;
        canvas.FillMask(text.Coverage, (_, y) => Rgba.Lerp(top, bottom, (y - first) / (last - first)));
        // The sheen has alpha 0.3 down to y = 73.5 and fades to nothing at 103.5.
        canvas.FillMask(text.Coverage, (_, y) => Rgba.White.WithAlpha(0.3f * Math.Clamp((PADDING + FONT_SIZE * 0.45f - y) / 30f, 0f, 1f)));
        looks.Add("praise_" + name, canvas);
    }

    /// <summary>
    /// Copies into a new array, so the source mask stays usable. Pixels whose source falls outside
    /// remain 0: with dy = 6 the top six rows are empty.
    /// </summary>
    private static float[] Shift(float[] mask, int width, int height, int dx, int dy)
    {
        var result = new float[mask.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int sx = x - dx, sy = y - dy;
                if (sx >= 0 && sy >= 0 && sx < width && sy < height)
                {
                    result[x + y * width] = mask[sx + sy * width];
                }
            }
        }
        return result;
    }
}
