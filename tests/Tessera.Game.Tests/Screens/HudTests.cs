/*
 * Drives whole games frame by frame and checks what the player would see: panels, counting labels,
 * popups and the frames that follow a win or a loss. A test describes a level or an endless game,
 * starts it through the inherited helpers, acts with Drop or a button method, then advances Host
 * until a label or Hud.Current reaches the expected state. The UI is reached through static
 * instances of the loaded scene, so stored games and the ad SDK are set before loading, and
 * replacement frames after it. Board text lists the top row first, while Drop takes a column and
 * then a row counted from the bottom: Drop(piece, 8, 0) fills the last character of the last
 * string.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The goal panels, counters and result delays on the real play scene.</summary>
public sealed class HudTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData square = Shape("square", "##", "##");

    // Row 0 lacks only its right cell; rubies at its left and one more far away.
    private static readonly string[] nearlyFullRow =
    [
        "R........", ".........", ".........", ".........", ".........",
        ".........", ".........", "R#######.", "RR######.",
    ];

    /// <summary>
    /// Looked up on each access, so it follows the scene now loaded, and a use before loading fails
    /// with a clear message instead of a null reference.
    /// </summary>
    private static UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("No UI manager.");

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    /// <summary>
    /// Each name is matched by a switch arm and by a Serves entry in the test below, with Endless
    /// falling to the default arm, so a new mode has to be added in all three places.
    /// </summary>
    public static TheoryData<string> Modes => ["ScoreLevel", "ScoreStepLevel", "ScoreTimeLevel", "StarLevel", "StarStepLevel", "StarTimeLevel", "Endless"];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_level_type_shows_only_its_own_panel(string kind)
    {
        // The cast gives the arms a common type, which var needs. A null level stands for the
        // endless game and selects the empty level list and the other game mode below.
        var level = kind switch
        {
            "ScoreLevel" => (Level)Level<ScoreLevel>(new IArray(9, 9), dot),
            "ScoreStepLevel" => new ScoreStepLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 500, maxStep = 9 },
            "ScoreTimeLevel" => new ScoreTimeLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 500, maxTime = 60 },
            "StarLevel" => Level<StarLevel>(Grid(nearlyFullRow), dot),
            "StarStepLevel" => new StarStepLevel { board = Grid(nearlyFullRow), pieceDatas = [dot], maxStep = 9 },
            "StarTimeLevel" => new StarTimeLevel { board = Grid(nearlyFullRow), pieceDatas = [dot], maxTime = 60 },
            _ => null,
        };
        Play(Resource([dot], null, level is null ? [] : [level]), level is null ? LevelResource.GameMode.Enless : LevelResource.GameMode.Level);

        var panels = new (Component? Panel, string Serves)[]
        {
            (Ui.scoreUI, "ScoreLevel"), (Ui.scoreStepUI, "ScoreStepLevel"), (Ui.scoreTimeUI, "ScoreTimeLevel"),
            (Ui.starUI, "StarLevel"), (Ui.starStepUI, "StarStepLevel"), (Ui.starTimeUI, "StarTimeLevel"),
            (Ui.scoreEnlessUI, "Endless"),
        };
        // Comparing the whole list of visible panels catches a second panel left on as well as the
        // right one missing.
        Assert.Equal([kind], panels.Where(p => p.Panel!.SceneObject.ActiveInHierarchy).Select(p => p.Serves));
        // Hidden panels are checked too: every panel derived from GamePlayUI must hold the running
        // mode, whichever one is shown.
        Assert.All(panels.Where(p => p.Panel is GamePlayUI), p => Assert.Same(Mode, ((GamePlayUI)p.Panel!).subGame));
        if (level is not null)
        {
            var shown = (GamePlayUI)panels.Single(p => p.Serves == kind).Panel!;
            Assert.Equal("Level 1", shown.level!.Text);
        }
    }

    /// <summary>
    /// A rise is split into ten whole-number steps, and any remainder is added at the end. From 0
    /// to 95 the step is 95 / 10 = 9, giving 9 to 90 and then 95.
    /// </summary>
    [Fact]
    public void A_score_rise_counts_up_in_tenths_every_005_s_and_a_new_score_starts_over_from_the_last_target()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Host.RunFrames(5);
        var label = Ui.scoreUI!.score!;
        Assert.Equal("0/10000", label.Text);

        Settings.CurrentScore = 95;
        // The label shows the new total at once and only afterwards drops back to count up, which
        // is why the first change seen below is 9.
        Assert.Equal("95/10000", label.Text);
        var seen = Watch(label, "90/10000", 80);
        Assert.Equal(["9", "18", "27", "36", "45", "54", "63", "72", "81", "90"], seen.Select(s => s.Text.Split('/')[0]));
        // A step can only appear on a frame, so a gap may exceed 0.05 s by up to one frame of 1/60
        // s; the small allowance below it absorbs float rounding.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.InRange(pair.Second.Time - pair.First.Time, 0.05f - 1e-4f, 0.05f + (1f / 60f)));
        Assert.Equal("95/10000", Watch(label, "95/10000", 10)[^1].Text);
        Assert.Equal(95, Ui.scoreUI.beforeScore);

        Settings.CurrentScore = 295;
        // From 95 to 295 the step is 20. Watching stops at 155 so that the next score arrives in
        // the middle of a count.
        Assert.Equal(["115", "135", "155"], Watch(label, "155/10000", 20).Select(s => s.Text.Split('/')[0]));
        Settings.CurrentScore = 395;
        // The new count starts from 295, the last target, not from the 155 on screen: (395 - 295)
        // / 10 = 10, so 305 comes first. The label already reads 395 when watching begins, so
        // without afterStart the loop would end at once with nothing seen.
        var restarted = Watch(label, "395/10000", 80, afterStart: true).Select(s => s.Text.Split('/')[0]);
        Assert.Equal(["305", "315", "325", "335", "345", "355", "365", "375", "385", "395"], restarted);
    }

    [Fact]
    public void The_time_label_pulses_on_each_change_at_ten_seconds_and_below_only()
    {
        Play(Resource([dot], null, new ScoreTimeLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 500, maxTime = 13 }), LevelResource.GameMode.Level);
        var time = Ui.scoreTimeUI!.SceneObject.GetComponentInChildren<TimeUI>()!.timeText!;
        Assert.Equal("13s", time.Text);
        var pulsed = new List<(string, bool)>();

        for (var left = 12; left >= 9; left--)
        {
            // One second is 60 frames, and the extra one allows for rounding. Stopping on the very
            // frame of the change samples the pulse as it starts.
            Host.RunUntil(() => Settings.CurrentTimeCount == left, 61);
            // A label that has no Pulse component counts as not pulsing.
            pulsed.Add((time.Text, time.SceneObject.GetComponent<Pulse>()?.IsPulsing ?? false));
        }

        Assert.Equal([("12s", false), ("11s", false), ("10s", true), ("9s", true)], pulsed);
    }

    /// <summary>
    /// The label is the number of the coming move times the multiplier: 1 x 1 before any move, then
    /// 2 x 2 = 4 after one move with the multiplier raised. Showing the move just made would give
    /// x2 instead.
    /// </summary>
    [Fact]
    public void The_endless_step_label_shows_what_the_next_move_multiplies_a_line_by_from_x1_before_the_first_move()
    {
        Play(Resource([dot], null), LevelResource.GameMode.Enless);
        var panel = Ui.scoreEnlessUI!;
        Host.RunFrame();
        Assert.Equal("x1 Score", Drawn.Text(panel.step!));
        Assert.True(panel.x2Multiplier!.ActiveSelf);

        Settings.Multiplier = 2;
        Drop(At(0), 4, 4);
        Host.RunFrame();

        // The next move is the second, at multiplier 2.
        Assert.Equal("x4 Score", Drawn.Text(panel.step!));
    }

    /// <summary>
    /// The board holds four rubies. The first drop completes the bottom row with two of them, the
    /// second completes the row above with one, and the ruby in the top left corner stays, so the
    /// goal is not met and the count ends at 3/4.
    /// </summary>
    [Fact]
    public void Rubies_removed_while_others_fly_count_one_per_arrival_and_end_at_the_true_number()
    {
        Play(Resource([dot], null, Level<StarLevel>(Grid(nearlyFullRow), dot, dot, dot)), LevelResource.GameMode.Level);
        var panel = Ui.starUI!;
        Host.RunFrame();
        Assert.Equal("0/4", panel.star!.Text);
        var shown = new List<string> { panel.star.Text };

        Drop(At(0), 8, 0);
        var collector = Collector.Instance!;
        Assert.NotEmpty(collector.itemCollects);
        Drop(At(1), 8, 1);
        Assert.True(collector.itemCollects.Count >= 2, "the first rubies are still in flight");
        // The condition also records: each time it is evaluated it adds the label's text if it
        // changed, so a jump such as 0/4 to 2/4 would show up in the list.
        Host.RunUntil(() =>
        {
            if (shown[^1] != panel.star.Text)
            {
                shown.Add(panel.star.Text);
            }
            return collector.itemCollects.Count == 0;
        }, 600);

        Assert.Equal(["0/4", "1/4", "2/4", "3/4"], shown);
        Assert.Equal(3, Sound.Count("getStar"));
    }

    /// <summary>
    /// Both rubies of the level lie in the bottom row, so a single drop meets the goal and pays the
    /// bonus while those rubies are still on their way.
    /// </summary>
    [Fact]
    public void The_rubies_of_a_first_win_still_fly_to_their_own_counter_while_the_bonus_coins_burst()
    {
        var lastRow = Grid(".........", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "RR######.");
        // The second level gets a cloned board, so the two levels share no cells.
        Play(Resource([dot], null, Level<StarLevel>(lastRow, dot), Level<StarLevel>(lastRow.Clone(), dot)), LevelResource.GameMode.Level);
        var panel = Ui.starUI!;
        var coins = FindCoinLabel();
        Host.RunFrame();
        Assert.Equal("0/2", panel.star!.Text);

        Drop(At(0), 8, 0);
        Assert.True(Game.GetBonus);
        var collector = Collector.Instance!;
        // Waits for both ends: nothing left in flight, and the coin label caught up with the
        // stored balance.
        Host.RunUntil(() => collector.itemCollects.Count == 0 && coins.Text == Settings.Coin.ToString(), 600);

        Assert.Equal("2/2", panel.star.Text);
        Assert.Equal(Constants.WinBonus, Settings.Coin);
    }

    [Fact]
    public void A_win_on_an_early_level_asks_for_the_win_frame_exactly_two_seconds_later()
    {
        // With rubies turned into plain blocks and a target of 10, completing one row is enough to
        // win.
        var level = Level<ScoreLevel>(Grid(nearlyFullRow.Select(r => r.Replace('R', '#')).ToArray()), dot);
        level.maxScore = 10;
        Prepare(Resource([dot], null, level), LevelResource.GameMode.Level);
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();
        // The frame can be made only now, because it is parented to the HUD1 instance, which has
        // to be loaded first.
        var win = NewFrame<WinUI>("Win");
        Hud.winUI = win;
        var wonAt = -1;
        EventDispatcher.Instance.AddListener(EventType.MANAGER_WIN, (_, _) => wonAt = Time.FrameCount, 0);

        Drop(At(0), 8, 0);
        Assert.True(GameManager.IsState(GameState.Win));
        Host.RunUntil(() => Hud.Current is not null, 300);

        Assert.Same(win, Hud.Current);
        // Two seconds at 60 frames each are 120 frames from the win event, with one frame of
        // tolerance either way.
        Assert.InRange(Time.FrameCount - wonAt, 119, 121);
    }

    /// <summary>
    /// The square fits only in the bottom left corner. Placing it completes no row or column and
    /// leaves no free 2 x 2 block, so the next square has no place and the level is lost.
    /// </summary>
    [Fact]
    public void A_level_loss_leads_to_the_lose_frame_after_the_die_sound_and_clears_no_level_board()
    {
        var oneSquareFits = Grid(".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "..#.#.#.#", "..#.#.#.#");
        Prepare(Resource([square], null, Level<ScoreLevel>(oneSquareFits, square)), LevelResource.GameMode.Level);
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();
        var lose = NewFrame<LoseUI>("Lose");
        var revive = NewFrame<RevicePopup>("Revive");
        Hud.loseUI = lose;
        Hud.revicePopup = revive;

        // A video is ready, so the missing revive offer comes from this being a level and not from
        // having nothing to show. The endless test further down shows the opposite case.
        Assert.True(Media.RewardedLoaded);
        Drop(At(0), 0, 0);
        Assert.True(GameManager.IsState(GameState.Lose));
        Assert.Equal(1, Sound.Count("die"));
        Host.RunUntil(() => Hud.Current is not null, 300);

        Assert.Same(lose, Hud.Current);
        Assert.False(revive.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_a_frame_is_open_a_drag_picks_nothing_up()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Hud.ShowYesNoPopup("OK", null, "Wait", null, null);
        var piece = At(0);
        var home = piece.Transform.Position;

        Host.Hand.PressOn(piece.SceneObject);
        Host.Hand.MoveTo(new System.Numerics.Vector2(0f, 0f), 10);
        Host.RunFrames(12);
        Host.Hand.Release();
        Host.RunFrames(30);

        Assert.Equal(home, piece.Transform.Position);
        // Cell 4, 4 is the middle of the 9 x 9 board; it must stay empty, with the same piece
        // still in its slot.
        Assert.Equal(0, Board[4, 4].value);
        Assert.Same(piece, At(0));
    }

    /// <summary>
    /// A loss found while a popup is open must not take effect until the popup closes, and must not
    /// be forgotten either.
    /// </summary>
    [Fact]
    public void A_check_held_back_under_a_frame_runs_again_once_the_stack_is_empty()
    {
        Play(Resource([square], null, Level<ScoreLevel>(new IArray(9, 9), square)), LevelResource.GameMode.Level);
        Hud.ShowYesNoPopup("OK", null, "Wait", null, null);
        for (var i = 0; i < Board.data.Count; i++)
        {
            // Fills a checkerboard: index 0 gives 0, 1 gives 1, 9 gives 1 and 10 gives 0. No 2 x 2
            // block is free, so the square cannot fit.
            Board.data[i].value = (i / 9 + i % 9) % 2;
        }
        Game.Check();
        Assert.True(GameManager.IsState(GameState.Playing));

        Hud.yesNoPopup!.Yes();

        // No frame is run after Yes, so the repeated check has to happen within that call, as the
        // stack empties.
        Assert.True(GameManager.IsState(GameState.Lose));
    }

    /// <summary>
    /// The same stuck checkerboard comes from the stored game in one case and from the level itself
    /// in the other; only the stored one is lost on starting.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_game_in_which_no_piece_fits_is_lost_after_a_resumed_start_but_never_by_a_fresh_start(bool resumed, bool playing)
    {
        var stuck = Grid(".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.");
        // When resuming, the level's own board is empty, so a loss proves that the stored board
        // was the one used.
        Prepare(Resource([square], null, Level<ScoreLevel>(resumed ? new IArray(9, 9) : stuck, square)), LevelResource.GameMode.Level);
        StoreGame(resumed ? stuck : null, square, square, square);
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();

        Assert.Equal(playing, GameManager.IsState(GameState.Playing));
        Assert.Equal(!playing, GameManager.IsState(GameState.Lose));
    }

    /// <summary>
    /// In the first case the level played equals LevelMax, so the win pays: the balance starts at
    /// 300 less the bonus, and the label still reads 100 at the win, which fits a bonus of 200. In
    /// the second case level 0 is replayed with LevelMax at 3, nothing is paid and 300 shows
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 300, 100)]
    [InlineData(3, 0, 300, 300)]
    public void The_coin_counter_shows_the_balance_before_the_bonus_only_on_the_win_that_paid_it(int levelMax, int played, int coins, int shownAtWin)
    {
        var board = Grid(nearlyFullRow.Select(r => r.Replace('R', '#')).ToArray());
        var levels = Enumerable.Range(0, 5).Select(_ => Level<ScoreLevel>(board.Clone(), dot)).ToArray();
        foreach (var level in levels)
        {
            level.maxScore = 10;
        }
        Prepare(Resource([dot], null, levels), LevelResource.GameMode.Level, played);
        // Progress and balance are stored before Start, so that the scene opens with them.
        Settings.LevelMax = levelMax;
        Settings.Coin = coins - (levelMax == played ? Constants.WinBonus : 0);
        Start();
        var label = FindCoinLabel();
        string? atWin = null;
        // The text is captured inside the win event, because the label moves on to the new balance
        // as the coins arrive.
        EventDispatcher.Instance.AddListener(EventType.MANAGER_WIN, (_, _) => atWin = label.Text, 0);

        Drop(At(0), 8, 0);
        Host.RunUntil(() => Collector.Instance!.itemCollects.Count == 0 && label.Text == coins.ToString(), 600);

        Assert.Equal(coins, Settings.Coin);
        Assert.Equal(shownAtWin.ToString(), atWin);
        Assert.Equal(coins.ToString(), label.Text);
    }

    /// <summary>
    /// The board again has room for just one square, so the first drop loses. With a video loaded
    /// the revive popup opens and LastBoard is kept; without one the endless lose frame opens and
    /// LastBoard is null.
    /// </summary>
    [Theory]
    [InlineData(true, "Revive")]
    [InlineData(false, "EnlessLose")]
    public void An_endless_loss_offers_the_revive_popup_only_with_a_video_to_show_and_keeps_the_board_for_it(bool videoLoaded, string shown)
    {
        var oneSquareFits = Grid(".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "#.#.#.#.#", ".#.#.#.#.", "..#.#.#.#", "..#.#.#.#");
        Prepare(Resource([square], Level<ScoreLevel>(oneSquareFits, square)), LevelResource.GameMode.Enless);
        if (!videoLoaded)
        {
            Media.Use(new ScriptedAdSdk(loaded: false));
        }
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();
        Hud.revicePopup = NewFrame<RevicePopup>("Revive");
        Hud.enlessLoseUI = NewFrame<EnlessLoseUI>("EnlessLose");

        Drop(At(0), 0, 0);
        Host.RunUntil(() => Hud.Current is not null, 300);

        // Compares the scene object names given to NewFrame above, which are the strings in the
        // test data.
        Assert.Equal(shown, ((MonoFrame)Hud.Current!).SceneObject.Name);
        Assert.Equal(videoLoaded, Settings.LastBoard is not null);
    }

    [Fact]
    public void The_multiplier_doubles_after_the_video_and_its_button_goes()
    {
        Play(Resource([dot], null), LevelResource.GameMode.Enless);
        var panel = Ui.scoreEnlessUI!;

        panel.X2Multiplier();
        Hud.yesNoPopup!.Yes();
        // Agreeing only starts the video; the multiplier stays at 1 until the SDK reports
        // completion.
        Assert.Equal(1, Settings.Multiplier);
        AdSdk.Complete();
        Host.RunFrame();

        Assert.Equal(2, Settings.Multiplier);
        Assert.False(panel.x2Multiplier!.ActiveSelf);
        Assert.Contains(Analytics.Events, e => e.Name == "Video_x2_Mutiplier");
    }

    /// <summary>
    /// Follows the order ask, agree, watch, pay: the popup closes on Yes with the balance still 0,
    /// and the 100 coins come only after the video completes.
    /// </summary>
    [Fact]
    public void The_coin_button_asks_first_and_pays_100_coins_once_the_video_was_watched()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var coins = SceneObject.FindFirstOfType<CoinUI>()!;
        var popup = Hud.yesNoPopup!;

        coins.GetCoin();
        Assert.Same(popup, Hud.Current);
        Host.RunFrame();
        Assert.Equal("Watch the video to receive 100 coins", Drawn.Text(popup.title!));
        Assert.Equal("Watch Now", popup.yesText!.Text);
        Assert.True(popup.buttonNo!.ActiveSelf);
        // With two buttons shown, Yes moves left of the centre to make room for No; as the lone
        // button it sits at 0, as the test without a video checks.
        Assert.True(popup.buttonYes!.GetComponent<RectTransform>()!.AnchoredPosition.X < 0f);

        popup.Yes();
        Assert.Equal(0, Hud.Count);
        Assert.Equal(0, Settings.Coin);
        AdSdk.Complete();
        Host.RunFrame();

        Assert.Equal(100, Settings.Coin);
        Assert.Equal("100", coins.coinText!.Text);
        Assert.Contains(Analytics.Events, e => e.Name == "GetCoin");
    }

    [Fact]
    public void The_watch_now_caption_is_drawn_clear_of_its_buttons_rounded_ends()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var popup = Hud.yesNoPopup!;
        // About as wide as the game's font.
        TextMetrics.Current = new FixedAdvanceFontMetrics(advance: 0.6f);

        SceneObject.FindFirstOfType<CoinUI>()!.GetCoin();
        Host.RunFrame();

        var caption = popup.yesText!;
        var list = Drawing.DrawList;
        // Takes the font size from the draw command, so any scaling applied on the way to the
        // screen is part of the measured width.
        var drawn = list.Commands[list.IndexOf(caption.SceneObject)];
        var width = TextMetrics.Current.MeasureWidth("Watch Now", drawn.FontSize);
        var button = popup.buttonYes!.GetComponent<RectTransform>()!.Rect;
        // Each rounded end takes a quarter of the height at least.
        Assert.InRange(width, 0f, button.Width - (0.5f * button.Height));
    }

    /// <summary>
    /// The shared yes/no popup turns into a plain notice: one centred OK button, No hidden, and the
    /// multiplier left at 1.
    /// </summary>
    [Fact]
    public void Without_a_video_the_offers_say_so_in_the_popup()
    {
        Media.Use(new ScriptedAdSdk(loaded: false));
        Play(Resource([dot], null), LevelResource.GameMode.Enless);
        var popup = Hud.yesNoPopup!;

        Ui.scoreEnlessUI!.X2Multiplier();

        Assert.Same(popup, Hud.Current);
        Assert.Equal("Ads not load!", popup.title!.Text);
        Assert.Equal("OK", popup.yesText!.Text);
        Assert.False(popup.buttonNo!.ActiveSelf);
        Assert.Equal(0f, popup.buttonYes!.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(1, Settings.Multiplier);
    }

    private static UIText FindCoinLabel() => SceneObject.FindFirstOfType<CoinUI>()!.coinText!;

    /// <summary>
    /// Makes a bare frame under the HUD, to be assigned to one of its fields. It starts inactive,
    /// so a frame found active later was opened by the game.
    /// </summary>
    private static T NewFrame<T>(string name)
        where T : MonoFrame, new()
    {
        var frame = new SceneObject(name, Hud.Transform).AddComponent<T>();
        frame.SceneObject.SetActive(false);
        return frame;
    }

    /// <summary>Every change of the label's text, with the time it appeared, until it shows the last text.</summary>
    private List<(string Text, float Time)> Watch(UIText label, string last, int maxFrames, bool afterStart = false)
    {
        // The starting text is not recorded, and times count from the call. Running out of frames
        // does not fail here; the list just ends early and the caller's assertions notice.
        var seen = new List<(string Text, float Time)>();
        var previous = label.Text;
        var elapsed = 0f;
        for (var i = 0; i < maxFrames && (previous != last || (afterStart && seen.Count == 0)); i++)
        {
            Host.RunFrame();
            elapsed += Host.FrameTime;
            if (label.Text != previous)
            {
                previous = label.Text;
                seen.Add((previous, elapsed));
            }
        }
        return seen;
    }
}
