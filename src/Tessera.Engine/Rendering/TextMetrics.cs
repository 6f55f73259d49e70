namespace Tessera.Engine;

/// <summary>The font metrics every text label measures with; the window backend replaces the headless default.</summary>
public static class TextMetrics
{
    private static readonly IFontMetrics headless = new FixedAdvanceFontMetrics();

    private static readonly HostLocal<Chosen> chosen = new(static () => new Chosen());

    public static IFontMetrics Current
    {
        get => chosen.Value.metrics;
        set => chosen.Value.metrics = value;
    }

    private sealed class Chosen
    {
        public IFontMetrics metrics = headless;
    }
}
