/*
 * Plays single moves on prepared boards and checks the score, the events raised and whether the
 * game is won, lost or still running. A test builds a level, prepares the resource, writes score,
 * steps or waiting pieces to the settings, and then starts the game. Recording begins after the
 * start, so the event lists hold what the move itself raised. Boards are written top row first,
 * which makes the last string row 0.
 */
using Vantor;

/// <summary>The score modes: points per move, the win, the move limit and the one-move-one-ending rule.</summary>
public sealed class ScoreModeTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData square = Shape("square", "##", "##");

    // Row 0 full but for (0, 0); above it a dot fits anywhere and a 2 x 2 square nowhere, also once row 0 is gone.
    private static readonly string[] lastLine =
    [
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        ".########",
    ];

    // Row 0 full but for (0, 0) and (1, 0): the square there clears it, and then no 2 x 2 square fits anywhere.
    private static readonly string[] squareClears =
    [
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "...#.#.#.",
        "..#######",
    ];

    /// <summary>
    /// The points are 3 to the power of the lines plus 10 per line, rounded to the nearest ten: one
    /// line gives 3 + 10 = 13, so 10; two give 9 + 20 = 29, so 30; four give 81 + 40 = 121, so 120.
    /// No line gives 1, so 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(2, 30)]
    [InlineData(3, 60)]
    [InlineData(4, 120)]
    public void A_move_adds_three_to_the_lines_plus_ten_per_line_rounded_and_always_announces_the_score(int lines, int points)
    {
        // The lowest rows, as many as lines are wanted, are full but for column 0. The upright bar
        // of the same height fills these gaps in one drop.
        var rows = Enumerable.Range(0, 9).Select(t => 8 - t < lines ? ".########" : ".........").ToArray();
        var bar = Shape("bar", [.. Enumerable.Repeat("#", Math.Max(1, lines))]);
        Prepare(Resource([bar], null, Level<ScoreLevel>(Grid(rows), bar)), LevelResource.GameMode.Level);
        Settings.CurrentScore = 20;
        Start();
        Record();

        Drop(At(0), 0, lines == 0 ? 5 : 0);

        Assert.Equal(20 + points, Settings.CurrentScore);
        Assert.Equal([20 + points], Raised(EventType.CURRENT_SCORE));
        var types = Events.Select(e => e.Type).ToList();
        Assert.Equal(lines > 0, types.Contains(EventType.CLEAR_BOARD));
        // Without a cleared line the first index is -1, so the comparison holds there too; with
        // lines it demands that clearing is announced before the score.
        Assert.True(types.LastIndexOf(EventType.CLEAR_BOARD) < types.IndexOf(EventType.CURRENT_SCORE));
    }

    [Theory]
    [InlineData(true, GameState.Win)]
    [InlineData(false, GameState.Lose)]
    public void The_last_move_of_a_step_level_loses_unless_it_reached_the_score(bool clears, GameState ending)
    {
        var level = Level<ScoreStepLevel>(Grid(lastLine), dot);
        level.maxScore = 10;
        level.maxStep = 10;
        Prepare(Resource([dot], null, level), LevelResource.GameMode.Level);
        // One move is left despite the level's ten, so this drop is the last. At (0, 0) it clears
        // row 0 for 10 points and reaches the goal; at (0, 1) it clears nothing and loses.
        Settings.CurrentSteps = 1;
        Start();
        Record();

        Drop(At(0), 0, clears ? 0 : 1);

        Assert.Equal(0, Settings.CurrentSteps);
        Assert.True(GameManager.IsState(ending));
        Assert.Equal(ending == GameState.Win ? 1 : 0, Raised(EventType.MANAGER_WIN).Count);
        Assert.Equal(ending == GameState.Lose ? 1 : 0, Raised(EventType.MANAGER_LOSE).Count);
    }

    /// <summary>
    /// No step count is stored beforehand, so the mode takes its moves from the level's maxStep.
    /// </summary>
    [Fact]
    public void A_step_level_not_begun_starts_with_its_moves()
    {
        var level = Level<ScoreStepLevel>(new IArray(9, 9), dot);
        level.maxStep = 35;
        Play(Resource([dot], null, level), LevelResource.GameMode.Level);

        Assert.Equal(35, ((ScoreStepMode)Mode).Steps);
    }

    /// <summary>
    /// The same drop earns 10 points and leaves no place for a square. A goal of 10 is thereby met
    /// and must win, though the lack of room alone would lose, as it does with 10,000.
    /// </summary>
    [Theory]
    [InlineData(10, GameState.Win)]
    [InlineData(10_000, GameState.Lose)]
    public void A_move_that_reaches_the_score_as_nothing_fits_any_more_wins_and_does_not_lose(int maxScore, GameState ending)
    {
        var level = Level<ScoreLevel>(Grid(squareClears), square);
        level.maxScore = maxScore;
        Prepare(Resource([dot, square], null, level), LevelResource.GameMode.Level);
        StoreGame(null, square, square, square);
        Start();
        Record();

        Drop(At(0), 0, 0);

        Assert.All(Offered, p => Assert.False(p.CanUse));
        Assert.True(GameManager.IsState(ending));
        Assert.Single(Raised(ending == GameState.Win ? EventType.MANAGER_WIN : EventType.MANAGER_LOSE));
        // Checks the opposite event as well, since a move that raised both endings could still
        // finish in the expected state.
        Assert.Empty(Raised(ending == GameState.Win ? EventType.MANAGER_LOSE : EventType.MANAGER_WIN));
    }

    [Theory]
    [InlineData(10, GameState.Win)]
    [InlineData(30, GameState.Playing)]
    public void A_game_resumed_with_its_score_at_the_goal_is_won_as_it_starts(int maxScore, GameState state)
    {
        var level = Level<ScoreLevel>(new IArray(9, 9), dot);
        level.maxScore = maxScore;
        Prepare(Resource([dot], null, level), LevelResource.GameMode.Level);
        StoreGame(Grid(lastLine), dot, dot, dot);
        Settings.CurrentScore = 20;
        // No piece is dropped: loading the scene and running one frame is enough to compare the
        // stored 20 points with the goal, which wins at 10 and plays on at 30.
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();

        Assert.True(Mode.Resumed);
        Assert.True(GameManager.IsState(state));
    }

    [Fact]
    public void AddScore_adds_to_the_stored_score_and_announces_it()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        // Set before recording, so the one event expected is the sum: 40 and 30 make 70, added as
        // given and without the rule for lines.
        Settings.CurrentScore = 40;
        Record();

        ((ScoreMode)Mode).AddScore(30);

        Assert.Equal(70, Settings.CurrentScore);
        Assert.Equal([70], Raised(EventType.CURRENT_SCORE));
    }
}
