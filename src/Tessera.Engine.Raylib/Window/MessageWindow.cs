using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib;

/// <summary>
/// A small window of its own for a start that ends before the game opens (a data directory another Tessera
/// plays with): a player who started it from a menu has no console to read. It closes on a key, a click, its
/// close button or after <see cref="SHOWN_SECONDS"/>; without a display it shows nothing. It writes no file.
/// </summary>
public static class MessageWindow
{
    public const double SHOWN_SECONDS = 12;
    private const int WIDTH = 560;
    private const float TITLE_SIZE = 26f;
    private const float TEXT_SIZE = 18f;
    private const float HINT_SIZE = 15f;
    private const float MARGIN = 28f;
    private static readonly Raylib_cs.Color background = new(14, 18, 42, 255);
    private static readonly Raylib_cs.Color titleColour = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color textColour = new(205, 212, 230, 255);
    private static readonly Raylib_cs.Color hintColour = new(130, 140, 170, 255);

    /// <summary>Shows <paramref name="title"/> over the lines of <paramref name="text"/>; <paramref name="frames"/> above 0 closes it after that many frames.</summary>
    public static void Show(string title, string text, int frames)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        if (!HasDisplay())
        {
            return;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        Rl.InitWindow(WIDTH, 200, "Tessera");
        if (!Rl.IsWindowReady())
        {
            return;
        }
        try
        {
            using var fonts = new FontAtlases(Path.Combine(Resources.AssetsDirectory, "fonts", "Comfortaa-Bold.ttf"));
            Run(fonts, title, text.Split('\n'), frames);
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    // raylib does not come back from a window it cannot open on an X or Wayland system without a display
    private static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static void Run(FontAtlases fonts, string title, string[] lines, int frames)
    {
        const string hint = "Any key or click closes this window.";
        var titleFont = fonts.FontFor(TITLE_SIZE);
        var textFont = fonts.FontFor(TEXT_SIZE);
        var hintFont = fonts.FontFor(HINT_SIZE);
        var widest = lines.Select(line => Rl.MeasureTextEx(textFont, line, TEXT_SIZE, 0f).X).Append(Rl.MeasureTextEx(titleFont, title, TITLE_SIZE, 0f).X).Max();
        var width = (int)MathF.Max(WIDTH, widest + 2f * MARGIN);
        var height = (int)(2f * MARGIN + TITLE_SIZE * 1.6f + lines.Length * TEXT_SIZE * 1.4f + HINT_SIZE * 2.4f);
        Rl.SetWindowSize(width, height);
        Rl.SetTargetFPS(30);
        var closeAt = Rl.GetTime() + SHOWN_SECONDS;
        for (var frame = 1; !Rl.WindowShouldClose() && Rl.GetTime() < closeAt && (frames <= 0 || frame <= frames); frame++)
        {
            if (frame > 1 && (Rl.GetKeyPressed() != 0 || Rl.IsMouseButtonPressed(MouseButton.Left)))
            {
                break;
            }
            Rl.BeginDrawing();
            Rl.ClearBackground(background);
            var y = MARGIN;
            Rl.DrawTextEx(titleFont, title, new Vector2(MARGIN, y), TITLE_SIZE, 0f, titleColour);
            y += TITLE_SIZE * 1.6f;
            foreach (var line in lines)
            {
                Rl.DrawTextEx(textFont, line, new Vector2(MARGIN, y), TEXT_SIZE, 0f, textColour);
                y += TEXT_SIZE * 1.4f;
            }
            Rl.DrawTextEx(hintFont, hint, new Vector2(MARGIN, y + HINT_SIZE * 0.8f), HINT_SIZE, 0f, hintColour);
            Rl.EndDrawing();
        }
    }
}
