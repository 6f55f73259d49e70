using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Scales a root canvas so its layout, made for <see cref="ReferenceResolution"/>, fits the screen: with
/// <see cref="MatchWidthOrHeight"/> 0 the canvas is as wide as the reference, with 1 as high, in between a
/// blend (taken on a log scale, so 0.5 treats halving and doubling alike).
/// </summary>
public sealed class CanvasScaler : Component
{
    private float matchWidthOrHeight;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 (match width) to 1 (match height); values outside are clamped.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor => ScaleFactorFor(Screen.Pixels);

    internal float ScaleFactorFor(Vector2 screen) => ComputeScaleFactor(screen, ReferenceResolution, matchWidthOrHeight);

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f)));
    }
}
