namespace Tessera.Engine;

/// <summary>Rich text laid out in the rectangle (font size in canvas units), with a measurable preferred size.</summary>
public sealed class UIText : Graphic
{
    private const int REWRITABLE_CAPACITY = 32;

    private RichText richText = RichText.Empty;

    public string Text
    {
        get => richText.Source;
        set
        {
            if (value != richText.Source)
            {
                var parsed = RichText.Parse(value);
                richText = WordWrap ? parsed.Wrap(TextMetrics.Current, FontSize, RectTransform.Rect.Width) : parsed;
            }
        }
    }

    public RichText RichText => richText;

    /// <summary>Breaks lines at spaces to fit the rectangle's width when the text is set.</summary>
    public bool WordWrap { get; set; }

    /// <summary>
    /// Sets a text without tags with no allocation once the label holds a rewritable text (a counter
    /// formatted into a stack buffer); text with a tag is parsed as <see cref="Text"/> would.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.Contains('<'))
        {
            Text = new string(text);
            return;
        }
        richText = RichText.Rewrite(richText, text, REWRITABLE_CAPACITY);
    }
    public float FontSize { get; set; } = 40f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws a text wider than the rectangle smaller than <see cref="FontSize"/>, just so it fits.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less where it shrinks to fit.</summary>
    public float DrawnFontSize
    {
        get
        {
            if (!ShrinkToFit)
            {
                return FontSize;
            }
            var width = PreferredWidth;
            var room = RectTransform.Rect.Width;
            return width > room && width > 0f ? FontSize * room / width : FontSize;
        }
    }

    /// <summary>The width the text needs on one line per line break, in canvas units.</summary>
    public float PreferredWidth => richText.MeasureWidth(TextMetrics.Current, FontSize);

    public float PreferredHeight => richText.MeasureHeight(TextMetrics.Current, FontSize);

    internal override void Describe(ref DrawCommand command)
    {
        command.Kind = DrawKind.Text;
        command.Text = richText;
        command.FontSize = DrawnFontSize;
        command.Alignment = Alignment;
    }
}
