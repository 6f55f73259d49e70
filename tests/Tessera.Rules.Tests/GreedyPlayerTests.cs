/*
 * Tests GreedyPlayer's choice of a move and WinCheck, which plays a level many times and counts
 * the wins. The choice is tested on drawn boards where one placement is best, or none is possible.
 * The win check is tested on levels whose results are certain, on a timed level, and on one that
 * only some seeds win.
 */
using Tessera.Rules;

public sealed class GreedyPlayerTests
{
    /// <summary>
    /// Offers only shape 0, the single dot that stands first in Levels.Shapes, so the choice is
    /// about the cell alone.
    /// </summary>
    private sealed class Dots : IPieceSource
    {
        public int Next(IArray board, int candidates) => 0;
    }

    [Theory]
    // The only gap that completes a line: the bottom row's.
    [InlineData(new[] { ".........", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "####.####" }, 4, 0)]
    // Two gaps complete a line; only the right one's line holds a ruby.
    [InlineData(new[] { ".........", ".........", ".........", ".........", ".........", ".........", ".........", "R######.#", "#.#######" }, 7, 1)]
    public void It_takes_the_placement_that_clears_and_collects_the_most(string[] rows, int column, int row)
    {
        var board = Levels.Grid(rows);
        var game = new RulesGame(new LevelContent(LevelKind.Score, board, Levels.Shapes, Levels.LINE_SCORE, goalScore: 100_000), 1, new Dots());

        var move = new GreedyPlayer(7).Choose(game);

        // Rows count from the bottom: row 0 is the last string of the picture and row 1 the one
        // above it.
        Assert.Equal(GameAction.Place(0, board.Index(column, row)), move);
    }

    [Fact]
    public void It_has_no_move_when_no_offered_piece_fits()
    {
        // The board has no empty cell at all, so not even the dot fits.
        var full = Levels.Grid("##", "##");
        var game = new RulesGame(new LevelContent(LevelKind.Score, full, Levels.Shapes, Levels.LINE_SCORE, goalScore: 100), 1, new Dots());

        Assert.Null(new GreedyPlayer(1).Choose(game));
    }

    /// <summary>
    /// The two numbers in each entry are the fewest and the most wins allowed out of 20 plays.
    /// </summary>
    public static TheoryData<string, LevelContent, int, int> Checks => new()
    {
        // A goal far beyond three moves is never reached.
        { "cannot be won", Levels.Of(LevelKind.ScoreMoves, goal: 100_000, moves: 3), 0, 0 },
        // No rubies to collect: the first move's check wins.
        { "cannot be lost", Levels.Of(LevelKind.Star, board: Levels.OpenBoard()), 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_win_check_counts_the_wins_of_its_plays(string name, LevelContent level, int least, int most)
    {
        var rate = WinCheck.Run(level, 1, 20, 99);

        Assert.True(rate.Wins >= least && rate.Wins <= most, $"{name}: {rate.Wins} of {rate.Plays}");
        Assert.Equal(20, rate.Plays);
        // The same arguments must give the same result again, so the plays may depend on nothing
        // but the seed.
        Assert.Equal(rate, WinCheck.Run(level, 1, 20, 99));
    }

    [Fact]
    public void A_timed_level_runs_its_clock_between_moves_until_it_is_spent()
    {
        // The goal is out of reach in 30 seconds, so only the clock can end this game.
        var level = Levels.Of(LevelKind.ScoreTime, goal: 100_000, seconds: 30);

        var game = WinCheck.Play(level, 1, 5);

        Assert.Equal(Outcome.Lost, game.Outcome);
        Assert.Equal(0, game.SecondsLeft);
        // 3 to 4.5 seconds a move: 30 seconds last 7 to 10 moves.
        Assert.InRange(game.MovesMade, 7, 10);
    }

    [Fact]
    public void A_playable_level_is_won_by_some_seeds_and_lost_by_others()
    {
        var rate = WinCheck.Run(Levels.Of(LevelKind.ScoreMoves, goal: 60, moves: 10), 1, 40, 1);

        // Leaves out 0 and 40, so at least one of the 40 plays is won and at least one lost.
        Assert.InRange(rate.Wins, 1, 39);
        Assert.True(rate.AverageScore > 0);
    }
}
