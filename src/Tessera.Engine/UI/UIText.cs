namespace Tessera.Engine;

/// <summary>Rich text laid out in the rectangle (font size in canvas units), with a measurable preferred size.</summary>
public sealed class UIText : Graphic
{
    private RichText richText = RichText.Empty;

    public string Text
    {
        get => richText.Source;
        set
        {
            if (value != richText.Source)
            {
                richText = RichText.Parse(value);
            }
        }
    }

    public RichText RichText => richText;
    public float FontSize { get; set; } = 40f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The width the text needs on one line per line break, in canvas units.</summary>
    public float PreferredWidth => richText.MeasureWidth(TextMetrics.Current, FontSize);

    public float PreferredHeight => richText.MeasureHeight(TextMetrics.Current, FontSize);

    internal override void Describe(ref DrawCommand command)
    {
        command.Kind = DrawKind.Text;
        command.Text = richText;
        command.FontSize = FontSize;
        command.Alignment = Alignment;
    }
}
