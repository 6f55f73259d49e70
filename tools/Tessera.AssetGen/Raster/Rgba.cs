/*
 * Holds a straight-alpha colour as an immutable value, with Shade built on Lerp towards white or
 * black at the same alpha.
 */
using System.Globalization;

namespace Tessera.AssetGen.Raster;

/// <summary>A straight-alpha colour with float channels in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White { get; } = new(1, 1, 1);
    public static Rgba Black { get; } = new(0, 0, 0);

    public static Rgba Hex(string hex, float alpha = 1f)
    {
        // Reads the low 24 bits as red, green and blue, so "#FF8000" gives 1, about 0.502 and 0.
        // Alpha comes from the parameter alone.
        var v = int.Parse(hex.TrimStart('#'), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Lighter (amount &gt; 0, towards white) or darker (amount &lt; 0, towards black).</summary>
    public Rgba Shade(float amount) => amount >= 0 ? Lerp(this, White.WithAlpha(A), amount) : Lerp(this, Black.WithAlpha(A), -amount);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping means a Shade amount beyond 1 or -1 stops at pure white or black.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
