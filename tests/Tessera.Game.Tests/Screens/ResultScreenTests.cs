/*
 * Plays short prepared levels to a win or a loss and checks the screens that follow: what they
 * show, what they pay and log, and how the game goes on from them. Levels supplies boards that one
 * drop decides, and LoseEndless takes an endless game as far as its revive offer. Tests then wait
 * with RunUntil for a frame to reach the top of the stack, call its handlers as a button would,
 * and run two frames for the scene that comes next. Settings that a level reads as it starts are
 * written between Prepare and Start. Video offers go through the yes/no popup and a scripted ad
 * player.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The win, lose, revive and pause screens and the skip button, played on the real play scene.</summary>
public sealed class ResultScreenTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData square = Shape("square", "##", "##");

    // One dot in the bottom row's right cell completes it.
    private static readonly string[] oneDotClears =
    [
        ".........", ".........", ".........", ".........", ".........",
        ".........", ".........", "........#", "########.",
    ];

    // Only the square fits, at the bottom left; after it nothing does.
    private static readonly string[] oneSquareFits =
    [
        ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.",
        "#.#.#.#.#", ".#.#.#.#.", "..#.#.#.#", "..#.#.#.#",
    ];

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    /// <summary>
    /// The filter runs each time the result is enumerated, so it sees the events logged up to that
    /// moment; the prefix comparison is ordinal and case-sensitive.
    /// </summary>
    private static IEnumerable<string> Names(vz.MemoryAnalytics analytics, string prefix) =>
        analytics.Events.Select(e => e.Name).Where(n => n.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void Winning_level_1_opens_the_win_screen_two_seconds_later_flies_the_bonus_and_next_starts_level_2()
    {
        Play(Levels(3, LevelKind.WonByOneDot), LevelResource.GameMode.Level);
        // Holds the frame number in which the win was announced, to be compared with the frame in
        // which the screen opens. It stays -1 if no win is announced, and the range check below
        // would then most likely miss.
        var won = -1;
        EventDispatcher.Instance.AddListener(EventType.MANAGER_WIN, (_, _) => won = Time.FrameCount, 0);

        // The last string of a Grid is row y = 0, so the gap in "########." is cell (8, 0).
        Drop(At(0), 8, 0);
        Host.RunUntil(() => Hud.Current is not null, 300);

        var win = Hud.winUI!;
        Assert.Same(win, Hud.Current);
        // Two seconds at 60 frames a second are 120 frames, with one frame of slack on either
        // side.
        Assert.InRange(Time.FrameCount - won, 119, 121);
        Assert.Equal("1", win.level!.Text);
        Assert.Equal(["Level_2"], Names(Analytics, "Level_"));
        // Collects each new text of the coin counter once; the first entry is the value shown as
        // the screen opens.
        var counted = new List<string> { win.coin!.Text };
        // Cleared here so that the count of "getStar" below covers only the coins that arrive from
        // now on.
        Sound.Started.Clear();
        Host.RunUntil(
            () =>
            {
                if (counted[^1] != win.coin.Text)
                {
                    counted.Add(win.coin.Text);
                }
                // Both conditions are needed: an empty list of flying coins could also be seen
                // before the first one takes off, and the text alone would not show that all have
                // landed.
                return Collector.Instance!.itemCollects.Count == 0 && win.coin.Text == "200";
            },
            600);
        // Coins arriving in one frame show together; each arrival adds 20 and sounds once.
        var values = counted.Select(int.Parse).ToList();
        Assert.Equal(0, values[0]);
        Assert.Equal(200, values[^1]);
        Assert.Equal(values.Order(), values);
        Assert.All(values, v => Assert.Equal(0, v % 20));
        // Ten coins worth 20 each make up the 200.
        Assert.Equal(10, Sound.Count("getStar"));
        Assert.Equal(200, Settings.Coin);
        Assert.False(Game.GetBonus);

        win.Next();
        Host.RunFrames(2);

        Assert.True(GameManager.IsState(GameState.Playing));
        // Index counts from zero, so index 1 is the level shown to the player as 2.
        Assert.Equal(1, Game.CurrentLevel!.Index);
        Assert.Equal(0, Hud.Count);
    }

    [Fact]
    public void Winning_level_index_2_asks_for_a_rating_over_the_win_screen_which_comes_back_refreshed_without_more_coins()
    {
        ConfigureStore("https://apps.example/");
        Prepare(Levels(4, LevelKind.WonByOneDot), LevelResource.GameMode.Level, 2);
        // With LevelMax equal to the level being played, this is its first win, and so it pays. It
        // is written before Start, so that the level finds it when it begins.
        Settings.LevelMax = 2;
        Start();
        Drop(At(0), 8, 0);
        Host.RunUntil(() => Hud.Current is not null, 300);
        var win = Hud.winUI!;
        var rate = Hud.rateMePopup!;
        Assert.Same(rate, Hud.Current);
        // The rating popup lies over the win screen and switches it off, yet the coins still have
        // to fly and the counter to reach 200 in the meantime.
        Assert.False(win.SceneObject.ActiveSelf);
        Host.RunUntil(() => Collector.Instance!.itemCollects.Count == 0 && win.coin!.Text == "200", 600);
        var stars = Sound.Count("getStar");
        // A marker: the text can only be "3" again below if the win screen writes it anew on
        // coming back.
        win.level!.Text = "stale";

        rate.OnCloseButtonClicked();
        Host.RunFrames(60);

        Assert.Same(win, Hud.Current);
        Assert.True(win.SceneObject.ActiveSelf);
        Assert.Equal("3", win.level.Text);
        // The event carries the index plus two, here 2 + 2 = 4. It is there twice because the win
        // screen logs it again when it returns, while the star count and the empty coin list show
        // that nothing is paid a second time.
        Assert.Equal(["Level_4", "Level_4"], Names(Analytics, "Level_"));
        Assert.Equal(stars, Sound.Count("getStar"));
        Assert.Empty(Collector.Instance!.itemCollects);
        Assert.Equal("200", win.coin!.Text);
    }

    /// <summary>
    /// Index 0 is even but never asks, 1 is odd, 2 and 4 ask, and index 2 does not ask once Rated
    /// is set.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(2, true, false)]
    [InlineData(4, false, true)]
    public void Only_wins_of_even_level_indexes_after_the_first_ask_for_a_rating_and_never_after_rating(int index, bool rated, bool asks)
    {
        ConfigureStore("https://apps.example/");
        Prepare(Levels(6, LevelKind.WonByOneDot), LevelResource.GameMode.Level, index);
        Settings.Rated = rated;
        Start();

        Drop(At(0), 8, 0);
        Host.RunUntil(() => Hud.Current is not null, 300);

        Assert.Equal(asks, Hud.Current is RateMePopup);
        // When asked, the stack holds the win screen and the popup on top of it; otherwise just
        // the win screen.
        Assert.Equal(asks ? 2 : 1, Hud.Count);
    }

    [Theory]
    [InlineData(1, 1, "+200", "50")]
    [InlineData(3, 1, "+0", "250")]
    public void The_win_screen_shows_what_the_win_paid_beside_the_balance_it_counts_up_to(int levelMax, int played, string paid, string balanceAtFirst)
    {
        Prepare(Levels(5, LevelKind.WonByOneDot), LevelResource.GameMode.Level, played);
        Settings.LevelMax = levelMax;
        // Both cases end on the same balance. A first win (levelMax equal to played) goes from 50
        // by 200 to 250, while a replay of an older level starts at 250 and pays nothing.
        Settings.Coin = levelMax == played ? 50 : 250;
        Start();

        Drop(At(0), 8, 0);
        Host.RunUntil(() => Hud.Current is not null, 300);
        var win = Hud.winUI!;
        Assert.Same(win, Hud.Current);
        // The counter opens on the balance from before the payment, and only the arriving coins
        // bring it up to the new one.
        Assert.Equal((paid, balanceAtFirst), (win.paid!.Text, win.coin!.Text));
        Host.RunUntil(() => Collector.Instance!.itemCollects.Count == 0, 600);

        Assert.Equal(250, Settings.Coin);
        Assert.Equal((paid, "250"), (win.paid.Text, win.coin.Text));
    }

    [Fact]
    public void The_first_win_of_the_last_level_shows_its_own_number_and_flies_no_coins()
    {
        // Two levels, of which index 1 is the last. LevelMax makes it a first win, so GetBonus is
        // true at the start, and the test shows that nothing is paid all the same.
        Prepare(Levels(2, LevelKind.WonByOneDot), LevelResource.GameMode.Level, 1);
        Settings.LevelMax = 1;
        Start();
        Assert.True(Game.GetBonus);

        Drop(At(0), 8, 0);
        Host.RunUntil(() => Hud.Current is not null, 300);
        // Two more seconds, so that a coin setting off late would still be noticed.
        Host.RunFrames(120);

        var win = Hud.winUI!;
        Assert.Same(win, Hud.Current);
        Assert.Equal("2", win.level!.Text);
        Assert.Equal("0", win.coin!.Text);
        Assert.Equal("+0", win.paid!.Text);
        Assert.Equal(0, Settings.Coin);
        Assert.Equal(0, Sound.Count("getStar"));
        Assert.False(Game.GetBonus);
    }

    [Fact]
    public void Running_out_of_moves_opens_the_lose_screen_and_replay_starts_the_same_level_fresh()
    {
        Play(Levels(2, LevelKind.OneMove), LevelResource.GameMode.Level, 1);
        // The level allows one move and asks for 10,000 points, so a single dot in the middle of
        // an empty board ends it as lost.
        Drop(At(0), 4, 4);
        Assert.True(GameManager.IsState(GameState.Lose));
        Host.RunUntil(() => Hud.Current is not null, 300);

        var lose = Hud.loseUI!;
        Assert.Same(lose, Hud.Current);
        Assert.Equal("2", lose.level!.Text);

        lose.RePlay();
        Host.RunFrames(2);

        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Equal(1, Game.CurrentLevel!.Index);
        Assert.Equal(0, Board[4, 4].value);
        // In this kind of level CurrentSteps counts the moves left, so a fresh start has the full
        // single move again, and the dot at (4, 4) is gone.
        Assert.Equal(1, Settings.CurrentSteps);
        Assert.Equal(0, Hud.Count);
    }

    [Fact]
    public void The_revive_popup_counts_down_from_4_to_0_then_drops_the_lost_board_and_opens_the_endless_lose_screen()
    {
        LoseEndless(steps: 0);
        var revive = Hud.revicePopup!;
        Assert.Same(revive, Hud.Current);
        Assert.NotNull(Settings.LastBoard);
        var shown = new List<string> { revive.time!.Text };
        var fill = new List<float>();

        // Each change of the displayed number also records how full the ring is at that moment, so
        // the two lists describe the same instants.
        Host.RunUntil(
            () =>
            {
                if (shown[^1] != revive.time.Text)
                {
                    shown.Add(revive.time.Text);
                    fill.Add(revive.process!.FillAmount);
                }
                return Hud.Current is not RevicePopup;
            },
            400);

        // The first entry is whatever the label held when the popup was first seen, not a step of
        // the countdown, hence Skip(1).
        Assert.Equal(["4", "3", "2", "1", "0"], shown.Skip(1));
        Assert.Equal(fill.OrderDescending(), fill);
        Assert.Same(Hud.enlessLoseUI, Hud.Current);
        // The saved board lasts only as long as the offer: it was there when the popup opened and
        // is gone once time runs out.
        Assert.Null(Settings.LastBoard);
        Assert.False(revive.SceneObject.ActiveSelf);
        Assert.Equal(2, Hud.Count);
    }

    [Fact]
    public void Watching_the_revive_video_continues_the_lost_board_with_half_the_moves_and_its_corner_cleared_as_offered()
    {
        LoseEndless(steps: 9);
        // Cloned before the revive, because the checks at the end compare the new board with the
        // cells as they were at the loss.
        var lost = Board.Clone();
        Host.RunFrames(60);
        var offer = Hud.revicePopup!.Transform.Find("Caption")!.SceneObject.GetComponent<UIText>()!;
        Assert.Equal("Keep this board with half the moves, 3 bottom rows and 3 left columns cleared", Drawn.Text(offer));

        // The order matters: the offer opens the question, Yes starts the video, and only its
        // completion continues the game, after which two frames let the scene come up.
        Hud.revicePopup!.WatchVideoToContinue();
        Hud.yesNoPopup!.Yes();
        AdSdk.Complete();
        Host.RunFrames(2);

        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Equal(0, Hud.Count);
        // Nine moves plus the one that lost the game are 10, and half of that is 5.
        Assert.Equal(5, Settings.CurrentSteps);
        Assert.Contains(Analytics.Events, e => e.Name == "Video_Get_life");
        for (var cx = 0; cx < 9; cx++)
        {
            for (var cy = 0; cy < 9; cy++)
            {
                // A cell is cleared when it lies in the left columns or in the bottom rows. With
                // the 3 of the caption, (2, 8) and (8, 2) must be empty while (3, 3) keeps its
                // value, which leaves 6 × 6 = 36 cells to compare with the lost board.
                var expected = cx < ScoreEnless.EXPLOSION_WIDTH || cy < ScoreEnless.EXPLOSION_WIDTH ? 0 : lost[cx, cy].value;
                Assert.True(expected == Board[cx, cy].value, $"cell ({cx}, {cy})");
            }
        }
        Assert.Null(Settings.LastBoard);
    }

    [Fact]
    public void A_stuck_endless_game_resumed_from_the_save_is_lost_at_once_and_its_revive_keeps_half_its_moves()
    {
        // On a checkerboard no two free cells share an edge, so none of the three stored squares
        // can be placed and the game is over as soon as it loads.
        var stuck = Grid(".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.");
        Prepare(Levels(1, LevelKind.OneMove), LevelResource.GameMode.Enless);
        StoreGame(stuck, square, square, square);
        // Written after the game is stored and before the scene loads, so the resumed game starts
        // out with 12 moves.
        Settings.CurrentSteps = 12;
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();
        Assert.True(GameManager.IsState(GameState.Lose));
        Host.RunUntil(() => Hud.Current is RevicePopup, 300);

        Hud.revicePopup!.WatchVideoToContinue();
        Hud.yesNoPopup!.Yes();
        AdSdk.Complete();
        Host.RunFrames(2);

        Assert.True(GameManager.IsState(GameState.Playing));
        // No move is made after loading, so it is exactly half of the stored 12.
        Assert.Equal(6, Settings.CurrentSteps);
    }

    [Fact]
    public void Continuing_from_the_endless_lose_screen_asks_first_and_starts_a_fresh_board_with_half_the_moves_as_offered()
    {
        LoseEndless(steps: 7);
        // Nobody answers the revive offer, so its countdown runs out and leads to the lose screen.
        Host.RunUntil(() => Hud.Current is EnlessLoseUI, 400);
        var popup = Hud.yesNoPopup!;

        Hud.enlessLoseUI!.WatchVideoToContinue();
        Assert.Same(popup, Hud.Current);
        Host.RunFrame();
        Assert.Equal("Watch the video to continue on a new board with half the moves", Drawn.Text(popup.title!));
        popup.Yes();
        AdSdk.Complete();
        Host.RunFrames(2);

        Assert.True(GameManager.IsState(GameState.Playing));
        // Seven moves and the losing one are 8, halved to 4.
        Assert.Equal(4, Settings.CurrentSteps);
        // The board is the endless level's starting grid again, without the square that was
        // dropped; the values are compared cell by cell.
        Assert.Equal(Grid(oneSquareFits).data.Select(c => c.value), Board.data.Select(c => c.value));
    }

    /// <summary>
    /// The cases mark the edges of each milestone. 500 and 600 log AScore500 but 650 logs nothing,
    /// 1100 counts for 1000, and 1999 falls short of 2000. Beyond that, 2500 still logs AScore2000,
    /// and no score logs more than one.
    /// </summary>
    [Theory]
    [InlineData(499, "")]
    [InlineData(500, "AScore500")]
    [InlineData(600, "AScore500")]
    [InlineData(650, "")]
    [InlineData(1100, "AScore1000")]
    [InlineData(1500, "AScore1500")]
    [InlineData(1999, "")]
    [InlineData(2000, "AScore2000")]
    [InlineData(2500, "AScore2000")]
    public void The_endless_lose_screen_shows_the_score_reports_it_and_logs_its_one_milestone(double score, string milestone)
    {
        Play(Levels(1, LevelKind.OneMove), LevelResource.GameMode.Enless);
        // The score is set directly and the screen opened by hand, so no game has to be played to
        // reach it.
        Settings.CurrentScoreEnless = score;

        Hud.ShowEnlessLoseUI();
        var database = StatisticsTracker.Database!;
        // The reported score goes through the database, so its pending work has to finish before
        // the log and the leaderboard are read.
        Host.Settle(database);

        Assert.Equal(milestone, string.Join(" ", Names(Analytics, "AScore")));
        Assert.Equal(new SecuredDouble(score).FormattedString, Hud.enlessLoseUI!.score!.Text);
        Assert.Contains("Report learderboard score" + (int)score, Host.Log.Messages(LogLevel.Info));
        Assert.Equal((long)score, Host.Answer<LeaderboardPage>(database, done => Social.Active.LoadScores(LeaderboardIds.leaderboard_hi_score, 10, done)).PlayerBest);
    }

    [Fact]
    public void A_pause_stops_the_countdown_of_a_timed_level_until_the_pause_screen_closes()
    {
        Play(Resource([dot], null, new ScoreTimeLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 500, maxTime = 30 }), LevelResource.GameMode.Level);
        // From 30 to 29 takes about one second, or 60 frames, so 70 is just enough for one step of
        // the countdown.
        Host.RunUntil(() => Settings.CurrentTimeCount == 29, 70);

        PressEscape();
        Assert.Same(Hud.pauseUI, Hud.Current);
        // Five seconds pass while paused; a running clock would have gone down to about 24.
        Host.Advance(5f);
        Assert.Equal(29, Settings.CurrentTimeCount);

        Hud.pauseUI!.OnCloseButtonClicked();
        Host.RunUntil(() => Settings.CurrentTimeCount == 28, 70);

        Assert.Equal(28, Settings.CurrentTimeCount);
        Assert.Equal(0, Hud.Count);
    }

    public static TheoryData<string, string, string> EscapeScripts => new()
    {
        // mode; actions before Esc ("esc", "button", "popup", "win"); the stack after, bottom to top
        { "level", "", "PauseUI" },
        { "level", "esc", "" },
        { "level", "button", "" },
        { "level", "button esc", "PauseUI" },
        { "level", "esc popup", "PauseUI" },
        { "level", "win", "WinUI" },
        { "endless", "", "EnlessPauseUI" },
        { "endless", "esc", "" },
        { "endless", "button", "" },
    };

    /// <summary>
    /// The script in before is played first, and then the test presses Esc once more. With "button
    /// esc" the button pauses, the scripted Esc resumes, and the last Esc pauses again. With "esc
    /// popup" the last Esc takes away just the popup and leaves the pause screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(EscapeScripts))]
    public void Esc_pauses_a_playing_game_closes_a_frame_with_a_close_button_and_never_stacks_a_second_pause(string mode, string before, string stack)
    {
        var endless = mode == "endless";
        Play(Levels(2, LevelKind.OneMove), endless ? LevelResource.GameMode.Enless : LevelResource.GameMode.Level);
        foreach (var action in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (action)
            {
                case "esc":
                    PressEscape();
                    break;
                case "button":
                    ((Button)PauseButton(endless)).OnClick.Invoke();
                    Host.RunFrame();
                    break;
                case "popup":
                    // The notice over the pause screen has its close button too.
                    Hud.ShowYesNoPopup("OK", null, "Ads not load!", null, null);
                    break;
                case "win":
                    Hud.ShowWinUI();
                    break;
            }
        }

        PressEscape();

        // GetFrames runs from the bottom of the stack to its top, and an empty stack joins to an
        // empty string.
        Assert.Equal(stack, string.Join(" ", Hud.GetFrames().Select(f => ((MonoFrame)f).GetType().Name)));
        // The game runs exactly when no frame is open.
        Assert.Equal(stack.Length == 0, GameManager.IsPlaying);
    }

    [Fact]
    public void Two_losses_in_a_row_make_the_skip_button_pulse_and_skipping_moves_on_without_coins()
    {
        Play(Levels(3, LevelKind.OneMove), LevelResource.GameMode.Level);
        var pulsed = new List<bool>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var skip = PlaySkip();
            Assert.True(skip.view!.ActiveSelf);
            Host.RunFrames(5);
            // A pulse may be caught between two tweens, so an enlarged scale counts as well as a
            // running tween.
            pulsed.Add(Tween.IsTweening(skip.view.Transform) || skip.view.Transform.LocalScale.X > 1.01f);
            // The third attempt is not lost: its button is the one that must pulse, and the skip
            // below starts from that level.
            if (attempt < 2)
            {
                Drop(At(0), 4, 4);
                Host.RunUntil(() => Hud.Current is LoseUI, 300);
                Hud.loseUI!.RePlay();
                Host.RunFrames(2);
            }
        }
        // Attempts one and two follow zero and one loss, and only the third follows two in a row.
        Assert.Equal([false, false, true], pulsed);

        PlaySkip().Skip();
        Hud.yesNoPopup!.Yes();
        AdSdk.Complete();
        Host.RunFrames(2);

        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Equal(1, Game.CurrentLevel!.Index);
        // Skipping opens the next level without paying: LevelMax goes up to 1, the coins stay at
        // 0, and the event names the index of the level left behind.
        Assert.Equal(1, Settings.LevelMax);
        Assert.Equal(0, Settings.Coin);
        var skipped = Assert.Single(Analytics.Events, e => e.Name == "Skip");
        Assert.Equal("0", skipped.Data!["Level"]);
        // The run of losses ends with the skip, so the new level starts counting from zero.
        Assert.Equal(0, SkipButton.Count);
    }

    [Fact]
    public void The_next_level_after_a_level_lost_again_and_again_does_not_pulse_its_skip_button()
    {
        Play(Levels(3, LevelKind.OneMove), LevelResource.GameMode.Level);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Drop(At(0), 4, 4);
            Host.RunUntil(() => Hud.Current is LoseUI, 300);
            Hud.loseUI!.RePlay();
            Host.RunFrames(2);
        }
        // A precondition: the losses must have reached the button's threshold, or its standing
        // still on the next level would show nothing.
        Assert.True(SkipButton.Count >= PlaySkip().loseCount);

        // as when the level is won at last and the next one opens
        Settings.CurrentLevel = 1;
        // The level number and the cleared data have to be in place before the scene loads, since
        // the new level is started from them.
        Settings.ResetData();
        SceneManager.LoadScene(SceneIndex.PLAY);
        Host.RunFrames(2);
        var skip = PlaySkip();
        // The same five frames after which the test above sees the pulse, so a wrong one would
        // show here too.
        Host.RunFrames(5);

        Assert.Equal(1, Game.CurrentLevel!.Index);
        Assert.False(Tween.IsTweening(skip.view!.Transform) || skip.view.Transform.LocalScale.X > 1.01f);
    }

    /// <summary>
    /// With two levels, index 0 has a next one and index 1 is the last; an endless game has no next
    /// level at all.
    /// </summary>
    [Theory]
    [InlineData("level", 0, true)]
    [InlineData("level", 1, false)]
    [InlineData("endless", 0, false)]
    public void The_skip_button_shows_only_where_there_is_a_next_level(string mode, int level, bool shown)
    {
        Play(Levels(2, LevelKind.OneMove), mode == "endless" ? LevelResource.GameMode.Enless : LevelResource.GameMode.Level, level);

        Assert.Equal(shown, PlaySkip().view!.ActiveSelf);
    }

    public static TheoryData<string, string> VideoOffers => new()
    {
        // offer; the question it asks
        { "skip", SkipButton.SKIP_TITLE },
        { "revive", RevicePopup.WATCH_TITLE },
        { "x2", ScoreEnlessUI.X2_TITLE },
    };

    [Theory]
    [MemberData(nameof(VideoOffers))]
    public void Every_video_offer_asks_first_plays_nothing_on_no_and_the_video_on_watch_now(string offer, string question)
    {
        // Each offer needs its own setting: the revive popup appears only after a lost endless
        // game, skip belongs to a level, and x2 to a running endless game.
        if (offer == "revive")
        {
            LoseEndless(steps: 4);
        }
        else
        {
            Play(Levels(2, LevelKind.OneMove), offer == "skip" ? LevelResource.GameMode.Level : LevelResource.GameMode.Enless);
        }
        // Called twice, since the offer has to ask again after a No.
        void Press()
        {
            switch (offer)
            {
                case "skip":
                    PlaySkip().Skip();
                    break;
                case "revive":
                    Hud.revicePopup!.WatchVideoToContinue();
                    break;
                default:
                    UIManager.Instance!.scoreEnlessUI!.X2Multiplier();
                    break;
            }
        }
        var popup = Hud.yesNoPopup!;

        Press();
        Assert.Same(popup, Hud.Current);
        Assert.Equal(question, popup.title!.Text);
        Assert.Equal("Watch Now", popup.yesText!.Text);
        Assert.False(AdSdk.Playing);
        Host.Hand.TapOn(popup.buttonNo!);
        Assert.False(AdSdk.Playing);
        // After No the stack shows whatever was below the question: the revive popup for that
        // offer, nothing for the others.
        Assert.NotSame(popup, Hud.Current);

        Press();
        Host.Hand.TapOn(popup.buttonYes!);
        Assert.True(AdSdk.Playing);
    }

    [Fact]
    public void The_revive_countdown_stands_still_while_its_question_is_open()
    {
        LoseEndless(steps: 4);
        var revive = Hud.revicePopup!;
        Host.RunFrames(30);
        revive.WatchVideoToContinue();
        var left = revive.currentTime;

        // Longer than the whole countdown, so any ticking behind the question would run it out.
        Host.Advance(revive.timeLimit + 1f);

        Assert.Equal(left, revive.currentTime);
        Assert.Same(Hud.yesNoPopup, Hud.Current);
        Hud.yesNoPopup!.No();
        // After No the countdown has to go on from where it stood and end in the lose screen.
        Host.RunUntil(() => Hud.Current is EnlessLoseUI, 400);
    }

    public static TheoryData<string> Offers => ["skip", "continue", "revive"];

    [Theory]
    [MemberData(nameof(Offers))]
    public void Without_a_video_the_offers_say_so_except_the_revive_popup_which_does_nothing(string offer)
    {
        Play(Levels(2, LevelKind.OneMove), offer == "skip" ? LevelResource.GameMode.Level : LevelResource.GameMode.Enless);
        var frame = offer == "revive" ? (MonoFrame)Hud.revicePopup! : Hud.enlessLoseUI!;
        if (offer != "skip")
        {
            // The frame is put up directly, without losing a game first, because only the reaction
            // to a missing video matters here.
            Hud.Show(frame, true, null, false, true);
        }
        // Swapped in once the scene is up and before the offer is pressed, so that the offer finds
        // no loaded video.
        Media.Use(new ScriptedAdSdk(loaded: false));

        switch (offer)
        {
            case "skip":
                PlaySkip().Skip();
                break;
            case "continue":
                Hud.enlessLoseUI!.WatchVideoToContinue();
                break;
            default:
                Hud.revicePopup!.WatchVideoToContinue();
                break;
        }

        var popup = Hud.yesNoPopup!;
        // The revive popup is the exception: no notice comes up, and it stays on top itself.
        if (offer == "revive")
        {
            Assert.Same(frame, Hud.Current);
            return;
        }
        Assert.Same(popup, Hud.Current);
        Assert.Equal("Ads not load!", popup.title!.Text);
        // The notice is the yes/no popup with its No button switched off, as there is nothing to
        // choose.
        Assert.True(popup.buttonYes!.ActiveSelf);
        Assert.False(popup.buttonNo!.ActiveSelf);
    }

    [Fact]
    public void The_pause_screen_replay_forgets_the_game_and_the_notification_closes_on_its_button()
    {
        Play(Levels(2, LevelKind.WonByOneDot), LevelResource.GameMode.Level);
        Drop(At(0), 0, 5);
        Assert.NotNull(Settings.CurrentBoard);
        // The popup is not on show yet, so the search has to include inactive objects.
        var notice = Hud.SceneObject.GetComponentInChildren<NotificationPopup>(includeInactive: true)!;

        Hud.Show(notice, true, null, false, true);
        notice.UpdateUI("Saved", "Your game is kept");
        notice.confirmButton!.OnClick.Invoke();
        // Shown and confirmed a second time to check that the button still closes it. No new text
        // is given, so the status from the first time has to remain.
        Hud.Show(notice, true, null, false, true);
        notice.confirmButton.OnClick.Invoke();
        Assert.Equal(0, Hud.Count);
        Assert.Equal("Your game is kept", notice.status!.Text);

        Hud.ShowPauseUI();
        Hud.pauseUI!.RePlay();
        Host.RunFrames(2);

        // The dot dropped at (0, 5) is gone, so the replay started from the level's own board and
        // not from the saved game.
        Assert.Equal(0, Board[0, 5].value);
        Assert.Equal(0, Hud.Count);
    }

    private enum LevelKind
    {
        WonByOneDot,
        OneMove,
    }

    /// <summary>Levels that a dot in the bottom row's right cell wins, or that allow a single move.</summary>
    private static LevelResource Levels(int count, LevelKind kind)
    {
        // Filling the gap must bring the 10 points needed, whereas 10,000 points are out of reach
        // of a single dot. The cast to Level gives both branches of the conditional a common type.
        var levels = Enumerable.Range(0, count).Select(_ => kind == LevelKind.WonByOneDot
            ? new ScoreLevel { board = Grid(oneDotClears), pieceDatas = [dot], maxScore = 10 }
            : (Level)new ScoreStepLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 10_000, maxStep = 1 });
        // The second argument is the endless level, played with squares alone. Every level is
        // built with a grid of its own, so a move in one does not show in another.
        return Resource([dot, square], new Level { board = Grid(oneSquareFits), pieceDatas = [square] }, [.. levels]);
    }

    /// <summary>An endless game lost with the given number of moves made before its last one, up to its revive offer.</summary>
    private void LoseEndless(int steps)
    {
        Play(Levels(1, LevelKind.OneMove), LevelResource.GameMode.Enless);
        ((ScoreEnless)Mode).Steps = steps;
        // The square goes into the only gap, at the bottom left, and counts as one more move, so
        // the game is lost with steps + 1 moves made.
        Drop(At(0), 0, 0);
        Assert.True(GameManager.IsState(GameState.Lose));
        Host.RunUntil(() => Hud.Current is not null, 300);
    }

    /// <summary>The skip button of the play screen, not the lose screen's.</summary>
    private static SkipButton PlaySkip() => Hud.Transform.Parent!.Find("SkipButton")!.SceneObject.GetComponent<SkipButton>()!;

    /// <summary>
    /// The two modes have separate panels, each with its own "Pause" child. The result is typed as
    /// Component, so the caller casts it back to Button.
    /// </summary>
    private static Component PauseButton(bool endless)
    {
        var panel = endless ? (Component)UIManager.Instance!.scoreEnlessUI! : UIManager.Instance!.scoreStepUI!;
        return panel.SceneObject.Transform.Find("Pause")!.SceneObject.GetComponent<Button>()!;
    }

    /// <summary>
    /// One frame pressed and one released, so two calls in a row count as two presses and not as a
    /// key held down.
    /// </summary>
    private void PressEscape()
    {
        Keyboard.Set(Key.Escape, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(Key.Escape, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }
}
