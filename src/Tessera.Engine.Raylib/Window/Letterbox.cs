using System.Numerics;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Where the portrait picture sits in a window of any size: as large as fits with its proportions kept,
/// centred, the rest left as bars. The engine's screen is the picture, so its pixels are window pixels.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int ASPECT_WIDTH = 9;
    public const int ASPECT_HEIGHT = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowHeight);
        int width, height;
        if ((long)windowWidth * ASPECT_HEIGHT > (long)windowHeight * ASPECT_WIDTH)
        {
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round(windowHeight * (double)ASPECT_WIDTH / ASPECT_HEIGHT));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)Math.Round(windowWidth * (double)ASPECT_HEIGHT / ASPECT_WIDTH));
        }
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point in the picture's pixels (origin at the picture's top-left).</summary>
    public Vector2 ToPicture(Vector2 window) => new(window.X - X, window.Y - Y);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;
}
