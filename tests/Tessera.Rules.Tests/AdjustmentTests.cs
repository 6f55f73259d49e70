using Tessera.Rules;

public sealed class AdjustmentTests
{
    // The dot in the top left corner clears nothing on the open board or the ruby board.
    private const int TOP_LEFT = 8;

    /// <summary>Moves left or a score set from outside the actions (-1: left alone), then one move that clears nothing.</summary>
    [Theory]
    [InlineData(LevelKind.ScoreMoves, 1, -1, 0, 0, Outcome.Lost)]
    [InlineData(LevelKind.StarMoves, 1, -1, 0, 0, Outcome.Lost)]
    [InlineData(LevelKind.ScoreMoves, 5, -1, 4, 0, Outcome.Playing)]
    [InlineData(LevelKind.Score, 1, -1, 0, 0, Outcome.Playing)]
    [InlineData(LevelKind.Score, -1, 400, 0, 400, Outcome.Won)]
    [InlineData(LevelKind.ScoreMoves, -1, 400, 13, 400, Outcome.Won)]
    [InlineData(LevelKind.ScoreMoves, 1, 400, 0, 400, Outcome.Won)]
    [InlineData(LevelKind.Score, -1, 390, 0, 390, Outcome.Playing)]
    [InlineData(LevelKind.Star, -1, 400, 0, 0, Outcome.Playing)]
    public void What_is_set_in_play_decides_the_next_move(LevelKind kind, int movesSet, int scoreSet, int movesLeft, long score, Outcome outcome)
    {
        var game = new RulesGame(Levels.Of(kind, goal: 400, moves: 14), 0, new Always(0));

        if (movesSet >= 0)
        {
            game.AdjustMovesLeft(movesSet);
        }
        if (scoreSet >= 0)
        {
            game.AdjustScore(scoreSet);
        }
        Assert.Equal(RefusalReason.None, game.Apply(GameAction.Place(0, TOP_LEFT)));

        Assert.Equal((movesLeft, score, outcome), (game.MovesLeft, game.Score, game.Outcome));
    }
}
