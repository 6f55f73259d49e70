/// <summary>The editor's draft with every change before and after it: each change is one step of undo and redo.</summary>
public sealed class EditHistory(LevelDraft first)
{
    private readonly Stack<LevelDraft> undone = new();
    private readonly Stack<LevelDraft> done = new();

    public LevelDraft Current { get; private set; } = first;

    public bool CanUndo => done.Count > 0;

    public bool CanRedo => undone.Count > 0;

    /// <summary>Applies the change to a copy; one that changes nothing leaves no step. True when it changed the draft.</summary>
    public bool Change(Action<LevelDraft> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var next = Current.Clone();
        change(next);
        if (next.ToJson() == Current.ToJson())
        {
            return false;
        }

        done.Push(Current);
        undone.Clear();
        Current = next;
        return true;
    }

    public bool Undo() => Step(done, undone);

    public bool Redo() => Step(undone, done);

    private bool Step(Stack<LevelDraft> from, Stack<LevelDraft> to)
    {
        if (!from.TryPop(out var draft))
        {
            return false;
        }

        to.Push(Current);
        Current = draft;
        return true;
    }
}
