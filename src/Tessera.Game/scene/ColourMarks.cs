using Tessera.Engine;

/// <summary>The player's choice to see a small mark on every block, telling the colours apart without hue.</summary>
public static class ColourMarks
{
    /// <summary>The preference key; off unless chosen.</summary>
    public const string KEY = "ColourMarks";

    private const string BLOCK_PREFIX = "block_";
    private const string MARK_PREFIX = "mark_";

    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(KEY, 0) != 0;
        set => PlayerPrefs.SetInt(KEY, value ? 1 : 0);
    }

    /// <summary>The mark of a block look, or null for a look without one (the ruby, an empty cell).</summary>
    public static Sprite? MarkOf(Sprite? block)
    {
        if (block is null || !block.Name.StartsWith(BLOCK_PREFIX, StringComparison.Ordinal))
        {
            return null;
        }
        var mark = string.Concat(MARK_PREFIX, block.Name.AsSpan(BLOCK_PREFIX.Length));
        return SpriteLibrary.Contains(mark) ? SpriteLibrary.Get(mark) : null;
    }
}
