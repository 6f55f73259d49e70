/*
 * Holds the play scene to the rules game that runs beside it, by comparing Mode.Rules with what
 * the scene shows. Tests with a stored game call Prepare, fill the store through StoreGame and
 * Settings, and only then Start, because the stored game is taken up as the scene starts; the
 * others use Play. After a drop, a wait or a continue they read Mode.Rules and compare it through
 * SameAsScene, or replay the record.
 */
using Tessera.Rules;
using Vantor;

/// <summary>
/// The play scene's own rules game: made when the game loads, from a stored game as it was left, and kept
/// with the scene through moves, seconds and a continue, so the pieces it offers are the scene's.
/// </summary>
public sealed class SceneRulesTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData pair = Shape("pair", "##");
    private static readonly PieceData square = Shape("square", "##", "##");

    /// <summary>
    /// The first string is the top row, so the ruby at index 7 lies at (3, 1). Row y = 4 lacks only
    /// x = 4, so a single dot there completes it.
    /// </summary>
    private static readonly string[] half =
    [
        ".........",
        ".........",
        ".........",
        ".........",
        "####.####",
        "#.#.#.#.#",
        ".........",
        "...R.....",
        "##.##.##.",
    ];

    /// <summary>
    /// The level's type and the mode pick the expected numbers in the test; the name serves only as
    /// the message when Resumed is false.
    /// </summary>
    public static TheoryData<string, Level, LevelResource.GameMode> Stored => new()
    {
        { "score with moves", Level<ScoreStepLevel>(Grid(half), dot, pair, square), LevelResource.GameMode.Level },
        { "score with seconds", Level<ScoreTimeLevel>(Grid(half), dot, pair, square), LevelResource.GameMode.Level },
        { "rubies", Level<StarLevel>(Grid(half), dot, pair, square), LevelResource.GameMode.Level },
        { "endless", Level<Level>(new IArray(9, 9), dot, pair, square), LevelResource.GameMode.Enless },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_game_resumes_with_rules_that_hold_its_board_pieces_score_and_limits(string name, Level level, LevelResource.GameMode mode)
    {
        // The endless case passes its level as the endless one and fills the level list with an
        // empty score level; the other cases pass null for endless and put their own level in the
        // list.
        Prepare(Resource([dot, pair, square], mode == LevelResource.GameMode.Enless ? level : null, level is ScoreLevel or StarLevel ? level : Level<ScoreLevel>(new IArray(9, 9), dot)), mode);
        // The stored order differs from the resource's, so a game that offered dot, pair, square
        // would fail the check below.
        StoreGame(Grid(half), square, dot, pair);
        Settings.CurrentSteps = 7;
        Settings.CurrentScore = 40;
        Settings.CurrentTimeCount = 50;
        Settings.CurrentSecondsPlayed = 13;
        Settings.Multiplier = 2;
        Start();

        var rules = Mode.Rules;
        Assert.True(Mode.Resumed, name);
        Assert.Equal(ShapesOf(3), [.. rules.Slots.Select(slot => rules.Level.Shapes[slot].id)]);
        Assert.Equal(["square", "dot", "pair"], ShapesOf(3));
        SameAsScene(rules);
        var endless = mode == LevelResource.GameMode.Enless;
        // The same stored 7 means moves left under an IStepLevel and moves made in endless, so
        // endless expects (0, 0, 0, 7, 2). The 50 seconds left and 13 elapsed are expected only
        // under an ITimeLevel.
        Assert.Equal(
            (level is IStepLevel ? 7 : 0, level is ITimeLevel ? 50 : 0, level is ITimeLevel ? 13 : 0, endless ? 7 : 0, endless ? 2 : 1),
            (rules.MovesLeft, rules.SecondsLeft, rules.Elapsed, rules.MovesMade, rules.Multiplier));
        Assert.Equal(level is ScoreLevel ? 40 : 0, rules.Score);
    }

    [Fact]
    public void The_rules_count_the_seconds_the_scene_counts()
    {
        var level = Level<ScoreTimeLevel>(new IArray(9, 9), dot);
        // The limit has to be set before Play starts the game. From 30 seconds, stopping at 27
        // left means 3 elapsed.
        level.maxTime = 30;
        Play(Resource([dot], null, level), LevelResource.GameMode.Level);

        Host.RunUntil(() => Settings.CurrentTimeCount == 27, 200);

        Assert.Equal((27, 3), (Mode.Rules.SecondsLeft, Mode.Rules.Elapsed));
    }

    [Fact]
    public void A_move_is_the_rules_move_and_the_piece_that_refills_its_point_is_the_one_they_offer()
    {
        Prepare(Resource([dot, pair, square], null, Level<ScoreStepLevel>(Grid(half), dot, pair, square)), LevelResource.GameMode.Level);
        // No board is stored, so the level's own grid is played, while the stored pieces put the
        // dot at point 0.
        StoreGame(null, dot, pair, square);
        Start();
        // Read before the drop, since the slot holds another piece afterwards; the check against
        // EMPTY_SLOT shows that the point was filled to begin with.
        var before = Mode.Rules.Slots[0];

        // the dot fills the gap of the row of four and four
        Drop(At(0), 4, 4);
        Host.RunFrames(5);

        var rules = Mode.Rules;
        Assert.Equal(1, rules.MovesMade);
        Assert.NotEqual(RulesGame.EMPTY_SLOT, before);
        Assert.Equal(rules.Level.Shapes[rules.Slots[0]].id, At(0).pieceData.id);
        // The dot made row 4 full, so an empty first cell shows that the line was cleared.
        Assert.Equal(0, Board[0, 4].value);
        SameAsScene(rules);
    }

    [Fact]
    public void A_continue_goes_on_in_rules_on_the_lost_board_with_half_its_moves()
    {
        var endless = Level<Level>(new IArray(9, 9), square);
        Prepare(Resource([dot, square], endless, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Enless);
        Settings.CurrentSteps = 30;
        // Cells are filled where x + y is odd, so no 2 by 2 area is free. The dot fits at (0, 0)
        // but completes no line, and the two squares left have no place, which loses the game.
        StoreGame(Grid(".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#."), dot, square, square);
        Start();
        Drop(At(0), 0, 0);
        Assert.True(GameManager.IsState(GameState.Lose));

        RevicePopup.GetLife();
        GameManager.Instance!.Reload();
        Host.RunFrame();
        Host.RunFrame();

        // Fetched after the reload, so the checks meet the continued game. In whole numbers the 30
        // stored moves halve to 15, and so would 31 with the dot's move counted.
        var rules = Mode.Rules;
        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Equal((Outcome.Playing, 15), (rules.Outcome, rules.MovesMade));
        Assert.Equal(ShapesOf(3), [.. rules.Slots.Select(slot => rules.Level.Shapes[slot].id)]);
        SameAsScene(rules);
    }

    [Fact]
    public void A_booster_on_a_ruby_already_on_its_way_clears_nothing_and_the_record_still_re_plays()
    {
        // two lines at once: the lower ruby goes as their bonus, a second later
        var board = TwoLines((5, 5), (7, 7));
        Play(Resource([dot], null, Level<StarLevel>(board, dot)), LevelResource.GameMode.Level);
        Drop(At(0), 0, 0);
        // Has to hold before the booster is tried: the ruby is marked to go but still on the
        // board.
        Assert.True(Board[5, 5].canDestroy);
        Settings.Coin = 400;

        var hud = HUD1.Instance!;
        hud.ShowSupportPopup(Views[Board.Index(5, 5)]);
        hud.supportPopup!.Delete();
        hud.yesNoPopup!.Yes();

        Assert.Equal((1, Square.Type.Ruby), (Board[5, 5].value, Board[5, 5].type));
        // The pending removal has to finish first, so that the replay is held to the scene's final
        // board.
        Host.RunUntil(() => !Mode.HasPendingRemoval(), 120);
        Assert.True(GameManager.IsState(GameState.Playing));
        var replayed = Replayer.Replay(GameRecorder.Current!, Mode.Rules.Level);
        Assert.Equal(RefusalReason.None, replayed.Refusal);
        Assert.Equal(Board.data.Select(square => (square.value, square.type)), replayed.Board!.data.Select(square => (square.value, square.type)));
    }

    private static List<string?> ShapesOf(int count) => [.. Enumerable.Range(0, count).Select(point => At(point).pieceData.id)];

    /// <summary>
    /// Both sequences run in the order of data, so a misplaced square or a different cell count
    /// fails too. Other fields of a square, such as canDestroy, are not compared.
    /// </summary>
    private static void SameAsScene(RulesGame rules) =>
        Assert.Equal(Board.data.Select(square => (square.value, square.type)), rules.Board.data.Select(square => (square.value, square.type)));
}
