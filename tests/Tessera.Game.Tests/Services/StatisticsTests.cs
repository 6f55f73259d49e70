/*
 * Plays games on the real play scene and checks what is recorded of them, both as figures loaded
 * from the statistics database and as text on the Stats screen. Boards are drawn as text so that
 * one or two drops decide a game; NewRun then stands for a restart of the program, after a quit or
 * without one. The database answers through callbacks, so LoadStatistics waits with Host.Answer,
 * and Host.Settle must come before reading texts that depend on pending database work. The last
 * test skips the game and adds records to a database directly.
 */
using Microsoft.Data.Sqlite;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

public sealed class StatisticsTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData square = Shape("square", "##", "##");

    // A ruby alone at (2, 2), another in the bottom row that a dot at its right end clears.
    private static readonly string[] twoRubies =
    [
        ".........", ".........", ".........", ".........", ".........",
        ".........", "..R......", ".........", "R#######.",
    ];

    // Only the square fits, at the bottom left; after it nothing does.
    private static readonly string[] oneSquareFits =
    [
        ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.",
        "#.#.#.#.#", ".#.#.#.#.", "..#.#.#.#", "..#.#.#.#",
    ];

    // Checkered but for two 2 x 2 holes, at the bottom left and the top right: two squares fit, then none.
    private static readonly string[] twoSquareHoles =
    [
        ".#.#.#...", "#.#.#.#..", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.",
        "#.#.#.#.#", ".#.#.#.#.", "..#.#.#.#", "..#.#.#.#",
    ];

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    /// <summary>Goes to the home screen and presses Stats.</summary>
    private StatisticsUI OpenStatistics()
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        PrivacyStatement.Accepted = true;
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
        // Pressing the real button, found by name under the canvas, takes the same way to the
        // screen as a player; its figures may still be loading on return.
        Host.Hand.TapOn(SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Statistics").SceneObject);
        return Hud.statisticsUI!;
    }

    /// <summary>
    /// Runs the host until the database has called back, so the result can be used at once.
    /// </summary>
    private ModeStatistics LoadStatistics(string mode) =>
        Host.Answer<ModeStatistics>(StatisticsTracker.Database!, done => StatisticsTracker.Database!.Statistics.Load(mode, done));

    /// <summary>
    /// The first board is the endless one, the others are levels from index 0. Level 0 is won by
    /// collecting both rubies. Level 1 allows a single step for 10,000 points, which a lone dot
    /// cannot earn, so its first drop loses.
    /// </summary>
    private static LevelResource Games() => Resource(
        [dot, square],
        new Level { board = Grid(oneSquareFits), pieceDatas = [square] },
        Level<StarLevel>(Grid(twoRubies), dot),
        new ScoreStepLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 10_000, maxStep = 1 });

    [Fact]
    public void The_statistics_of_a_run_of_games_match_what_was_played_across_restarts()
    {
        var resource = Games();
        Play(resource, LevelResource.GameMode.Level, 0);
        // Coins to pay for the Delete booster, which takes the ruby at (2, 2) off the board after
        // the popup is confirmed.
        Settings.Coin = 400;
        Host.Hand.TapOn(Views[Board.Index(2, 2)].SceneObject);
        Host.Hand.TapOn(Hud.supportPopup!.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Delete").SceneObject);
        Host.Hand.TapOn(Hud.yesNoPopup!.buttonYes!);
        Host.RunFrames(30);
        // Drop takes column and row, counted from the bottom left: (8, 0) is the gap in
        // "R#######.". Filling it clears the row and collects the second ruby, which wins the
        // level.
        Drop(At(0), 8, 0);
        Host.RunUntil(() => GameManager.IsState(GameState.Win), 300);
        Assert.True(GameManager.IsState(GameState.Win));

        NewRun();
        Play(resource, LevelResource.GameMode.Enless);
        // Two seconds of play at 60 frames a second, so that the time recorded for the endless
        // game has a known lower bound.
        Host.RunFrames(120);
        Drop(At(0), 0, 0);
        Assert.True(GameManager.IsState(GameState.Lose));
        // Read before NewRun, while the mode that holds the score still belongs to this game.
        var endlessScore = (long)((ScoreEnless)Mode).Score.Value;

        NewRun();
        Play(resource, LevelResource.GameMode.Level, 1);
        Drop(At(0), 4, 4);
        Host.RunUntil(() => GameManager.IsState(GameState.Lose), 300);
        Assert.True(GameManager.IsState(GameState.Lose));

        NewRun();
        var level = LoadStatistics(StatisticsTable.LEVEL);
        var endless = LoadStatistics(StatisticsTable.ENDLESS);
        // Two levels were played, one won and one lost; the line, both rubies and the booster come
        // from the won one. The ruby removed by the booster counts like the one cleared with its
        // row.
        Assert.Equal((2L, 1L, 1L, 2L, 1L), (level.Played, level.Won, level.Lines, level.Rubies, level.Boosters));
        Assert.Equal((1L, 0L, 0L, 0L, 0L), (endless.Played, endless.Won, endless.Lines, endless.Rubies, endless.Boosters));
        Assert.Equal(endlessScore, endless.BestScore);
        Assert.NotNull(endless.BestScoreTime);
        // The 120 frames waited plus those of the drop: 110 to 200 frames, or 1.83 to 3.33
        // seconds.
        Assert.InRange(endless.Seconds, 110 / 60d, 200 / 60d);
        Assert.True(level.Seconds > 0d);

        var screen = OpenStatistics();
        Host.Settle(StatisticsTracker.Database!);
        Assert.Same(screen, Hud.Current);
        // Levels and endless games have figures of their own, while lines, rubies, boosters and
        // time are summed over the modes.
        Assert.Equal(
            ["2", "1", "1", ScoreText.Of(endlessScore), "1", "2", "1", StatisticsUI.Duration(level.Seconds + endless.Seconds)],
            new[] { screen.levelsPlayed, screen.levelsWon, screen.endlessPlayed, screen.bestScore, screen.lines, screen.rubies, screen.boosters, screen.timePlayed }.Select(t => t!.Text));
        Assert.StartsWith("on ", screen.bestScoreDate!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_of_a_level_the_player_made_counts_on_its_own_line_not_in_the_levels()
    {
        var own = SavedLevels.OneMove("Counted apart");
        OwnLevelPlay.Start(own, fromEditor: false);
        Start();
        Drop(At(0), 0, 0);
        Host.RunUntil(() => GameManager.IsState(GameState.Win), 300);
        Host.Settle(StatisticsTracker.Database!);

        var level = LoadStatistics(StatisticsTable.LEVEL);
        var mine = LoadStatistics(StatisticsTable.OWN);
        Assert.Equal((0L, 0L, 0L), (level.Played, level.Won, level.Lines));
        Assert.Equal((1L, 1L, 1L), (mine.Played, mine.Won, mine.Lines));
        var screen = OpenStatistics();
        Host.Settle(StatisticsTracker.Database!);
        // The player's own levels show as played and won in one text, "1, 1". Their cleared line
        // still goes into the common total, though the level figures stay at 0.
        Assert.Equal(["0", "0", "1, 1", "1"], new[] { screen.levelsPlayed, screen.levelsWon, screen.ownPlayed, screen.lines }.Select(t => t!.Text));
    }

    /// <summary>
    /// The lost game is continued either on its last board or, with that board gone, on a fresh
    /// one; the score and the count must come out the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_endless_game_scores_what_it_added_to_the_total_over_a_restart_and_a_continue_and_counts_once(bool onTheLostBoard)
    {
        // One achievement follows the score of a single game, the other the running total. Their
        // star at 1e9 is far out of reach, so only the current values matter.
        static AchievementResources Achievements() => new()
        {
            achievements =
            [
                new ReachAchievement { id = "game", eventMasks = 1 << (int)AchievementEvent.ENDLESS_SCORE, DescriptionForm = "Score {X} in one game", stars = [new(1e9, 1)] },
                new ReachAchievement { id = "total", eventMasks = 1 << (int)AchievementEvent.ENDLESS_TOTAL, DescriptionForm = "Reach {X}", stars = [new(1e9, 1)] },
            ],
        };
        // Looks the mode up on each call, because the restart and the reload put a new object in
        // its place.
        static ScoreEnless Endless() => (ScoreEnless)Mode;
        // Earlier games made the total.
        Settings.CurrentScoreEnless = 5000;
        AchievementResources.Instance = Achievements();
        Play(Resource([square], Level<Level>(Grid(twoSquareHoles), square)), LevelResource.GameMode.Enless);
        Endless().AddScore(300);
        // Fills the bottom left hole; the one at the top right still takes a square, so the game
        // goes on and can be resumed after the quit.
        Drop(At(0), 0, 0);
        Assert.True(GameManager.IsState(GameState.Playing));
        Host.Quit();

        NewRun();
        AchievementResources.Instance = Achievements();
        Start();
        Assert.True(Endless().Resumed);
        Endless().AddScore(200);
        // Fills the last hole, columns 7 and 8 of rows 7 and 8, which ends the game.
        Drop(At(0), 7, 7);
        Assert.True(GameManager.IsState(GameState.Lose));
        var lost = LoadStatistics(StatisticsTable.ENDLESS);
        // 300 before the restart and 200 after it make 500. The 5000 of earlier games is not part
        // of this game's score.
        Assert.Equal((1L, 500L), (lost.Played, lost.BestScore));

        if (!onTheLostBoard)
        {
            // The revive offer ran out: the lose screen's continue starts afresh.
            Settings.LastBoard = null;
        }
        RevicePopup.GetLife();
        GameManager.Instance!.Reload();
        Host.RunFrames(2);
        Assert.True(Endless().Continued);
        Endless().AddScore(100);
        GameManager.Instance!.Lose();

        var endless = LoadStatistics(StatisticsTable.ENDLESS);
        // The continued game adds its 100 to the 500 already recorded, giving 600, and is still
        // one game played.
        Assert.Equal((1L, 600L), (endless.Played, endless.BestScore));
        // The single game reaches 600, and the total is the earlier 5000 plus those 600.
        Assert.Equal([600d, 5600d], AchievementSystem.Instance.GetAllAchievement().Select(a => a.current.Value));
    }

    [Fact]
    public void Before_any_endless_game_the_statistics_show_no_best_score_figure_only_that_there_is_none()
    {
        Play(Games(), LevelResource.GameMode.Level, 2);
        Drop(At(0), 4, 4);
        Host.RunUntil(() => GameManager.IsState(GameState.Lose), 300);

        var screen = OpenStatistics();
        Host.Settle(StatisticsTracker.Database!);

        Assert.Same(screen, Hud.Current);
        Assert.Equal(("1", "0"), (screen.levelsPlayed!.Text, screen.endlessPlayed!.Text));
        // With no endless game recorded the score text stays empty rather than showing a 0 that
        // could pass for a real result.
        Assert.Equal(("", "no score yet"), (screen.bestScore!.Text, screen.bestScoreDate!.Text));
    }

    [Fact]
    public void What_a_game_did_before_the_program_quit_counts_when_it_is_won_after_the_restart()
    {
        // What one cleared line earns in a level. The target is twice that, so the game is won
        // only when both rows with a gap have been cleared.
        var oneLine = Scoring.LevelMove(1, GameConfig.Instance.ScoreOneBlock);
        var twoGaps = Grid(".########", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "########.");
        var resource = Resource([dot], null, new ScoreLevel { board = twoGaps, pieceDatas = [dot], maxScore = 2 * oneLine });
        Play(resource, LevelResource.GameMode.Level);
        Drop(At(0), 8, 0);
        Host.RunFrames(120);
        Assert.Equal(oneLine, ((ScoreMode)Mode).Score);
        Host.Quit();

        NewRun();
        Play(resource, LevelResource.GameMode.Level);
        Assert.Equal(0, Board[8, 0].value);
        // This one line reaches the target only if the score from before the quit was carried
        // over, so the win itself proves that the game resumed.
        Drop(At(0), 0, 8);
        Host.RunUntil(() => GameManager.IsState(GameState.Win), 300);

        var level = LoadStatistics(StatisticsTable.LEVEL);
        // One game across both runs, with a line from each.
        Assert.Equal((1L, 1L, 2L), (level.Played, level.Won, level.Lines));
        // The 120 frames played before the quit must be in the time; the upper end is left open
        // because the second run adds its own.
        Assert.True(level.Seconds >= 120 / 60d, $"{level.Seconds} s");
    }

    [Fact]
    public void A_killed_run_keeps_what_its_game_did_up_to_a_second_before()
    {
        var oneLine = Scoring.LevelMove(1, GameConfig.Instance.ScoreOneBlock);
        var twoGaps = Grid(".########", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "########.");
        var resource = Resource([dot], null, new ScoreLevel { board = twoGaps, pieceDatas = [dot], maxScore = 2 * oneLine });
        Play(resource, LevelResource.GameMode.Level);
        Drop(At(0), 8, 0);
        // Long enough for a periodic write to take place after the line was cleared.
        Host.Advance(1.5f);

        // Killed: no quit, no leaving the screen.
        NewRun();
        var killed = LoadStatistics(StatisticsTable.LEVEL);
        // The line is already stored, but the game has not ended and so does not count as played
        // yet.
        Assert.Equal((0L, 1L), (killed.Played, killed.Lines));
        // At most one write interval may be lost: of the 1.5 s played, all but that must be there.
        Assert.True(killed.Seconds >= 1.5 - StatisticsTracker.WRITE_INTERVAL, $"{killed.Seconds} s");

        Play(resource, LevelResource.GameMode.Level);
        Drop(At(0), 0, 8);
        Host.RunUntil(() => GameManager.IsState(GameState.Win), 300);
        var won = LoadStatistics(StatisticsTable.LEVEL);
        // The line stored before the kill is neither lost nor added again when the resumed game is
        // won: one in each run makes 2.
        Assert.Equal((1L, 1L, 2L), (won.Played, won.Won, won.Lines));
    }

    [Fact]
    public void A_game_that_ends_while_another_program_locks_the_database_shows_the_last_known_figures_and_is_kept_once_it_is_free()
    {
        var resource = Games();
        Prepare(resource, LevelResource.GameMode.Level);
        var path = StatisticsTracker.Database!.FilePath;
        // A won level with 4 lines, added directly so that the screen has known figures to fall
        // back on while the database is locked.
        Assert.True(Host.Answer<bool>(StatisticsTracker.Database!, done => StatisticsTracker.Database!.Statistics.Add(new GameRecord(StatisticsTable.LEVEL, true, true, 4, 0, 0, 60, null, DateTimeOffset.UtcNow), done)));
        var screen = OpenStatistics();
        Host.Settle(StatisticsTracker.Database!);
        Assert.Equal(("1", "0"), (screen.levelsPlayed!.Text, screen.endlessPlayed!.Text));

        // Without pooling, disposing the connection really closes it, which ends the open
        // transaction and frees the database at the end of this block.
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ConnectionString))
        {
            other.Open();
            using (var begin = other.CreateCommand())
            {
                // Takes the lock at once, not at a first write, and keeps it since nothing
                // commits.
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }
            Play(resource, LevelResource.GameMode.Enless);
            Host.RunFrames(30);
            Drop(At(0), 0, 0);
            Assert.True(GameManager.IsState(GameState.Lose));
            Host.RunFrames(30);
            // Shows that the game's record has met the lock; without this wait the screen could be
            // opened before the write was even tried.
            Host.WaitForWarning("is busy");

            screen = OpenStatistics();
            Host.RunFrames(30);
            Assert.Same(screen, Hud.Current);
            // The endless game just lost is missing here: the figures are those from before the
            // lock.
            Assert.Equal(("1", "0", "4"), (screen.levelsPlayed!.Text, screen.endlessPlayed!.Text, screen.lines!.Text));
        }

        // With the lock gone the waiting record is written, and the screen already open takes up
        // the new figure without being opened again.
        Host.Settle(StatisticsTracker.Database!);
        Assert.Equal(("1", "1"), (screen.levelsPlayed!.Text, screen.endlessPlayed!.Text));
        // A locked database must not be mistaken for a damaged one and set aside under the damaged
        // suffix.
        Assert.Empty(Directory.GetFiles(Host.DataDirectory, LeaderboardDatabase.FILE_NAME + LeaderboardDatabase.DAMAGED_SUFFIX + "*"));
    }

    [Fact]
    public void A_null_in_the_statistics_shows_as_none_when_Stats_is_pressed()
    {
        // The table has to exist before Prepare, so that the game finds this file instead of
        // creating its own.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(Host.DataDirectory, LeaderboardDatabase.FILE_NAME) }.ConnectionString))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            // No column but the key is restricted, which lets played be NULL beside the real
            // values 3 and 7 in the same row.
            create.CommandText =
                "CREATE TABLE statistics (mode TEXT PRIMARY KEY, played INTEGER, won INTEGER, lines INTEGER, rubies INTEGER, boosters INTEGER, seconds REAL, best_score INTEGER, best_time INTEGER);" +
                "INSERT INTO statistics VALUES ('level', NULL, 3, 7, 1, 2, 90, NULL, NULL);";
            create.ExecuteNonQuery();
        }
        Prepare(Games(), LevelResource.GameMode.Level);

        var screen = OpenStatistics();
        Host.Settle(StatisticsTracker.Database!);

        Assert.Same(screen, Hud.Current);
        // Only the NULL is read as 0; the other figures of the row survive.
        Assert.Equal(["0", "3", "7"], new[] { screen.levelsPlayed, screen.levelsWon, screen.lines }.Select(t => t!.Text));
        Assert.Contains("The statistics table holds no value in played; it is read as absent.", Host.Log.Messages(LogLevel.Warning));
        Assert.Empty(Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_best_endless_score_keeps_the_date_it_was_first_reached_and_a_revived_game_counts_once()
    {
        using var database = new LeaderboardDatabase(Path.Combine(Host.DataDirectory, "statistics.db"));
        var first = DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
        // The second record continues the first game: its false keeps it out of the games played,
        // yet its 800 is the best score. The third equals that score an hour later and the fourth
        // stays below it, so neither may move the date.
        var records = new[]
        {
            new GameRecord(StatisticsTable.ENDLESS, true, false, 3, 0, 1, 10, 500, first),
            new GameRecord(StatisticsTable.ENDLESS, false, false, 2, 0, 0, 5, 800, first.AddHours(1)),
            new GameRecord(StatisticsTable.ENDLESS, true, false, 1, 0, 0, 4, 800, first.AddHours(2)),
            new GameRecord(StatisticsTable.ENDLESS, true, false, 0, 0, 0, 1, 300, first.AddHours(3)),
        };
        foreach (var record in records)
        {
            Assert.True(Host.Answer<bool>(database, done => database.Statistics.Add(record, done)));
        }

        var endless = Host.Answer<ModeStatistics>(database, done => database.Statistics.Load(StatisticsTable.ENDLESS, done));

        Assert.Equal(new ModeStatistics(StatisticsTable.ENDLESS, 3, 0, 6, 0, 1, 20, 800, first.AddHours(1)), endless);
        // A mode without records loads as empty statistics, so callers get figures of zero and not
        // a missing result.
        Assert.Equal(ModeStatistics.Empty(StatisticsTable.LEVEL), Host.Answer<ModeStatistics>(database, done => database.Statistics.Load(StatisticsTable.LEVEL, done)));
    }
}
