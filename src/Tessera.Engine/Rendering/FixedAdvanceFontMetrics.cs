namespace Tessera.Engine;

/// <summary>Every character advances by the same fraction of the font size: exact, predictable layout without a font.</summary>
public sealed class FixedAdvanceFontMetrics(float advance = 0.5f, float lineSpacing = 1.2f) : IFontMetrics
{
    public float Advance { get; } = advance;
    public float LineSpacing { get; } = lineSpacing;

    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize) => line.Length * Advance * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
