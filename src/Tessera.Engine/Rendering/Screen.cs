using System.Numerics;

namespace Tessera.Engine;

/// <summary>The size of the drawing surface in pixels, set by the host or the window backend.</summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 1080;
    public const int DEFAULT_HEIGHT = 1920;

    private static readonly HostLocal<Size> size = new(static () => new Size());

    public static int Width => size.Value.width;

    public static int Height => size.Value.height;

    /// <summary>Width and height in one read, for layout code that asks for both many times a frame.</summary>
    internal static Vector2 Pixels
    {
        get
        {
            var screen = size.Value;
            return new Vector2(screen.width, screen.height);
        }
    }

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var screen = size.Value;
        screen.width = width;
        screen.height = height;
    }

    private sealed class Size
    {
        public int width = DEFAULT_WIDTH;
        public int height = DEFAULT_HEIGHT;
    }
}
