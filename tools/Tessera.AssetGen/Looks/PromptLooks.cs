using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>
/// The control prompts beside buttons: a gamepad's face buttons as coloured discs with their letter, its right shoulder
/// and Start buttons as dark pills, and the keys as light keycaps with their name. All 96 pixels high.
/// </summary>
public static class PromptLooks
{
    private const int HEIGHT = 96;
    private const int FONT_SIZE = 46;

    public static void AddAll(LookSet looks, string fontPath)
    {
        looks.Add("prompt_pad_a", Disc(fontPath, "A", Rgba.Hex("#3CCB7F")), pixelsPerUnit: 100);
        looks.Add("prompt_pad_b", Disc(fontPath, "B", Rgba.Hex("#FF5A6E")), pixelsPerUnit: 100);
        looks.Add("prompt_pad_rb", Pill(fontPath, "RB"), pixelsPerUnit: 100);
        looks.Add("prompt_pad_start", Start(), pixelsPerUnit: 100);
        looks.Add("prompt_key_esc", Keycap(fontPath, "Esc"), pixelsPerUnit: 100);
        looks.Add("prompt_key_enter", Keycap(fontPath, "Enter"), pixelsPerUnit: 100);
        looks.Add("prompt_key_tab", Keycap(fontPath, "Tab"), pixelsPerUnit: 100);
    }

    private static Canvas Disc(string fontPath, string letter, Rgba colour)
    {
        var canvas = new Canvas(HEIGHT, HEIGHT);
        canvas.Fill(Shapes.Circle(48, 51, 42), Rgba.Black.WithAlpha(0.4f), softness: 5);
        canvas.Fill(Shapes.Circle(48, 48, 42), Rgba.Hex("#1A2146"));
        canvas.Fill(Shapes.Circle(48, 48, 36), (_, y) => Rgba.Lerp(colour.Shade(0.2f), colour.Shade(-0.15f), (y - 12) / 72f));
        Letters(canvas, fontPath, letter, Rgba.White, 0);
        return canvas;
    }

    private static Canvas Pill(string fontPath, string name)
    {
        var canvas = new Canvas(150, HEIGHT);
        Cap(canvas, Rgba.Hex("#1A2146"), Rgba.Hex("#5A6AB0"));
        Letters(canvas, fontPath, name, Rgba.White, 0);
        return canvas;
    }

    /// <summary>Start's pill with its three lines, the sign pads print on it.</summary>
    private static Canvas Start()
    {
        var canvas = new Canvas(150, HEIGHT);
        Cap(canvas, Rgba.Hex("#1A2146"), Rgba.Hex("#5A6AB0"));
        for (var i = -1; i <= 1; i++)
        {
            canvas.Fill(Shapes.RoundedRect(51, 44 + (i * 15), 99, 52 + (i * 15), 4), Rgba.White);
        }
        return canvas;
    }

    private static Canvas Keycap(string fontPath, string name)
    {
        var width = Math.Max(HEIGHT, 44 + (name.Length * 30));
        var canvas = new Canvas(width, HEIGHT);
        Cap(canvas, Rgba.Hex("#C9D0EE"), Rgba.Hex("#F4F6FF"));
        Letters(canvas, fontPath, name, Rgba.Hex("#1A2146"), -3);
        return canvas;
    }

    // A rounded cap with a darker base below its face.
    private static void Cap(Canvas canvas, Rgba rim, Rgba face)
    {
        var right = canvas.Width - 6;
        canvas.Fill(Shapes.RoundedRect(6, 12, right, 90, 22), Rgba.Black.WithAlpha(0.4f), softness: 4);
        canvas.Fill(Shapes.RoundedRect(6, 10, right, 88, 22), rim.Shade(-0.35f));
        canvas.Fill(Shapes.RoundedRect(6, 6, right, 80, 22), (_, y) => Rgba.Lerp(face, rim, (y - 6) / 74f));
    }

    // The word centred on the face (lifted by dy), from the game's font.
    private static void Letters(Canvas canvas, string fontPath, string word, Rgba colour, int dy)
    {
        var text = TextMask.Render(fontPath, word, FONT_SIZE, 0);
        var mask = new float[canvas.Width * canvas.Height];
        var left = (canvas.Width - text.Width) / 2;
        var top = ((canvas.Height - text.Height) / 2) + dy;
        for (var y = 0; y < text.Height; y++)
        {
            for (var x = 0; x < text.Width; x++)
            {
                int cx = left + x, cy = top + y;
                if (cx >= 0 && cy >= 0 && cx < canvas.Width && cy < canvas.Height)
                {
                    mask[cx + (cy * canvas.Width)] = text.Coverage[x + (y * text.Width)];
                }
            }
        }
        canvas.FillMask(mask, colour);
    }
}
