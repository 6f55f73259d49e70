using Tessera.Rules;

/// <summary>The game's level of a day's game; the same day gives the same level everywhere.</summary>
public static class DailyLevels
{
    /// <summary>A level of the type the game plays the content with; its id comes from the day's seed.</summary>
    public static Level ToLevel(DailyGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var content = game.Level;
        Level level = content.Kind switch
        {
            LevelKind.ScoreMoves => new ScoreStepLevel { maxScore = content.GoalScore, maxStep = content.MaxMoves },
            LevelKind.StarMoves => new StarStepLevel { maxStep = content.MaxMoves },
            _ => throw new ArgumentException("A day's game is a score or ruby game in moves, not " + content.Kind + ".", nameof(game)),
        };
        level.id = Id(game.Day).ToString();
        level.board = content.Board.Clone();
        level.pieceDatas = [.. content.Shapes];
        return level;
    }

    private static Guid Id(DateOnly day)
    {
        var stream = new PieceStream(DailySeed.Of(day, DailyGenerator.VERSION));
        var bytes = new byte[16];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 8), stream.Next());
        BitConverter.TryWriteBytes(bytes.AsSpan(8, 8), stream.Next());
        return new Guid(bytes);
    }
}
