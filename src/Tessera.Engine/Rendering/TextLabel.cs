using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Text in the world (font size in world units), with colour tags. The text box is as wide as the widest line
/// and sits on the object's origin: centred, starting there (Left) or ending there (Right).
/// </summary>
public sealed class TextLabel : Component, IHasAlpha, IWorldDrawable
{
    private const int REWRITABLE_CAPACITY = 16;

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

    /// <summary>Sets a text as <see cref="UIText.SetText"/> does: a counter written from a stack buffer allocates nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.Contains('<'))
        {
            Text = new string(text);
            return;
        }
        richText = RichText.Rewrite(richText, text, REWRITABLE_CAPACITY);
    }

    public RichText RichText => richText;
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 0.5f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public int SortingOrder { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public float PreferredWidth => richText.MeasureWidth(TextMetrics.Current, FontSize);
    public float PreferredHeight => richText.MeasureHeight(TextMetrics.Current, FontSize);

    long IWorldDrawable.CreationOrder { get; } = Drawing.NextCreationOrder();

    void IWorldDrawable.Emit(DrawList list, in View view)
    {
        if (richText.Plain.Length == 0)
        {
            return;
        }
        var metrics = TextMetrics.Current;
        var size = new Vector2(richText.MeasureWidth(metrics, FontSize), richText.MeasureHeight(metrics, FontSize));
        var left = Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -size.X,
            _ => -size.X * 0.5f,
        };
        ref var command = ref list.Add();
        command.Kind = DrawKind.Text;
        command.SortingOrder = SortingOrder;
        command.Transform = Affine.LocalToWorld(Transform) * view.WorldToScreen;
        command.LocalRect = new Rect(left, -size.Y * 0.5f, size.X, size.Y);
        command.Color = Color;
        command.Text = richText;
        command.FontSize = FontSize;
        command.Alignment = Alignment;
        command.Source = SceneObject;
    }

    protected override void OnEnable() => Drawing.Add(this);

    protected override void OnDisable() => Drawing.Remove(this);
}
