using Tessera.Engine;
using Tessera.Rules;

/// <summary>
/// What the editor is working on, kept for the run beside the scenes: the draft with its undo history, the
/// tool, and the last check, so the editor comes back from a played level exactly as it was left.
/// </summary>
public sealed class EditorSession
{
    private static readonly HostLocal<EditorSession> current = new(static () => new EditorSession(LevelDraft.New(LevelResource.Instance)));

    public EditorSession(LevelDraft first) => History = new EditHistory(first);

    public static EditorSession Current => current.Value;

    public EditHistory History { get; }

    public LevelDraft Draft => History.Current;

    public EditorTool Tool { get; set; } = EditorTool.Block;

    /// <summary>Puts a saved level in the editor, as one change that undo takes back.</summary>
    public void Open(OwnLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var opened = LevelDraft.From(level, LevelResource.Instance);
        History.Change(draft => draft.Take(opened));
    }

    public int LockStrength { get; set; } = LevelDraft.MIN_LOCK;

    /// <summary>The look the block tool paints, from 1: a position in the game's looks.</summary>
    public int Look { get; set; } = 1;

    /// <summary>The last check and the draft it checked; its figures hold only while the draft is that one.</summary>
    public (string Checked, WinRate Rate)? Check { get; set; }
}
