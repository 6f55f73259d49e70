using Tessera.Engine;

/// <summary>
/// Draws the colour mark of whatever block its source shows, at the source's alpha, while marks are chosen;
/// nothing otherwise. It follows the source each frame, so a block, a preview or a piece needs no telling.
/// </summary>
public sealed class ColourMark : Component
{
    public SpriteRenderer? source;
    public SpriteRenderer? mark;

    private Sprite? shownFor;
    private bool shown;

    protected override void LateUpdate()
    {
        if (!source.IsAlive() || !mark.IsAlive())
        {
            return;
        }
        var enabled = ColourMarks.Enabled;
        if (source!.Sprite != shownFor || enabled != shown)
        {
            shownFor = source.Sprite;
            shown = enabled;
            mark!.Sprite = enabled ? ColourMarks.MarkOf(shownFor) : null;
        }
        mark!.Alpha = source.Alpha;
    }
}
