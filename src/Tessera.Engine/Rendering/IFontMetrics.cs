namespace Tessera.Engine;

/// <summary>Measures text for layout. The headless engine uses a fixed advance; the window backend measures glyphs.</summary>
public interface IFontMetrics
{
    /// <summary>Width of one line of plain text at the given font size (in the same units as the size).</summary>
    float MeasureWidth(ReadOnlySpan<char> line, float fontSize);

    /// <summary>Distance between two baselines at the given font size.</summary>
    float LineHeight(float fontSize);
}
