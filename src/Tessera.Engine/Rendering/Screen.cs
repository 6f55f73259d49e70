namespace Tessera.Engine;

/// <summary>The size of the drawing surface in pixels, set by the host or the window backend.</summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 1080;
    public const int DEFAULT_HEIGHT = 1920;

    public static int Width { get; private set; } = DEFAULT_WIDTH;
    public static int Height { get; private set; } = DEFAULT_HEIGHT;

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    internal static void Reset() => SetSize(DEFAULT_WIDTH, DEFAULT_HEIGHT);
}
