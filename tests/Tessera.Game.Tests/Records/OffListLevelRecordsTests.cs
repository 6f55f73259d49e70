/*
 * Plays a daily or player-made level to its end and then tries to watch the kept game, from its
 * row in the games frame or from an exported file. PlayToTheEnd leaves a record in the database,
 * OpenGames goes to the home scene and returns the first row, and Tap presses a button by name.
 * Steps that touch the database are followed by Host.Settle(Database), so that its answer has
 * arrived before the checks. Success shows as the replay scene with a title, refusal as a text.
 */
using Tessera.Engine;
using Tessera.Rules;

/// <summary>
/// Records of games on levels that are not among the game's own (a day's game, a level the player made) are
/// watched from the statistics' games frame and from an exported file on the level they were played on, found
/// by its content; a level that is gone or changed is refused with what became of it.
/// </summary>
public sealed class OffListLevelRecordsTests : PlayFixture
{
    /// <summary>
    /// Titles, file names and messages below spell this day out, so they have to change together
    /// with it.
    /// </summary>
    private static readonly DateOnly day = new(2027, 1, 13);

    /// <summary>
    /// The daily clock is pinned to noon UTC of the fixed day, so the outcome does not depend on
    /// the real date.
    /// </summary>
    public OffListLevelRecordsTests()
    {
        Host.RegisterScene(ReplayScene.BUILD_INDEX, ReplayScene.NAME, ReplayScene.Build);
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        PrivacyStatement.Accepted = true;
        DailyClock.Set(() => new DateTimeOffset(day.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero));
    }

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    private static LeaderboardDatabase Database => StatisticsTracker.Database ?? throw new InvalidOperationException("No database.");

