using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib;

/// <summary>
/// A short note of the host's own at the foot of the picture (what F12 did), drawn over the game for a few
/// seconds and faded out; a newer note replaces it.
/// </summary>
public sealed class ScreenNotice
{
    public const double SHOWN_SECONDS = 2.5;
    private const double FADE_SECONDS = 0.4;
    private static readonly Raylib_cs.Color plate = new(24, 28, 44, 215);
    private static readonly Raylib_cs.Color good = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color bad = new(255, 150, 130, 255);
    private static readonly Raylib_cs.Color detail = new(205, 212, 230, 255);

    private string title = "";
    private string detailText = "";
    private bool failed;
    private double until = double.NegativeInfinity;

    /// <summary>Shows <paramref name="titleText"/> over <paramref name="detailLine"/> from <paramref name="now"/> (seconds of the window's clock).</summary>
    public void Show(string titleText, string detailLine, bool failure, double now)
    {
        title = titleText;
        detailText = detailLine;
        failed = failure;
        until = now + SHOWN_SECONDS;
    }

    // 1 while shown, falling to 0 over its last moments
    private float Opacity(double now) => (float)Math.Clamp((until - now) / FADE_SECONDS, 0.0, 1.0);

    public void Draw(Letterbox box, FontAtlases fonts, double now)
    {
        var opacity = Opacity(now);
        if (opacity <= 0f)
        {
            return;
        }
        var titleSize = MathF.Round(box.Height * 0.024f);
        var detailSize = MathF.Round(box.Height * 0.018f);
        var titleFont = fonts.FontFor(titleSize);
        var detailFont = fonts.FontFor(detailSize);
        var titleWidth = Rl.MeasureTextEx(titleFont, title, titleSize, 0f);
        var detailWidth = Rl.MeasureTextEx(detailFont, detailText, detailSize, 0f);
        var pad = titleSize * 0.7f;
        var width = MathF.Min(MathF.Max(titleWidth.X, detailWidth.X) + 2f * pad, box.Width * 0.94f);
        var height = titleSize + detailSize * 1.3f + 2f * pad;
        var x = box.X + (box.Width - width) / 2f;
        var y = box.Y + box.Height * 0.955f - height;
        Rl.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.35f, 8, Fade(plate, opacity));
        var top = y + pad;
        Rl.DrawTextEx(titleFont, title, new Vector2(box.X + (box.Width - titleWidth.X) / 2f, top), titleSize, 0f, Fade(failed ? bad : good, opacity));
        Rl.DrawTextEx(detailFont, detailText, new Vector2(box.X + (box.Width - detailWidth.X) / 2f, top + titleSize * 1.15f), detailSize, 0f, Fade(detail, opacity));
    }

    private static Raylib_cs.Color Fade(Raylib_cs.Color colour, float opacity) => colour with { A = (byte)(colour.A * opacity) };
}
