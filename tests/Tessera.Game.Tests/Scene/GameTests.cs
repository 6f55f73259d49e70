/*
 * Drives the game controller through start, win and loss, and reads the results from Settings,
 * raised events and analytics. Tests that need stored values call Prepare, change Settings and
 * then Start; most others go through Play. Win and Lose are called on GameManager directly, so no
 * board has to be played to its end.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The game controller: which mode plays a level, and the bookkeeping of a win and a loss.</summary>
public sealed class GameTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    public static TheoryData<Level, Type> LevelsAndModes => new()
    {
        { new StarStepLevel(), typeof(StarStepMode) },
        { new StarTimeLevel(), typeof(StarTimeMode) },
        { new StarLevel(), typeof(StarMode) },
        { new ScoreStepLevel(), typeof(ScoreStepMode) },
        { new ScoreTimeLevel(), typeof(ScoreTimeMode) },
        { new ScoreLevel(), typeof(ScoreMode) },
    };

    [Theory]
    [MemberData(nameof(LevelsAndModes))]
    public void Each_level_type_is_played_by_its_own_mode(Level level, Type mode)
    {
        // The rows carry bare levels, so board and pieces are filled in before the game starts.
        level.board = new IArray(9, 9);
        level.pieceDatas = [dot];

        Play(Resource([dot], null, level), LevelResource.GameMode.Level);

        // IsType wants the exact type, so a StarMode would not pass for a StarStepLevel.
        Assert.IsType(mode, Mode);
        Assert.Equal("SubGame", Mode.SceneObject.Name);
        Assert.Equal(3, Offered.Count);
    }

    [Fact]
    public void Endless_mode_plays_the_endless_level()
    {
        var endless = Level<Level>(new IArray(9, 9), dot);

        Play(Resource([dot], endless, Levels(1)), LevelResource.GameMode.Enless);

        Assert.IsType<ScoreEnless>(Mode);
        Assert.Same(endless, Game.CurrentLevel);
    }

    /// <summary>
    /// With seven levels the last index is 6. Winning 4 as the highest moves both numbers to 5 and
    /// adds 200 to the 50 coins; replaying 2 only moves the current level to 3. Winning 6 as the
    /// highest has GetBonus true, yet LevelMax stays at 6 and nothing is paid.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5, 5, true)]
    [InlineData(2, 6, 3, 6, false)]
    [InlineData(6, 6, 6, 6, true)]
    [InlineData(6, 7, 6, 7, false)]
    public void A_win_moves_on_and_only_a_first_win_of_the_highest_unlocked_level_pays(
        int played, int levelMax, int current, int max, bool bonus)
    {
        Prepare(Resource([dot], null, Levels(7)), LevelResource.GameMode.Level, played);
        Settings.LevelMax = levelMax;
        Settings.Coin = 50;
        Start();
        Assert.Equal(bonus, Game.GetBonus);
        // Recording has to start before the win, or the coin event would be missed. That event
        // carries the new total, 250, and not the 200 added.
        Record();

        GameManager.Instance!.Win();

        Assert.Equal(current, Settings.CurrentLevel);
        Assert.Equal(max, Settings.LevelMax);
        var paid = max > levelMax;
        Assert.Equal(paid ? 250 : 50, Settings.Coin);
        Assert.Equal(paid ? [250] : [], Raised(EventType.COIN_ADD));
        var win = Assert.Single(Analytics.Events);
        Assert.Equal("Win", win.Name);
        // The win is logged under the level played, though CurrentLevel may have moved on by then.
        Assert.Equal(played.ToString(System.Globalization.CultureInfo.InvariantCulture), win.Data!["Level"]);
        Assert.False(Settings.HasPieceDatas);
        Assert.Null(Settings.CurrentBoard);
    }

    [Fact]
    public void An_endless_loss_keeps_the_lost_board_for_a_continue()
    {
        Play(Resource([dot], Level<Level>(new IArray(9, 9), dot), Levels(1)), LevelResource.GameMode.Enless);
        Drop(At(0), 0, 0);
        // Taken before the loss, so that Same can show the very board object is kept and not a
        // copy.
        var lost = Board;

        GameManager.Instance!.Lose();

        Assert.Same(lost, Settings.LastBoard);
        Assert.Null(Settings.CurrentBoard);
        var loss = Assert.Single(Analytics.Events);
        Assert.Equal("Lose_Enless", loss.Name);
        Assert.Equal("0", loss.Data!["Level"]);
    }

    [Fact]
    public void A_level_loss_forgets_the_game_and_leaves_the_kept_board_alone()
    {
        Prepare(Resource([dot], null, Levels(4)), LevelResource.GameMode.Level, 3);
        // Set before the start, so that the 0 at the end shows a score being cleared.
        Settings.CurrentScore = 40;
        Start();
        Drop(At(0), 0, 0);

        GameManager.Instance!.Lose();

        Assert.Null(Settings.LastBoard);
        Assert.Null(Settings.CurrentBoard);
        Assert.Equal(0, Settings.CurrentScore);
        Assert.Equal(3, Settings.CurrentLevel);
        var loss = Assert.Single(Analytics.Events);
        Assert.Equal(("Lose_Level", "3"), (loss.Name, loss.Data!["Level"]));
        var logged = File.ReadAllLines(vz.EventLogAnalytics.FilePath);
        // Single also fails if the loss is written to the log twice.
        Assert.Contains("\"event\":\"Lose_Level\",\"parameter\":\"Level\",\"value\":\"3\"", Assert.Single(logged));
    }

    [Fact]
    public void A_level_type_without_a_mode_gets_none_and_says_so()
    {
        Prepare(Resource([dot], null, Level<StepLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();

        Assert.Null(Game.SubGame);
        // The error has to name the level's type, not merely say that a mode is missing.
        Assert.Contains(Host.Log.Messages(LogLevel.Error), m => m.Contains("StepLevel", StringComparison.Ordinal));
    }

    /// <summary>
    /// Levels are numbered from 0, so a test that plays level 3 needs a count of at least 4.
    /// </summary>
    private static Level[] Levels(int count) =>
        [.. Enumerable.Range(0, count).Select(_ => (Level)Level<ScoreLevel>(new IArray(9, 9), dot))];
}
