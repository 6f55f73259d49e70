/*
 * Records games, encodes them and replays the bytes against the same level, expecting the state in
 * which the live game ended. The first test plays whole games of each level kind with a seeded
 * player; the other two build short timed games by hand to pin down how the clock ends a game and
 * how the record's end time is treated. Ticks move the clock and Apply makes the moves, so their
 * order decides the times in the record.
 */
using Tessera.Rules;

public sealed class ReplayTests
{
    [Theory]
    [InlineData(LevelKind.Score, 1)]
    [InlineData(LevelKind.Score, 2)]
    [InlineData(LevelKind.ScoreMoves, 1)]
    [InlineData(LevelKind.ScoreMoves, 2)]
    [InlineData(LevelKind.ScoreTime, 1)]
    [InlineData(LevelKind.ScoreTime, 2)]
    [InlineData(LevelKind.Star, 1)]
    [InlineData(LevelKind.Star, 2)]
    [InlineData(LevelKind.StarMoves, 1)]
    [InlineData(LevelKind.StarMoves, 2)]
    [InlineData(LevelKind.StarTime, 1)]
    [InlineData(LevelKind.StarTime, 2)]
    [InlineData(LevelKind.Endless, 1)]
    [InlineData(LevelKind.Endless, 2)]
    [InlineData(LevelKind.Endless, 3)]
    public void A_recorded_game_replays_to_the_board_score_moves_seconds_and_outcome_it_was_played_to(LevelKind kind, int seed)
    {
        var level = kind == LevelKind.Endless ? Levels.Endless() : Levels.Of(kind);
        var recorded = new RecordedGame(level, levelIndex: 4, seed: (ulong)seed * 0x5DEECE66DUL, levelMax: 7, countMatchingSmall: seed % 3);

        var used = GamePlay.Play(recorded, new CorePlayer(seed));
        var replay = Replayer.Replay(recorded.Encode(), level);

        // The game must have used every kind of action expected of this level kind, or a matching
        // replay would prove less than it seems to.
        Assert.Superset(GamePlay.Expected(kind), used);
        Assert.False(replay.Refused, replay.Message);
        var game = recorded.Game;
        // Squares are compared by value and type only, through Cells.
        Assert.Equal(Cells(game.Board), Cells(replay.Board!));
        Assert.Equal(
            (game.Score, game.MovesMade, game.MovesLeft, game.SecondsLeft, game.Outcome),
            (replay.Score, replay.MovesMade, replay.MovesLeft, replay.SecondsLeft, replay.Outcome));
        Assert.Equal(recorded.Record.Header, replay.Header);
    }

    [Fact]
    public void A_game_that_ran_out_of_seconds_replays_to_its_loss_on_time()
    {
        // The goal is out of reach, so only the clock can end this game.
        var level = Levels.Of(LevelKind.ScoreTime, seconds: 5, goal: 100_000);
        var recorded = new RecordedGame(level, 0, seed: 11, levelMax: 0);
        Assert.Equal(RefusalReason.None, recorded.Apply(new CorePlayer(1).Choose(recorded.Game)!.Value));
        for (var second = 0; second < 5; second++)
        {
            // The fifth tick is accepted too, although it is the one that loses the game.
            Assert.Equal(RefusalReason.None, recorded.Tick());
        }

        var replay = Replayer.Replay(recorded.Encode(), level);

        Assert.Equal(Outcome.Lost, recorded.Game.Outcome);
        Assert.Equal((Outcome.Lost, 0, 1), (replay.Outcome, replay.SecondsLeft, replay.MovesMade));
    }

    [Fact]
    public void A_timed_game_whose_screen_said_it_was_won_a_second_after_its_deciding_move_replays_to_the_win()
    {
        // No rubies on the board: the first move wins.
        var level = Levels.Of(LevelKind.StarTime, board: Levels.OpenBoard(), seconds: 40);
        var recorded = new RecordedGame(level, 0, seed: 3, levelMax: 0);
        // One tick before the move leaves 39 of the 40 seconds and puts the winning action at
        // second 1.
        Assert.Equal(RefusalReason.None, recorded.Tick());
        Assert.Equal(RefusalReason.None, recorded.Apply(new CorePlayer(1).Choose(recorded.Game)!.Value));
        Assert.Equal(Outcome.Won, recorded.Game.Outcome);
        // An end after the winning move is valid, and the extra second is not taken off the clock:
        // the replay still has 39 left.
        recorded.Record.EndTime = recorded.Game.Elapsed + 1;

        var late = Replayer.Replay(RecordCodec.Write(recorded.Record), level);
        // This end comes before the last action's own time, which no played game can produce, so
        // the record is refused as malformed.
        recorded.Record.EndTime = recorded.Game.Elapsed - 1;
        var early = Replayer.Replay(RecordCodec.Write(recorded.Record), level);

        Assert.Equal((RefusalReason.None, Outcome.Won, 39), (late.Refusal, late.Outcome, late.SecondsLeft));
        Assert.Equal(RefusalReason.NotARecord, early.Refusal);
    }

    internal static List<(int Value, Square.Type Type)> Cells(IArray board) => [.. board.data.Select(square => (square.value, square.type))];
}
