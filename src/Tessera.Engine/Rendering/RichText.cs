namespace Tessera.Engine;

/// <summary>
/// Text with colour tags ("&lt;color=white&gt;...&lt;/color&gt;", names or #RRGGBB[AA], nestable), split into the
/// plain text and the runs that colour it. Anything that is not a well-formed colour tag stays literal text.
/// Parsed once when a label's text changes, so drawing it costs nothing.
/// </summary>
public sealed class RichText
{
    private const string OPEN_TAG = "<color=";
    private const string CLOSE_TAG = "</color>";

    public static RichText Empty { get; } = new(string.Empty, string.Empty, []);

    private readonly TextRun[] runs;

    private RichText(string source, string plainText, TextRun[] runs)
    {
        Source = source;
        PlainText = plainText;
        this.runs = runs;
        LineCount = plainText.Length == 0 ? 0 : plainText.AsSpan().Count('\n') + 1;
    }

    public string Source { get; }
    public string PlainText { get; }

    /// <summary>Consecutive runs covering the whole plain text.</summary>
    public ReadOnlySpan<TextRun> Runs => runs;

    public int LineCount { get; }

    public static RichText Parse(string? source)
    {
        if (string.IsNullOrEmpty(source))
        {
            return Empty;
        }
        var plain = new System.Text.StringBuilder(source.Length);
        var result = new List<TextRun>();
        var colours = new Stack<Color>();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                if (TryReadOpenTag(source, i, out var colour, out var tagLength))
                {
                    CloseRun(runStart, plain.Length, colours, result);
                    runStart = plain.Length;
                    colours.Push(colour);
                    i += tagLength;
                    continue;
                }
                if (colours.Count > 0 && string.Compare(source, i, CLOSE_TAG, 0, CLOSE_TAG.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    CloseRun(runStart, plain.Length, colours, result);
                    runStart = plain.Length;
                    colours.Pop();
                    i += CLOSE_TAG.Length;
                    continue;
                }
            }
            plain.Append(source[i]);
            i++;
        }
        CloseRun(runStart, plain.Length, colours, result);
        return new RichText(source, plain.ToString(), [.. result]);
    }

    /// <summary>Width of the widest line.</summary>
    public float MeasureWidth(IFontMetrics metrics, float fontSize)
    {
        var widest = 0f;
        foreach (var line in PlainText.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, metrics.MeasureWidth(line, fontSize));
        }
        return widest;
    }

    public float MeasureHeight(IFontMetrics metrics, float fontSize) => LineCount * metrics.LineHeight(fontSize);

    public override string ToString() => Source;

    private static void CloseRun(int start, int end, Stack<Color> colours, List<TextRun> result)
    {
        if (end > start)
        {
            result.Add(new TextRun(start, end - start, colours.Count > 0 ? colours.Peek() : null));
        }
    }

    private static bool TryReadOpenTag(string source, int at, out Color colour, out int length)
    {
        colour = default;
        length = 0;
        if (string.Compare(source, at, OPEN_TAG, 0, OPEN_TAG.Length, StringComparison.OrdinalIgnoreCase) != 0)
        {
            return false;
        }
        var valueStart = at + OPEN_TAG.Length;
        var close = source.IndexOf('>', valueStart);
        if (close < 0)
        {
            return false;
        }
        var value = source.AsSpan(valueStart, close - valueStart).Trim('"');
        if (!Color.TryParse(value, out colour))
        {
            return false;
        }
        length = close + 1 - at;
        return true;
    }
}
