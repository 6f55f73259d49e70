using Tessera.Rules;

/// <summary>The rules' view of the game's levels: kind, board, shapes, goal and limits, and the line score of the configuration.</summary>
public static class LevelContents
{
    public static LevelContent From(Level level, int lineScore)
    {
        ArgumentNullException.ThrowIfNull(level);
        var kind = KindOf(level);
        return new LevelContent(
            kind,
            level.board,
            level.pieceDatas,
            lineScore,
            goalScore: level is ScoreLevel scored ? scored.maxScore : 0,
            maxMoves: level is IStepLevel moves ? moves.MaxStep : 0,
            maxSeconds: level is ITimeLevel time ? time.MaxTime : 0);
    }

    /// <summary>The level a record names, or null when the resource has no level at its index.</summary>
    public static LevelContent? For(RecordHeader header, LevelResource resource, int lineScore)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(resource);
        if (header.Mode == GameMode.Endless)
        {
            return Endless(resource.levelEnless, lineScore);
        }
        return header.LevelIndex < resource.LevelCount ? From(resource.levels[header.LevelIndex], lineScore) : null;
    }

    public static LevelContent Endless(Level level, int lineScore)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new LevelContent(LevelKind.Endless, level.board, level.pieceDatas, lineScore);
    }

    // The most specific type first, as the game picks a level's mode.
    private static LevelKind KindOf(Level level) => level switch
    {
        StarStepLevel => LevelKind.StarMoves,
        StarTimeLevel => LevelKind.StarTime,
        StarLevel => LevelKind.Star,
        ScoreStepLevel => LevelKind.ScoreMoves,
        ScoreTimeLevel => LevelKind.ScoreTime,
        ScoreLevel => LevelKind.Score,
        _ => throw new ArgumentException("No mode plays a level of type " + level.GetType().Name + ".", nameof(level)),
    };
}
