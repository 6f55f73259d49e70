/// <summary>Levels of the player's, saved in the data directory for a test.</summary>
internal static class SavedLevels
{
    /// <summary>A saved level whose bottom row waits for one dot at its left, so one move wins it; the moves tell levels apart.</summary>
    public static OwnLevel OneMove(string name, int moves = 20, int goalScore = 10)
    {
        var draft = LevelDraft.New(LevelResource.Instance);
        for (var x = 1; x < LevelDraft.SIZE; x++)
        {
            draft.Paint(x, 0, EditorTool.Block, LevelDraft.MIN_LOCK, 1);
        }
        draft.shapes = ["dot"];
        draft.goalScore = goalScore;
        draft.limitValue = moves;
        draft.name = name;
        return PlayerLevels.Save(draft);
    }
}
