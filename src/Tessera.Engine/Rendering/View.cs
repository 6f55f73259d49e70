using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The map between world units and screen pixels of one frame: world y up, screen origin top-left with y down.
/// </summary>
internal readonly record struct View(Vector2 Center, float PixelsPerUnit, int ScreenWidth, int ScreenHeight)
{
    /// <summary>Without a camera one world unit is one pixel and the origin sits in the middle of the screen.</summary>
    public static View Fallback => new(Vector2.Zero, 1f, Screen.Width, Screen.Height);

    public static View Current => Camera.Main is { } camera ? camera.View : Fallback;

    public Matrix3x2 WorldToScreen => new(
        PixelsPerUnit, 0f,
        0f, -PixelsPerUnit,
        (ScreenWidth * 0.5f) - (Center.X * PixelsPerUnit),
        (ScreenHeight * 0.5f) + (Center.Y * PixelsPerUnit));

    public Vector2 ToScreen(Vector2 world) => new(
        (ScreenWidth * 0.5f) + ((world.X - Center.X) * PixelsPerUnit),
        (ScreenHeight * 0.5f) - ((world.Y - Center.Y) * PixelsPerUnit));

    public Vector2 ToWorld(Vector2 screen) => new(
        Center.X + ((screen.X - (ScreenWidth * 0.5f)) / PixelsPerUnit),
        Center.Y - ((screen.Y - (ScreenHeight * 0.5f)) / PixelsPerUnit));
}
