/*
 * Holds colours shared by the look builders, parsed once when the class is first used. Some
 * builders repeat the same hex values as their own text, so a change here does not reach those.
 */
using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>The colours of the night-sky look.</summary>
public static class Palette
{
    public static Rgba SkyTop { get; } = Rgba.Hex("#2C3670");
    public static Rgba SkyBottom { get; } = Rgba.Hex("#1B2140");
    public static Rgba BoardFrame { get; } = Rgba.Hex("#121834");
    public static Rgba EmptyCell { get; } = Rgba.Hex("#232B52");
    public static Rgba EmptyEdge { get; } = Rgba.Hex("#2E3866");
    public static Rgba Ruby { get; } = Rgba.Hex("#D62246");
    public static Rgba Slate { get; } = Rgba.Hex("#6E7591");
    public static Rgba Gold { get; } = Rgba.Hex("#FFC83D");
    public static Rgba SoftText { get; } = Rgba.Hex("#A9B4E0");

    /// <summary>
    /// The names are keys as well as labels: MarkLooks finds its shapes by them and puts them into
    /// look names.
    /// </summary>
    public static (string Name, Rgba Colour)[] Blocks { get; } =
    [
        ("amber", Rgba.Hex("#F5A524")),
        ("lemon", Rgba.Hex("#F7D046")),
        ("mint", Rgba.Hex("#3CCB7F")),
        ("teal", Rgba.Hex("#2EC4B6")),
        ("azure", Rgba.Hex("#4C8DFF")),
        ("violet", Rgba.Hex("#9B6BFF")),
        ("rose", Rgba.Hex("#FF6FB1")),
    ];
}
