/*
 * Plays daily games through the real play scene and drives the home scene, calendar, statistics
 * and leaderboard with the host's hand and keyboard. The constructor registers the home scene and
 * fixes the clock at scoreDay; PlayDay then prepares a day and starts the scene, and WinScoreGame
 * or PlayMove carries it on. Results are read from the HUD, Settings, DailyProgress and the
 * statistics database. The clock moves only when SetClock is called, and a test that kills the run
 * sets up the platform and clock again when it plays on.
 */
using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>A day's game on the real play scene over the shipped content, and the calendar on the home scene, with the clock set.</summary>
public sealed class DailyPlayTests : PlayFixture
{
    // A score game (after four candidates out of the band) and a ruby game.
    private static readonly DateOnly scoreDay = new(2027, 1, 13);
    private static readonly DateOnly rubyDay = new(2027, 1, 1);

    public DailyPlayTests()
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        // With no sign-in delay, no test has to run frames until the player is signed in.
        Social.Active = new LocalSocialPlatform { Profile = new LocalProfile { SignInDelay = TimeSpan.Zero } };
        SetClock(scoreDay);
    }

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    private static LeaderboardDatabase Database => StatisticsTracker.Database ?? throw new InvalidOperationException("No database.");

    /// <summary>
    /// The clock stands still at the given hour in UTC, so time left and on-time wins come out the
    /// same on each run. Noon keeps the day clear of midnight.
    /// </summary>
    private static void SetClock(DateOnly day, int hour = 12) =>
        DailyClock.Set(() => new DateTimeOffset(day.ToDateTime(new TimeOnly(hour, 0)), TimeSpan.Zero));

    private void PlayDay(DateOnly day)
    {
        // The day is prepared before the scene starts, as the scene takes its game from what was
        // prepared.
        DailyPlay.Prepare(day);
        Start();
        Host.RunFrame();
    }

    /// <summary>Brings the score to the goal, so the next move's check wins, and plays it.</summary>
    private void WinScoreGame()
    {
        // The score is set to the goal rather than earned, but the win is still found by the check
        // after a real move, so a win costs one move.
        Settings.CurrentScore = ((ScoreLevel)Game.CurrentLevel!).maxScore;
        PlayMove();
        // Current is null while the game is played, so this waits for the end screen, for at most
        // 300 frames.
        Host.RunUntil(() => Hud.Current is not null, 300);
    }

    /// <summary>The greedy player's move, dropped by the host's hand.</summary>
    private void PlayMove()
    {
        DropGreedyMove();
        Host.RunFrame();
    }

    private void OpenHome()
    {
        // Accepted before the scene loads, so the home scene opens as for a player who has already
        // agreed.
        PrivacyStatement.Accepted = true;
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
    }

    /// <summary>
    /// Takes the first button of that name under the canvas and throws when there is none, so a
    /// renamed button fails here and not at a later assertion.
    /// </summary>
    private static SceneObject Named(string name) =>
        SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>().Select(b => b.SceneObject).First(o => o.Name == name);

    private DailyUI OpenCalendar()
    {
        OpenHome();
        Host.Hand.TapOn(Named("Daily"));
        Host.RunFrame();
        return Hud.dailyUI!;
    }

    [Fact]
    public void A_days_game_plays_as_a_level_whose_first_win_pays_once_marks_the_day_and_offers_replay_not_next()
    {
        PlayDay(scoreDay);
        var level = (ScoreStepLevel)Game.CurrentLevel!;
        Assert.IsType<ScoreStepMode>(Mode);
        // The level in play was converted from the generated one; equal hashes show that nothing
        // of the game was lost on the way.
        Assert.Equal(DailyPlay.Game(scoreDay).Level.Hash, LevelContents.From(level, GameConfig.Instance.ScoreOneBlock).Hash);
        Assert.Equal("Daily 13 Jan", UIManager.Instance!.scoreStepUI!.level!.Text);
        Assert.Equal(level.maxStep, Settings.CurrentSteps);

        WinScoreGame();

        var win = Hud.winUI!;
        Assert.Same(win, Hud.Current);
        Assert.Equal(("DAILY", "13 Jan"), (win.caption!.Text, win.level!.Text));
        Assert.False(win.nextButton!.ActiveSelf);
        Assert.True(win.replayButton!.ActiveSelf);
        Assert.Equal(Constants.WinBonus, Settings.Coin);
        // A daily win must not be reported as progress in the numbered levels.
        Assert.DoesNotContain(Analytics.Events, e => e.Name.StartsWith("Level_", StringComparison.Ordinal));
        var record = DailyProgress.Load();
        Assert.True(record.IsWon(scoreDay));
        Assert.Equal(1, record.CurrentStreak(DailyClock.Now));

        // Replay has to give back the full moves and a zero score; otherwise the second win below
        // would be counted from the first game's leftovers.
        win.RePlay();
        Host.RunFrames(2);
        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Equal(level.maxStep, Settings.CurrentSteps);
        Assert.Equal(0, Settings.CurrentScore);
        // One move more than in the first game, so the two wins leave different numbers of moves
        // and can be told apart on the board.
        PlayMove();
        WinScoreGame();

        // The coins still equal a single bonus: the day was won already, so the second win pays
        // nothing.
        Assert.Equal(Constants.WinBonus, Settings.Coin);
        Assert.Equal("+0", Hud.winUI!.paid!.Text);
        var best = Host.Answer<LeaderboardPage>(Database, done => Database.Load(DailyPlay.BoardId(scoreDay), Social.Active.PlayerName, 5, done));
        // The score on the day's board is the moves left. The first win took one move and leaves
        // maxStep - 1, the replay took two and leaves maxStep - 2, and the best comes first.
        Assert.Equal([level.maxStep - 1, level.maxStep - 2], best.Best.Select(e => e.Score));
    }

    [Fact]
    public void A_lost_days_game_shows_the_day_on_the_lose_screen_and_counts_in_the_statistics_apart_from_the_levels()
    {
        PlayDay(rubyDay);
        Assert.IsType<StarStepMode>(Mode);
        // With one move left, the next one ends the game before the rubies are collected, which is
        // a loss.
        Settings.CurrentSteps = 1;
        PlayMove();
        Host.RunUntil(() => Hud.Current is not null, 300);

        Assert.Same(Hud.loseUI, Hud.Current);
        Assert.Equal(("DAILY", "1 Jan"), (Hud.loseUI!.caption!.Text, Hud.loseUI.level!.Text));
        Assert.False(DailyProgress.Load().IsWon(rubyDay));
        var daily = Host.Answer<ModeStatistics>(Database, done => Database.Statistics.Load(StatisticsTable.DAILY, done));
        var level = Host.Answer<ModeStatistics>(Database, done => Database.Statistics.Load(StatisticsTable.LEVEL, done));
        Assert.Equal((1L, 0L), (daily.Played, daily.Won));
        Assert.Equal(0L, level.Played);
    }

    [Fact]
    public void An_unfinished_days_game_comes_back_after_a_kill_beside_the_unfinished_level_game_and_another_day_starts_afresh()
    {
        Play(LevelResource.Instance, LevelResource.GameMode.Level);
        PlayMove();
        // Boards are kept as text, so they can still be compared after the run that held them is
        // gone.
        var levelBoard = string.Concat(GridText.Render(Board));
        PlayDay(scoreDay);
        PlayMove();
        PlayMove();
        var dailyBoard = string.Concat(GridText.Render(Board));
        Host.RunFrame();

        NewRun();
        // The new run gets the platform and the clock again, just as the constructor gave them to
        // the first.
        Social.Active = new LocalSocialPlatform { Profile = new LocalProfile { SignInDelay = TimeSpan.Zero } };
        SetClock(scoreDay);
        PlayDay(scoreDay);
        Assert.True(Mode.Resumed);
        Assert.Equal(dailyBoard, string.Concat(GridText.Render(Board)));
        // Two moves were made before the kill, so a resumed game has two fewer than the day's full
        // count.
        Assert.Equal(DailyPlay.Game(scoreDay).Level.MaxMoves - 2, Settings.CurrentSteps);

        // The level game was left before the daily one began; its board must come back unharmed by
        // the daily game's saves.
        Play(LevelResource.Instance, LevelResource.GameMode.Level);
        Assert.Equal(levelBoard, string.Concat(GridText.Render(Board)));

        // A saved game belongs to its day, so the next day must not resume it and starts with all
        // its moves.
        PlayDay(scoreDay.AddDays(1));
        Assert.False(Mode.Resumed);
        Assert.Equal(DailyPlay.Game(scoreDay.AddDays(1)).Level.MaxMoves, Settings.CurrentSteps);
    }

    [Fact]
    public void The_days_won_survive_a_kill_of_the_run_that_won_them()
    {
        PlayDay(scoreDay);
        WinScoreGame();
        Host.RunFrame();

        NewRun();

        // The record and the coins are read in the new run, so they can come only from what was
        // stored.
        Assert.True(DailyProgress.Load().IsWon(scoreDay));
        Assert.Equal(Constants.WinBonus, Settings.Coin);
    }

    [Fact]
    public void The_calendar_marks_the_won_days_rings_today_and_plays_only_today_and_the_earlier_days_of_the_month()
    {
        var record = DailyRecord.Empty;
        record.Win(new DateOnly(2027, 1, 11), DateTimeOffset.Parse("2027-01-11T12:00:00Z", CultureInfo.InvariantCulture));
        record.Win(new DateOnly(2027, 1, 12), DateTimeOffset.Parse("2027-01-12T12:00:00Z", CultureInfo.InvariantCulture));
        // The day won is the 3rd but the clock shows the 12th, so this win is late: it earns a
        // mark below and adds nothing to the streak.
        record.Win(new DateOnly(2027, 1, 3), DateTimeOffset.Parse("2027-01-12T12:00:00Z", CultureInfo.InvariantCulture));
        DailyProgress.Store(record);
        // 20:00 UTC leaves four hours to midnight, the countdown expected below.
        SetClock(scoreDay, hour: 20);

        var calendar = OpenCalendar();

        Assert.Same(calendar, Hud.Current);
        Assert.Equal("January 2027", calendar.month!.Text);
        Assert.Equal(31, calendar.days.Count);
        Assert.Equal([3, 11, 12], calendar.days.Where(d => d.wonMark!.ActiveSelf).Select(d => d.Day.Day));
        Assert.Equal([13], calendar.days.Where(d => d.todayRing!.ActiveSelf).Select(d => d.Day.Day));
        Assert.Equal(Enumerable.Range(1, 13), calendar.days.Where(d => d.SceneObject.GetComponent<Button>()!.Interactable).Select(d => d.Day.Day));
        // The 11th and 12th make two in a row. Today, the 13th, is not won yet, and that does not
        // end the streak.
        Assert.Equal("Streak 2   Best 2", calendar.streak!.Text);
        Assert.Equal("Next game in 04:00:00", calendar.countdown!.Text);
        // 1 January 2027 is a Friday: the fifth column of the first row.
        var first = calendar.days[0].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
        // The centre of the fifth column lies four whole cells and a half from the left edge.
        Assert.Equal(4.5f * calendar.cellSize, first.X);

        // Index 13 is 14 January, a day ahead of the clock, so the tap must leave the calendar
        // open.
        Host.Hand.TapOn(calendar.days[13].SceneObject);
        Host.RunFrames(2);
        Assert.Same(calendar, Hud.Current);

        // Index 2 is 3 January, which is won already; a won day can still be played.
        Host.Hand.TapOn(calendar.days[2].SceneObject);
        Host.RunFrames(2);
        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Equal(new DateOnly(2027, 1, 3), DailyPlay.Playing);
    }

    [Fact]
    public void A_day_won_late_is_marked_and_paid_but_does_not_join_the_streak()
    {
        // 10 January is a score game too.
        var late = new DateOnly(2027, 1, 10);

        // The clock still shows 13 January, so this win comes three days late.
        PlayDay(late);
        WinScoreGame();

        var record = DailyProgress.Load();
        Assert.True(record.IsWon(late));
        Assert.DoesNotContain(late, record.OnTime);
        Assert.Equal((0, 0), (record.CurrentStreak(DailyClock.Now), record.BestStreak()));
        Assert.Equal(Constants.WinBonus, Settings.Coin);
    }

    [Fact]
    public void The_home_Daily_button_carries_its_mark_until_todays_game_is_won_and_the_calendar_moves_on_with_the_day()
    {
        OpenHome();
        var mark = Named("Daily").GetComponent<DailyMark>()!.mark!;
        Assert.True(mark.ActiveSelf);

        var record = DailyProgress.Load();
        record.Win(scoreDay, DailyClock.Now);
        DailyProgress.Store(record);
        // The scene is loaded afresh, so the mark has to be looked up again; the earlier one
        // belonged to the scene before.
        OpenHome();
        mark = Named("Daily").GetComponent<DailyMark>()!.mark!;
        Assert.False(mark.ActiveSelf);

        // The scene is not reloaded here: the same mark has to follow the clock by itself within a
        // frame.
        SetClock(scoreDay.AddDays(1));
        Host.RunFrame();
        Assert.True(mark.ActiveSelf);

        var calendar = OpenCalendar();
        // The open calendar must turn its page too, and February 2027 has 28 days.
        SetClock(new DateOnly(2027, 2, 1));
        Host.RunFrame();
        Assert.Equal("February 2027", calendar.month!.Text);
        Assert.Equal(28, calendar.days.Count);
    }

    [Fact]
    public void The_calendar_works_from_the_keyboard_with_the_gold_focus()
    {
        var calendar = OpenCalendar();

        // The pattern also fails to match when nothing or another kind of button has the focus, so
        // tabbing goes on. Forty presses are the limit, so a focus that never gets there fails the
        // assertion below rather than hanging.
        for (var i = 0; i < 40 && ButtonFocus.Focused?.SceneObject.GetComponent<DailyDay>() is not { Day.Day: 13 }; i++)
        {
            Press(Key.Tab);
        }
        Assert.Equal(13, ButtonFocus.Focused?.SceneObject.GetComponent<DailyDay>()?.Day.Day);
        Press(Key.Left);
        Assert.Equal(12, ButtonFocus.Focused?.SceneObject.GetComponent<DailyDay>()?.Day.Day);
        Press(Key.Enter);
        Host.RunFrames(2);

        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Equal(new DateOnly(2027, 1, 12), DailyPlay.Playing);
        Assert.False(calendar.IsAlive());
    }

    [Fact]
    public void The_statistics_screen_shows_the_daily_games_and_streaks()
    {
        PlayDay(scoreDay);
        WinScoreGame();
        OpenHome();
        Host.Hand.TapOn(Named("Statistics"));
        // The statistics come from the database, so its pending answers are settled before the
        // frame that shows them.
        Host.Settle(Database);
        Host.RunFrame();

        var screen = Hud.statisticsUI!;
        Assert.Equal(["1", "1", "1, 1"], new[] { screen.dailyPlayed, screen.dailyWon, screen.dailyStreak }.Select(t => t!.Text));
    }

    private void Press(Key key)
    {
        // The key counts as pressed for one frame and is released for the next, so two presses of
        // one key in a row are seen as two.
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }

    [Fact]
    public void The_calendars_board_button_opens_the_leaderboard_on_the_days_board_and_the_home_leaderboard_on_the_endless_one()
    {
        // The boards get different scores, 7 and 900, so a page loaded from the wrong one cannot
        // pass.
        Host.Answer<bool>(Database, done => Database.Add(DailyPlay.BoardId(scoreDay), Social.Active.PlayerName, 7, DailyClock.Now, done));
        Host.Answer<bool>(Database, done => Database.Add(LeaderboardIds.leaderboard_hi_score, Social.Active.PlayerName, 900, DailyClock.Now, done));
        OpenCalendar();

        Host.Hand.TapOn(Named("Board"));
        Host.RunFrame();

        var board = Hud.leaderboardUI!;
        Assert.Same(board, Hud.Current);
        Host.RunUntil(() => board.Page.Best.Count > 0, 300);
        Assert.Equal((scoreDay, "Daily 13 Jan"), (board.Day, board.title!.Text));
        Assert.Equal([7L], board.Page.Best.Select(e => e.Score));
        Assert.Equal("Your best: 7 moves to spare, rank 1", board.rank!.Text);

        board.OnCloseButtonClicked();
        Host.RunFrame();
        Hud.ShowLeaderboardUI();
        // The page may still hold the day's entries from before, so waiting for any entry could
        // end too soon; this waits for the endless score itself.
        Host.RunUntil(() => board.Page.Best.Any(e => e.Score == 900), 300);
        // The same screen was last opened for a day, so its day has to be cleared and its title
        // put back.
        Assert.Equal(((DateOnly?)null, LeaderboardUI.TITLE), (board.Day, board.title!.Text));
        Assert.Equal([900L], board.Page.Best.Select(e => e.Score));
    }

}
