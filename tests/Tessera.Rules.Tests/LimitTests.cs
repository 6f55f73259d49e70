using Tessera.Rules;

public sealed class LimitTests
{
    // The dot in the top left corner clears nothing on the open board or the ruby board.
    private const int TOP_LEFT = 8;

    [Theory]
    [InlineData(LevelKind.ScoreMoves, 1, 0, Outcome.Lost)]
    [InlineData(LevelKind.StarMoves, 1, 0, Outcome.Lost)]
    [InlineData(LevelKind.ScoreMoves, 5, 4, Outcome.Playing)]
    [InlineData(LevelKind.Score, 1, 0, Outcome.Playing)]
    public void Moves_left_set_in_play_decide_the_next_move(LevelKind kind, int set, int movesLeft, Outcome outcome)
    {
        var game = new RulesGame(Levels.Of(kind, moves: 14), 0, new Always(0));

        game.AdjustMovesLeft(set);
        Assert.Equal(RefusalReason.None, game.Apply(GameAction.Place(0, TOP_LEFT)));

        Assert.Equal((movesLeft, outcome), (game.MovesLeft, game.Outcome));
    }
}