    [Theory]
    [InlineData(StatisticsTable.DAILY, "Daily 13 Jan", "tessera-daily-2027-01-13-")]
    [InlineData(StatisticsTable.OWN, "Mine to watch", "tessera-mine-to-watch-")]
    public void A_game_off_the_game_s_levels_is_watched_on_its_level_from_the_games_frame_and_from_its_exported_file(string mode, string title, string file)
    {
        var moves = PlayToTheEnd(mode);

        var row = OpenGames();
        Assert.Equal(mode, row.Kept!.Mode);
        // The row names only the sort of level for a player's own one, while the replay's title
        // carries the level's name.
        Assert.StartsWith(mode == StatisticsTable.DAILY ? "Daily 13 Jan, " : "My level, ", row.game!.Text, StringComparison.Ordinal);
        Tap(row.SceneObject, "Watch");
        Host.Settle(Database);
        Assert.Equal(ReplayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(title, ReplayRequest.Current!.Title);
        // Each drop made while playing must be one action in the record.
        Assert.Equal(moves, ReplayRequest.Current.Record.Actions.Count);

        row = OpenGames();
        Tap(row.SceneObject, "Export");
        Host.Settle(Database);
        var games = Hud.gamesUI!;
        // Insists on exactly one exported file, so the import cannot pick up another.
        games.ImportPath = Assert.Single(Directory.GetFiles(RecordFiles.ExportsDirectory));
        // After the name come eight digits, a hyphen and six digits. The backslash ending the
        // middle piece escapes the first character of the extension.
        Assert.Matches("^" + file + @"\d{8}-\d{6}\" + RecordFiles.EXTENSION + "$", Path.GetFileName(games.ImportPath));
        Tap(games.SceneObject, "Import");
        Assert.Equal(ReplayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(title, ReplayRequest.Current!.Title);
    }

    [Fact]
    public void An_exported_daily_game_is_watched_from_its_file_long_after_its_day_and_a_file_of_another_day_is_refused()
    {
        PlayToTheEnd(StatisticsTable.DAILY);
        Tap(OpenGames().SceneObject, "Export");
        Host.Settle(Database);
        var exported = Assert.Single(Directory.GetFiles(RecordFiles.ExportsDirectory));
        // Twenty days on it is 2 February, so the level has to be found by the record's day and
        // not by the current one.
        DailyClock.Set(() => new DateTimeOffset(day.AddDays(20).ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero));

        // Null means the file was accepted; the scene changes only with the next frame.
        Assert.Null(ReplayRequest.OpenFile(exported));
        Host.RunFrame();
        Assert.Equal(ReplayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal("Daily 13 Jan", ReplayRequest.Current!.Title);

        var misnamed = exported.Replace("2027-01-13", "2027-01-14", StringComparison.Ordinal);
        // The bytes stay the same and only the name's day moves from 13 to 14 January. The refusal
        // shows that the level is looked up by that name and then checked against the record.
        File.Move(exported, misnamed);
        Assert.StartsWith("the level's content changed", ReplayRequest.OpenFile(misnamed), StringComparison.Ordinal);
    }

    [Fact]
    public void A_kept_game_whose_level_was_changed_or_whose_day_made_another_level_is_refused_with_what_became_of_it()
    {
        // Saved before playing, so that PlayToTheEnd finds this level and does not make its own.
        var own = SavedLevels.OneMove("Changed later");
        PlayToTheEnd(StatisticsTable.OWN);
        var changed = LevelDraft.From(own, LevelResource.Instance);
        // One painted cell is enough for the level to stop matching the record.
        changed.Paint(4, 4, EditorTool.Ruby, LevelDraft.MIN_LOCK);
        PlayerLevels.Save(changed);
        var row = OpenGames();
        Tap(row.SceneObject, "Watch");
        Host.Settle(Database);
        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal("Cannot watch: the level of yours it was played on is deleted or was changed since", Hud.gamesUI!.status!.Text);

        // A day's record kept under another day: that day's level is not the one it was played on.
        var game = new RecordedGame(DailyPlay.Game(day).Level, 0, seed: 3, levelMax: 0);
        RulesPlayer.Play(game, 3);
        // The outcome is given by hand, since only three moves are played. The bytes belong to 13
        // January, the day number to 14 January.
        Database.Records.Add(9, StatisticsTable.DAILY, day.AddDays(1).DayNumber, "me", game.Game.Score, Outcome.Lost, DateTimeOffset.UtcNow, game.Encode());
        row = OpenGames();
        // Makes sure the first row is the daily game just added and not the earlier own game.
        Assert.Equal(StatisticsTable.DAILY, row.Kept!.Mode);
        Tap(row.SceneObject, "Watch");
        Host.Settle(Database);
        Assert.Equal("Cannot watch: the daily level of 14 Jan 2027 is no longer the one it was played on", Hud.gamesUI!.status!.Text);
    }

    // Plays the mode's game through the play scene until its result shows; the number of moves played.
    private int PlayToTheEnd(string mode)
    {
        if (mode == StatisticsTable.DAILY)
        {
            DailyPlay.Prepare(day);
        }
        else
        {
            // A level the test has already saved is played first; only without one is a one-move
            // level made.
            var own = PlayerLevels.All().FirstOrDefault() ?? SavedLevels.OneMove("Mine to watch");
            OwnLevelPlay.Start(own, fromEditor: false);
        }
        Start();
        Host.RunFrame();
        var moves = 0;
        // The result frame ends the loop. The cap of 200 keeps a game that never ends from hanging
        // the test, and the check after the loop then fails.
        while (Hud.Current is null && moves < 200)
        {
            DropGreedyMove();
            moves++;
            Host.RunFrames(30);
            // Waits until the game takes moves again or shows its result, so the next drop does
            // not fall in between.
            Host.RunUntil(() => Hud.Current is not null || GameManager.IsState(GameState.Playing), 600);
        }
        Assert.True(Hud.Current is WinUI or LoseUI);
        Host.Settle(Database);
        return moves;
    }

    private GameItem OpenGames()
    {
        // Loading the home scene afresh makes this work from any scene, the replay scene included.
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
        Hud.ShowStatisticsUI();
        Tap(Hud.statisticsUI!.SceneObject, "Games");
        Host.Settle(Database);
        return Hud.gamesUI!.Items.Cast<GameItem>().First();
    }

    private void Tap(SceneObject within, string button)
    {
        // The button is found by its object's name, and First throws if there is none. The press
        // goes through the simulated finger, then two frames let it take effect.
        var target = within.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == button);
        Host.Hand.Finger.TapOn(target.SceneObject);
        Host.RunFrames(2);
    }
}
