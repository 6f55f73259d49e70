/*
 * Plays the endless mode on drawn boards and checks its score, step count, shape pool and
 * continue. Prepare installs the level, the tests then write the static Settings and perhaps a
 * stored game, and Start builds the mode from them. Because the running total, steps and
 * multiplier live in Settings, they outlast a reload of the scene, which the continue relies on.
 * Values are therefore checked both on the mode and in Settings.
 */
using Vantor;

/// <summary>The endless mode: move-count scoring, the growing shape pool and the continue after a loss.</summary>
public sealed class EndlessModeTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData square = Shape("square", "##", "##");

    // Row 0 is full but for (0, 0).
    private static readonly string[] oneLine =
        [".........", ".........", ".........", ".........", ".........", ".........", ".........", ".........", ".########"];

    // Row 4 and column 4 are full but for (4, 4).
    private static readonly string[] rowAndColumn =
        ["....#....", "....#....", "....#....", "....#....", "####.####", "....#....", "....#....", "....#....", "....#...."];

    // A dot fits anywhere, a 2 x 2 square nowhere; three locks of value 2 in the bottom rows and left columns.
    private static readonly string[] lockedCheckerboard =
    [
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.2.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".2.#.2.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
    ];

    /// <summary>
    /// Pairs of rows change one input at a time. On the crossing after 6 moves, multiplier 2 lifts
    /// 200 to 340, so it does not double the whole score, and levelMax 1 lifts 200 to 270. On a
    /// single line at the first move, levelMax 2 lifts 10 to 20. The clearing move counts itself:
    /// with 0 moves before it, the score is 10 and not 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, 0, 10)]
    [InlineData(4, 1, false, 0, 60)]
    [InlineData(14, 1, false, 0, 200)]
    [InlineData(6, 1, true, 0, 200)]
    [InlineData(6, 2, true, 0, 340)]
    [InlineData(0, 1, false, 2, 20)]
    [InlineData(6, 1, true, 1, 270)]
    public void A_clear_scores_its_lines_times_the_moves_made_rounded_to_tens_halves_to_even(
        int movesBefore, int multiplier, bool crossing, int levelMax, int points)
    {
        var resource = Endless(Grid(crossing ? rowAndColumn : oneLine), dot);
        Prepare(resource, LevelResource.GameMode.Enless);
        Settings.CurrentSteps = movesBefore;
        Settings.Multiplier = multiplier;
        Settings.LevelMax = levelMax;
        Settings.CurrentScoreEnless = 1000;
        Start();

        Drop(At(0), crossing ? 4 : 0, crossing ? 4 : 0);

        var mode = Assert.IsType<ScoreEnless>(Mode);
        Assert.Equal(movesBefore + 1, mode.Steps);
        Assert.Equal(points, mode.offsetScore.Value);
        // Starting from 1000 shows that the points are added to the total and do not replace it.
        Assert.Equal(1000 + points, Settings.CurrentScoreEnless.Value);
        // The crossing clears two lines at once and still sounds once.
        Assert.Equal(1, Sound.Count("explosion"));
    }

    [Fact]
    public void A_fresh_game_scores_from_the_total_it_starts_at_not_from_where_an_earlier_game_started()
    {
        Prepare(Endless(Grid(oneLine), dot), LevelResource.GameMode.Enless);
        Settings.Multiplier = 1;
        Settings.CurrentScoreEnless = 1000;
        // Notes 1000 as the start of the earlier game; a start left over from it would make the
        // new game's score 510 instead of 10.
        Settings.StartEnlessGame();
        // the earlier game scored 500 and ended
        Settings.CurrentScoreEnless = 1500;
        Start();

        Drop(At(0), 0, 0);

        var mode = Assert.IsType<ScoreEnless>(Mode);
        Assert.Equal(1510, Settings.CurrentScoreEnless.Value);
        Assert.Equal(10, mode.GameScore);
        Assert.Equal(10, mode.PlayedScore);
    }

    [Fact]
    public void A_paid_continue_is_used_up_by_the_game_it_continues()
    {
        Prepare(Endless(new IArray(9, 9), dot), LevelResource.GameMode.Enless);
        Settings.Continuing = true;
        Start();

        Assert.True(((ScoreEnless)Mode).Continued);
        // The flag is spent on loading, so a later game does not count as continued.
        Assert.False(Settings.Continuing);
    }

    [Fact]
    public void A_move_that_clears_nothing_scores_nothing_but_counts()
    {
        Prepare(Endless(new IArray(9, 9), dot), LevelResource.GameMode.Enless);
        Settings.CurrentScoreEnless = 500;
        Start();
        // Listening begins after Start, so events raised while the game loads are not counted.
        Record();

        Drop(At(0), 3, 3);

        Assert.Equal(500, Settings.CurrentScoreEnless.Value);
        Assert.Equal(0, ((ScoreEnless)Mode).offsetScore.Value);
        Assert.Equal([1], Raised(EventType.STEP_CHANGED));
        Assert.Empty(Raised(EventType.CLEAR_BOARD));
        Assert.Equal(0, Sound.Count("explosion"));
    }

    /// <summary>
    /// The two small boards have fewer than three rows or columns, so the clear must stop at the
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(9, 9)]
    [InlineData(5, 2)]
    [InlineData(2, 5)]
    public void The_continue_clears_the_three_bottom_rows_and_left_columns_once_each_with_a_flash_on_any_board(int columns, int rows)
    {
        var board = new IArray(columns, rows);
        foreach (var s in board.data)
        {
            // No cell loses more than 2, so a 3 never reaches 0 and the value left tells how often
            // the cell was cleared: 1 at (1, 1), 2 at (5, 1), 3 at (5, 5).
            s.value = 3;
        }
        Prepare(Endless(board, dot), LevelResource.GameMode.Enless);
        Start();

        ((ScoreEnless)Mode).Explosion();

        for (var i = 0; i < Board.Length; i++)
        {
            var c = Board.Coordinates(i);
            var clears = (c.x < 3 ? 1 : 0) + (c.y < 3 ? 1 : 0);
            // The coordinates are part of the comparison so that a failure names its cell.
            Assert.Equal((c.x, c.y, 3 - clears), (c.x, c.y, Board[i].value));
            Assert.Equal((c.x, c.y, clears > 0), (c.x, c.y, Views[i].effect!.SceneObject.ActiveSelf));
        }
        Assert.Equal(1, Sound.Count("explosion"));
    }

    /// <summary>
    /// The size is 18 + moves / 20 in whole numbers: 39 moves give 19 and 40 give 20. The two
    /// shapes of the test resource do not cap it.
    /// </summary>
    [Theory]
    [InlineData(0, 18)]
    [InlineData(19, 18)]
    [InlineData(20, 19)]
    [InlineData(39, 19)]
    [InlineData(40, 20)]
    public void The_pool_grows_by_one_shape_every_twenty_moves(int moves, int pool)
    {
        Prepare(Endless(new IArray(9, 9), dot), LevelResource.GameMode.Enless);
        Settings.CurrentSteps = moves;
        Start();

        Assert.Equal(pool, ((ScoreEnless)Mode).PoolSize);
    }

    [Fact]
    public void A_continue_after_a_loss_at_31_moves_resumes_with_15_on_the_lost_board_cleared_at_the_bottom_and_left()
    {
        // The level's own board is empty, so only the lost board can show the locks and blocks checked below.
        Prepare(Endless(new IArray(9, 9), square), LevelResource.GameMode.Enless);
        Settings.CurrentSteps = 30;
        Settings.Multiplier = 2;
        // The dot is the one piece that can be placed; once it is down, the two squares fit
        // nowhere and the game is lost.
        StoreGame(Grid(lockedCheckerboard), dot, square, square);
        Start();
        Drop(At(0), 0, 0);
        Assert.True(GameManager.IsState(GameState.Lose));
        // Plain values are copied out, since the reload replaces the board that is compared later.
        var lost = Board.data.Select(s => s.value).ToList();
        var mode = (ScoreEnless)Mode;
        Assert.Equal(31, mode.steps);

        // Whole-number halving turns 31 into 15. It must be stored before the reload, because the
        // new mode reads its steps from Settings.
        Settings.CurrentSteps = mode.steps / 2;
        var explosions = Sound.Count("explosion");
        GameManager.Instance!.Reload();
        Host.RunFrame();
        Host.RunFrame();

        Assert.Equal(explosions + 1, Sound.Count("explosion"));

        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Equal(15, ((ScoreEnless)Mode).Steps);
        Assert.Equal(1, Settings.Multiplier);
        Assert.Null(Settings.LastBoard);
        for (var i = 0; i < Board.Length; i++)
        {
            var c = Board.Coordinates(i);
            var clears = (c.x < 3 ? 1 : 0) + (c.y < 3 ? 1 : 0);
            // Cells stop at 0: the dot placed at (0, 0) holds 1 and lies in both a cleared row and
            // a cleared column.
            Assert.Equal(Math.Max(0, lost[i] - clears), Board[i].value);
        }
        // Each lock held 2. The ones at (5, 2) and (2, 5) are hit once and keep 1, while (1, 2) is
        // hit by both its row and its column.
        Assert.Equal(1, Board[5, 2].value);
        Assert.Equal(1, Board[2, 5].value);
        Assert.Equal(0, Board[1, 2].value);
    }

    /// <summary>
    /// The given board and shapes go to the endless level; the score level beside it is never
    /// played in these tests.
    /// </summary>
    private static LevelResource Endless(IArray board, params PieceData[] shapes) =>
        Resource([dot, square], Level<Level>(board, shapes), Level<ScoreLevel>(new IArray(9, 9), dot));
}
