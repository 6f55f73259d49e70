namespace Tessera.Engine;

/// <summary>
/// Text with colour tags ("&lt;color=white&gt;...&lt;/color&gt;", names or #RRGGBB[AA], nestable), split into the
/// plain text and the runs that colour it. Anything that is not a well-formed colour tag stays literal text.
/// Parsed once when a label's text changes, so drawing it costs nothing. A label whose text changes every
/// few frames (a counter) keeps a plain text of its own that is rewritten in place, with no allocation.
/// </summary>
public sealed class RichText
{
    private const string OPEN_TAG = "<color=";
    private const string CLOSE_TAG = "</color>";

    public static RichText Empty { get; } = new(string.Empty, string.Empty, []);

    private readonly TextRun[] runs;
    private readonly string? plainText;
    private readonly char[]? buffer;
    private int length;
    private string? source;

    private RichText(string source, string plainText, TextRun[] runs)
    {
        this.source = source;
        this.plainText = plainText;
        this.runs = runs;
        LineCount = CountLines(plainText);
    }

    private RichText(int capacity)
    {
        buffer = new char[capacity];
        runs = [];
    }

    /// <summary>The text as given, tags included; for a rewritable text, made on first use after each change.</summary>
    public string Source => source ??= new string(buffer!, 0, length);

    /// <summary>The text without its tags.</summary>
    public string PlainText => plainText ?? Source;

    /// <summary>The text without its tags, with no allocation.</summary>
    public ReadOnlySpan<char> Plain => buffer is null ? plainText : buffer.AsSpan(0, length);

    /// <summary>Consecutive runs covering the whole plain text.</summary>
    public ReadOnlySpan<TextRun> Runs => runs;

    public int LineCount { get; private set; }

    /// <summary>A plain text (no tags) that <see cref="TryRewrite"/> changes in place.</summary>
    public static RichText Rewritable(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        return new RichText(capacity);
    }

    /// <summary>Replaces a rewritable text; false (and nothing changed) for a parsed one or a text that does not fit.</summary>
    public bool TryRewrite(ReadOnlySpan<char> text)
    {
        if (buffer is null || text.Length > buffer.Length)
        {
            return false;
        }
        if (text.SequenceEqual(buffer.AsSpan(0, length)))
        {
            return true;
        }
        text.CopyTo(buffer);
        length = text.Length;
        source = null;
        LineCount = CountLines(text);
        return true;
    }

    /// <summary>
    /// A text without tags in the current text's place: the current one rewritten when it can be, else a
    /// new rewritable one of at least the capacity, so a counter that keeps changing stops allocating.
    /// </summary>
    public static RichText Rewrite(RichText current, ReadOnlySpan<char> text, int capacity)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (current.TryRewrite(text))
        {
            return current;
        }
        var rewritable = Rewritable(Math.Max(capacity, text.Length));
        rewritable.TryRewrite(text);
        return rewritable;
    }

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

    /// <summary>
    /// The same text with spaces turned into line breaks wherever a line would grow wider than the width. A
    /// single word wider than the width keeps its own line, unless it is a path or a link (it holds a '/' or
    /// '\'): that breaks after its last separator that fits, or where it must. The source stays as it is; the
    /// colour runs cover the same characters.
    /// </summary>
    public RichText Wrap(IFontMetrics metrics, float fontSize, float width)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        var plain = PlainText.ToCharArray();
        // Places (indices of the unwrapped text) before which a line break is added inside a word.
        List<int>? breaks = null;
        var lineStart = 0;
        var lastSpace = -1;
        var lastSeparator = -1;
        var inPath = false;
        for (var i = 0; i < plain.Length; i++)
        {
            if (plain[i] == '\n')
            {
                lineStart = i + 1;
                lastSpace = -1;
                inPath = false;
                continue;
            }
            while (metrics.MeasureWidth(plain.AsSpan(lineStart, i + 1 - lineStart), fontSize) > width)
            {
                if (lastSpace >= lineStart)
                {
                    plain[lastSpace] = '\n';
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                }
                else if (inPath && i > lineStart)
                {
                    // After the last separator of the line, unless that would leave it on its own.
                    var at = lastSeparator > lineStart && lastSeparator < i ? lastSeparator + 1 : i;
                    (breaks ??= []).Add(at);
                    lineStart = at;
                }
                else
                {
                    break;
                }
            }
            if (plain[i] == ' ')
            {
                lastSpace = i;
                inPath = false;
            }
            else if (plain[i] is '/' or '\\')
            {
                lastSeparator = i;
                inPath = true;
            }
        }
        return breaks is null ? new RichText(Source, new string(plain), runs) : WithBreaks(plain, breaks);
    }

    /// <summary>Width of the widest line.</summary>
    public float MeasureWidth(IFontMetrics metrics, float fontSize)
    {
        var widest = 0f;
        foreach (var line in Plain.EnumerateLines())
        {
            widest = MathF.Max(widest, metrics.MeasureWidth(line, fontSize));
        }
        return widest;
    }

    public float MeasureHeight(IFontMetrics metrics, float fontSize) => LineCount * metrics.LineHeight(fontSize);

    public override string ToString() => Source;

    private RichText WithBreaks(char[] plain, List<int> breaks)
    {
        var text = new System.Text.StringBuilder(plain.Length + breaks.Count);
        var from = 0;
        foreach (var at in breaks)
        {
            text.Append(plain, from, at - from).Append('\n');
            from = at;
        }
        text.Append(plain, from, plain.Length - from);
        // A break before a run's first character belongs to that run, so the runs stay consecutive.
        var moved = new TextRun[runs.Length];
        for (var r = 0; r < runs.Length; r++)
        {
            var run = runs[r];
            var start = run.Start + BreaksBefore(breaks, run.Start);
            var end = run.Start + run.Length + BreaksBefore(breaks, run.Start + run.Length);
            moved[r] = run with { Start = start, Length = end - start };
        }
        return new RichText(Source, text.ToString(), moved);
    }

    private static int BreaksBefore(List<int> breaks, int index)
    {
        var count = 0;
        while (count < breaks.Count && breaks[count] < index)
        {
            count++;
        }
        return count;
    }

    private static int CountLines(ReadOnlySpan<char> text) => text.Length == 0 ? 0 : text.Count('\n') + 1;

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
