namespace Tessera.Engine;

/// <summary>The font metrics every text label measures with; the window backend replaces the headless default.</summary>
public static class TextMetrics
{
    private static readonly IFontMetrics headless = new FixedAdvanceFontMetrics();

    public static IFontMetrics Current { get; set; } = headless;

    internal static void Reset() => Current = headless;
}
