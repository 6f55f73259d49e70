/*
 * Opens the home scene on a headless host and works it as a player would, by taps, keys and typed
 * text. Most tests call Prepare to set the levels and mode, adjust Settings, and then call
 * OpenHome, which loads the scene; what the scene shows on opening depends on that order. The
 * helpers Named, Click, Press and ShowLevels find and work the controls, running frames so that
 * input takes effect. State is shared through statics such as Settings, Social.Active and
 * HUD1.Instance, and the last is read again after a scene change.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The home scene, its level select and audio switches, and the tap-to-play overlay, on the headless host.</summary>
public sealed class HomeTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    public HomeTests()
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Social.Active = new LocalSocialPlatform { Profile = new LocalProfile { SignInDelay = TimeSpan.Zero } };
    }

    /// <summary>
    /// Eight equal levels with empty boards. Their indexes run from 0 to 7 and the level select
    /// shows them as 1 to 8.
    /// </summary>
    private static LevelResource EightLevels() =>
        Resource([dot], null, [.. Enumerable.Range(0, 8).Select(_ => Level<ScoreLevel>(new IArray(9, 9), dot))]);

    private void OpenHome()
    {
        // A player past the first-run notice, which would lie over every button.
        PrivacyStatement.Accepted = true;
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
    }

    /// <summary>
    /// Returns the first button of that name under the canvas. Names repeat, as the settings frame
    /// has switches named like those of the home screen, so a test that needs a certain one has to
    /// search a narrower set.
    /// </summary>
    private static SceneObject Named(string name) =>
        SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>().Select(b => b.SceneObject).First(o => o.Name == name);

    private void Click(SceneObject target)
    {
        // The tap is only input until a frame runs, so the effects of a click can be checked once
        // this method returns.
        Host.Hand.Finger.TapOn(target);
        Host.RunFrame();
    }

    private void TapNothing()
    {
        // The point lies well below the middle of the screen, away from the button that the
        // tap-to-play test puts there. Press and release fall in separate frames, so the touch is
        // seen to begin and then to end.
        Host.Hand.Press(new System.Numerics.Vector2(0f, -6f));
        Host.RunFrame();
        Host.Hand.Release();
        Host.RunFrame();
    }

    private void Press(Key key)
    {
        // The key counts as pressed for one frame and is cleared for the next, so calling this
        // twice gives two separate presses and not one long hold.
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }

    /// <summary>
    /// Opens the level select in whatever scene is loaded, home or play, and hands back its items
    /// in level order.
    /// </summary>
    private List<LevelItem> ShowLevels()
    {
        HUD1.Instance!.ShowLevelView();
        Host.RunFrame();
        return HUD1.Instance.levelView!.levelItems;
    }

    [Fact]
    public void The_awards_button_opens_the_achievements_frame_and_its_close_button_shuts_it()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();
        var hud = HUD1.Instance!;

        Click(Named("Achievements"));

        Assert.Same(hud.achievementsUI, hud.Current);
        Assert.True(hud.achievementsUI!.SceneObject.ActiveSelf);
        // Looks for the close button inside the frame and not through Named, which could return
        // that of another frame.
        Click(hud.achievementsUI.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Close").SceneObject);
        Assert.Equal(0, hud.Count);
    }

    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(5, 5, 6, 5)] // after the first win of level index 4
    public void The_level_select_marks_the_unlocked_levels_and_the_current_one(int levelMax, int current, int unlocked, int marker)
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level, current);
        // LevelMax is the highest index that is open, so the number of open levels is one more: 5
        // opens 0 to 5, which is six, and 0 opens just the first.
        Settings.LevelMax = levelMax;
        OpenHome();

        var items = ShowLevels();

        Assert.Equal(8, items.Count);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i < unlocked), items.Select(item => item.Unlocked));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i < unlocked ? "button_round" : "panel_inset"), items.Select(item => item.main!.Sprite!.Name));
        // Single also fails when two items carry the marker, so exactly one level may be shown as
        // the current one.
        Assert.Equal(marker, Assert.Single(items, item => item.current!.ActiveSelf).level!.Index);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), items.Select(item => item.index!.Text));
    }

    [Fact]
    public void A_locked_level_opens_nothing_but_shakes_and_names_the_level_to_win_first()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();
        var items = ShowLevels();
        var view = HUD1.Instance!.levelView!;
        var locked = items[3].SceneObject.GetComponent<RectTransform>()!;
        // The resting place is kept to measure the shake against, and to show at the end that the
        // item came back to it.
        var rest = locked.AnchoredPosition;
        Assert.False(view.lockedNote!.SceneObject.ActiveSelf);

        Click(items[3].SceneObject);
        var offsets = new List<float>();
        // A shake passes through its resting place, so one reading could miss it. Ten frames are
        // sampled and one offset above 1 is enough.
        for (var i = 0; i < 10; i++)
        {
            offsets.Add(locked.AnchoredPosition.X - rest.X);
            Host.RunFrame();
        }

        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(0, Settings.CurrentLevel);
        Assert.Contains(offsets, offset => offset > 1f);
        Assert.True(view.lockedNote.SceneObject.ActiveSelf);
        // The item tapped is level 4, yet the note names level 1: it points to the level that has
        // to be won next, not to the one just before the locked item.
        Assert.Equal("Win level 1 first", view.lockedNote.Text);
        // The ten frames above have already used up part of the note's time, so a full
        // NOTE_SECONDS more is sure to outlast it.
        Host.Advance(LevelView.NOTE_SECONDS);
        Assert.False(view.lockedNote.SceneObject.ActiveSelf);
        Assert.Equal(rest, locked.AnchoredPosition);
    }

    [Fact]
    public void Opening_an_unlocked_level_forgets_the_unfinished_game_and_plays_that_level()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level, 2);
        Settings.LevelMax = 3;
        // Leaves an unfinished game with one filled square and a dot on offer, which opening a
        // level must discard.
        StoreGame(Grid("#.", ".."), dot);
        OpenHome();

        Click(ShowLevels()[1].SceneObject);

        Assert.Equal(PlayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, Settings.CurrentLevel);
        Assert.Equal(1, Game.CurrentLevel!.Index);
        // The level's own board is empty, so a filled square here could only come from the stored
        // game.
        Assert.DoesNotContain(Board.data, square => square.value != 0);
    }

    [Fact]
    public void The_level_select_of_an_endless_game_shows_and_opens_level_mode_and_keeps_the_endless_game()
    {
        var resource = EightLevels();
        // The same resource is prepared twice: first in level mode at index 3, then in endless
        // mode. The level select must later read the level progress although the endless game is
        // the one running.
        Prepare(resource, LevelResource.GameMode.Level, 3);
        Settings.LevelMax = 3;
        Prepare(resource, LevelResource.GameMode.Enless);
        var endless = new IArray(9, 9);
        endless[0, 1].value = 1;
        StoreGame(endless, dot);
        Start();

        var items = ShowLevels();
        Assert.Equal(4, items.Count(item => item.Unlocked));
        // The marker stands at 3, the current level of level mode, even though the list was opened
        // from an endless game.
        Assert.Equal(3, Assert.Single(items, item => item.current!.ActiveSelf).level!.Index);
        Click(items[2].SceneObject);
        Host.RunFrame();

        Assert.Equal(LevelResource.GameMode.Level, resource.gameMode);
        Assert.Equal(2, Settings.CurrentLevel);
        Assert.Equal(2, Game.CurrentLevel!.Index);
        // Reads the stored pieces under the endless mode's own key: the dot saved before must
        // still be there after the change to level mode.
        Assert.Equal(["dot"], IPlayerPrefs.Get<List<string>?>(Settings.CURRENT_PIECE + Settings.ENLESS_MODE, null));
    }

    [Fact]
    public void The_doubled_multiplier_of_an_endless_game_outlasts_a_level_opened_from_the_level_select()
    {
        var resource = EightLevels();
        PrivacyStatement.Accepted = true;
        Play(resource, LevelResource.GameMode.Enless);
        Drop(At(0), 0, 0);
        // Doubling takes three steps in this order: the request opens the yes-no popup, Yes starts
        // the ad, and the multiplier changes when the ad completes.
        UIManager.Instance!.scoreEnlessUI!.X2Multiplier();
        HUD1.Instance!.yesNoPopup!.Yes();
        AdSdk.Complete();
        Host.RunFrame();
        Assert.Equal("x4 Score", UIManager.Instance.scoreEnlessUI.step!.Text);

        Click(ShowLevels()[0].SceneObject);
        Host.RunFrame();
        Assert.Equal(LevelResource.GameMode.Level, resource.gameMode);
        Leave.Home();
        Host.RunFrame();
        // Back in the home scene, the endless button resumes the game left behind. The extra
        // frames let the play scene load and its panel fill before it is read.
        Click(Named("Endless"));
        Host.RunFrame();
        Host.RunFrame();

        var panel = UIManager.Instance!.scoreEnlessUI!;
        Assert.Equal(2, Settings.Multiplier);
        Assert.Equal("x4 Score", panel.step!.Text);
        // The offer to double must stay hidden as well, or the multiplier could be doubled a
        // second time.
        Assert.False(panel.x2Multiplier!.ActiveSelf);
    }

    [Theory]
    [InlineData("Levels", "Level_Mode", "")]
    [InlineData("Endless", "Enless_Mode", "Enless")]
    public void The_mode_buttons_log_choose_the_mode_and_open_the_play_scene(string button, string analyticsEvent, string suffix)
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();

        Click(Named(button));
        Host.RunFrame();

        // Single over the events that end in "_Mode" fails both when the button logs nothing and
        // when it logs the mode twice.
        Assert.Equal(analyticsEvent, Assert.Single(Analytics.Events, e => e.Name.EndsWith("_Mode", StringComparison.Ordinal)).Name);
        Assert.Equal(suffix, Settings.GameMode);
        Assert.Equal(PlayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.True(GameManager.IsState(GameState.Playing));
    }

    [Fact]
    public void The_sound_switch_mutes_the_effects_and_the_music_switch_the_music()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();
        var sound = SoundManager.Instance!;

        Click(Named("SfxSwitch"));
        Assert.False(Settings.SfxEnable);
        // The names mislead here: SoundEnable belongs to the music and SfxEnable to the effects.
        // Turning off the effects must leave the music's setting and its source as they were.
        Assert.True(Settings.SoundEnable);
        Assert.True(sound.sfx!.Mute);
        Assert.False(sound.music!.Mute);
        // The sprite shows the state of a switch: "panel_inset" when it is off, "button_round"
        // when it is on.
        Assert.Equal("panel_inset", Named("SfxSwitch").GetComponent<Image>()!.Sprite!.Name);

        Click(Named("MusicSwitch"));
        Assert.False(Settings.SoundEnable);
        Assert.True(sound.music.Mute);

        Click(Named("SfxSwitch"));
        Assert.True(Settings.SfxEnable);
        Assert.False(sound.sfx.Mute);
        Assert.Equal("button_round", Named("SfxSwitch").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void The_home_audio_buttons_follow_the_switches_of_the_settings_frame_at_once()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();
        var hud = HUD1.Instance!;
        // The home screen's buttons are collected before the settings frame opens, and those
        // inside the HUD are left out. Both places have an SfxSwitch and a MusicSwitch, and the
        // test must press one set and watch the other.
        var home = SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => !b.Transform.IsChildOf(hud.Transform)).Select(b => b.SceneObject).ToList();
        string Look(string name) => home.First(o => o.Name == name).GetComponent<Image>()!.Sprite!.Name;
        hud.ShowSettingUI();
        Host.RunFrame();
        var settings = hud.settingUI!.SceneObject.GetComponentsInChildren<Button>().Select(b => b.SceneObject).ToList();

        Click(settings.First(o => o.Name == "SfxSwitch"));
        Click(settings.First(o => o.Name == "MusicSwitch"));

        // The settings frame is still open at this point, so the home buttons have to change when
        // the setting does and not when the frame closes.
        Assert.Equal(("panel_inset", "panel_inset"), (Look("SfxSwitch"), Look("MusicSwitch")));
        Click(settings.First(o => o.Name == "MusicSwitch"));
        Assert.Equal(("panel_inset", "button_round"), (Look("SfxSwitch"), Look("MusicSwitch")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("https://apps.example/")]
    public void Rating_is_offered_only_where_a_store_is_configured_and_rating_opens_it(string? store)
    {
        ConfigureStore(store);
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();
        var hud = HUD1.Instance!;
        hud.ShowSettingUI();
        Host.RunFrame();

        var rates = SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.Name == "Rate").ToList();

        // With a store, two Rate buttons are found while the settings frame is open; without one,
        // there must be none at all.
        Assert.Equal(store is null ? 0 : 2, rates.Count);
        foreach (var rate in rates)
        {
            // Clicks the button itself rather than tapping the screen, so one that lies under the
            // open frame is reached too.
            rate.Click();
        }
        Assert.Equal(store is null ? 0 : 2, Host.Links.Opened.Count);
        Assert.Equal(store is not null, Settings.Rated);

        // Rating has just set this flag, and the rate-me popup does not open for a player who has
        // rated. It is cleared so that the last check depends on the store alone.
        Settings.Rated = false;
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();
        var play = HUD1.Instance!;
        var frames = new MonoFrame[] { play.pauseUI!, play.enlessPauseUI!, play.winUI!, play.loseUI!, play.enlessLoseUI! };
        // None of these frames has been opened, so the search passes true to include inactive
        // objects.
        Assert.All(frames, frame => Assert.Equal(
            store is not null,
            frame.SceneObject.GetComponentsInChildren<Button>(true).Any(b => b.SceneObject.Name == "icon_star")));
        play.ShowRateMePopup();
        Assert.Equal(store is null ? 0 : 1, play.Count);
    }

    /// <summary>
    /// The rows cover the rules for a name: spaces at the ends are trimmed, a blank name is refused
    /// and the field stays open, 26 letters are cut to 24, and tabs, control characters, line
    /// breaks and zero-width spaces are dropped.
    /// </summary>
    public static TheoryData<string, string, bool> NameEdits => new()
    {
        // keys after the field opens on "Old" (text typed, <bs> Backspace, <enter>, <esc>); the name afterwards; still editing
        { "<bs><bs><bs>  Ada Lovelace  <enter>", "Ada Lovelace", false },
        { "<bs><bs><bs>Ada<esc>", "Old", false },
        { "<bs><bs>ak<enter>", "Oak", false },
        { "<bs><bs><bs>   <enter>", "Old", true },
        { "<bs><bs><bs>abcdefghijklmnopqrstuvwxyz<enter>", "abcdefghijklmnopqrstuvwx", false },
        { "<bs><bs><bs>A\tb\u0007c\u200Bd\n<enter>", "Abcd", false },
    };

    [Theory]
    [MemberData(nameof(NameEdits))]
    public void The_settings_name_field_takes_typed_text_keeps_it_on_enter_and_gives_it_up_on_esc(string keys, string kept, bool editing)
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        Social.Active.Rename("Old");
        OpenHome();
        var hud = HUD1.Instance!;
        hud.ShowSettingUI();
        Host.RunFrame();
        var field = hud.settingUI!.playerName!;
        Assert.Equal("Old", field.label!.Text);

        Click(field.SceneObject);
        Assert.True(field.Editing);
        // The group in the pattern makes Split return the key marks along with the text between
        // them. "<bs><bs>ak<enter>" gives two backspaces, "ak" and enter, with empty strings where
        // marks touch or end the text; the empty case skips those.
        foreach (var step in System.Text.RegularExpressions.Regex.Split(System.Text.RegularExpressions.Regex.Unescape(keys), "(<bs>|<enter>|<esc>)"))
        {
            switch (step)
            {
                case "<bs>":
                    Press(Key.Backspace);
                    break;
                case "<enter>":
                    Press(Key.Enter);
                    break;
                case "<esc>":
                    Press(Key.Escape);
                    break;
                case "":
                    break;
                default:
                    Host.Type(step);
                    break;
            }
        }

        Assert.Equal(kept, Social.Active.PlayerName);
        Assert.Equal(editing, field.Editing);
        // After a refused blank name the label still shows the three typed spaces and the caret.
        // Otherwise it shows the kept name, without a caret.
        Assert.Equal(editing ? "   " + TextField.CARET : kept, field.label.Text);
        // Esc and Enter went to the field alone: the frame is still open.
        Assert.Same(hud.settingUI, hud.Current);
    }

    [Fact]
    public void While_the_name_is_edited_no_key_reaches_the_focus_and_a_new_name_shows_on_the_leaderboard()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        Social.Active.Rename("Old");
        Social.Active.ReportScore(900, LeaderboardIds.leaderboard_hi_score, _ => { });
        OpenHome();
        var hud = HUD1.Instance!;
        hud.ShowSettingUI();
        Host.RunFrame();
        var field = hud.settingUI!.playerName!;

        // Enter on the focused field opens it; the focus then stands still while the keys are the field's.
        for (var i = 0; i < 10 && ButtonFocus.Focused?.SceneObject != field.SceneObject; i++)
        {
            // Tab is pressed at most ten times. If the focus never gets to the field, the Enter
            // that follows does not open it and the next check fails, so the loop cannot hang.
            Press(Key.Tab);
        }
        Press(Key.Enter);
        Assert.True(field.Editing);
        Press(Key.Tab);
        // Outside the field, Tab would move the focus and Space could press a button. Here Space
        // arrives both as a key and as typed text, and only the text may count.
        Press(Key.Space);
        Host.Type(" ");
        Assert.Same(field.SceneObject, ButtonFocus.Focused!.SceneObject);
        Assert.Same(hud.settingUI, hud.Current);
        // The field now holds "Old" and the typed space, so three backspaces leave "O" and "ne"
        // makes it "One".
        Press(Key.Backspace);
        Press(Key.Backspace);
        Press(Key.Backspace);
        Host.Type("ne");
        Press(Key.Enter);

        Assert.Equal("One", Social.Active.PlayerName);
        // Editing has ended, so Escape goes to the frame again and closes it.
        Press(Key.Escape);
        Assert.Equal(0, hud.Count);
        hud.ShowLeaderboardUI();
        Host.Settle(StatisticsTracker.Database!);
        var row = Assert.IsType<LeaderboardItem>(Assert.Single(hud.leaderboardUI!.Items));
        Assert.Equal("1. One", row.player!.Text);
        Assert.Equal(1, hud.leaderboardUI.Page.PlayerRank);
    }

    [Fact]
    public void The_local_game_service_opens_its_leaderboard_in_the_frames_of_the_scene_and_warns_where_there_are_none()
    {
        // No scene is loaded yet, so there is no HUD to open the frame in, and the call must end
        // in a warning.
        PostScore.ShowLeaderboardUI();
        Assert.Contains("The scene has no frames to show the leaderboard in.", Host.Log.Messages(LogLevel.Warning));

        OpenHome();
        var hud = HUD1.Instance!;
        PostScore.ShowLeaderboardUI();

        Assert.Same(hud.leaderboardUI, hud.Current);
        // The warning from the first call is still in the log. Single shows that the second call,
        // with a scene in place, did not add another.
        Assert.Single(Host.Log.Messages(LogLevel.Warning), message => message.StartsWith("The scene has no frames", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_up_runs_once_and_the_push_controller_starts_once_however_often_the_scenes_load()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();
        OpenHome();

        // The home scene has been loaded twice by now, with the play scene in between, yet the
        // start-up event and the ad initialisation appear once each.
        Assert.Single(Analytics.Events, e => e.Name == "Init_message_cloud");
        Assert.Single(AdSdk.Calls, c => c == "Initialize");
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Theory]
    [InlineData(1234d, "1.23K")]
    [InlineData(3e9, "3B")]
    [InlineData(null, null)]
    public void The_leaderboard_button_signs_in_reports_the_whole_endless_score_and_shows_it_ranked_with_no_row_before_a_game(double? total, string? shown)
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        if (total is { } score)
        {
            // For the null row the score is left unset, which stands for a player who has not
            // played an endless game.
            Settings.CurrentScoreEnless = score;
        }
        OpenHome();

        Click(Named("Leaderboard"));
        // The sign-in answers in real time from a worker thread.
        Host.RunUntil(
            () =>
            {
                // Gives the worker thread real time to answer. Without the pause the tries could
                // run out before the sign-in is done.
                Thread.Sleep(1);
                return HUD1.Instance!.Current is LeaderboardUI;
            },
            5000);
        Host.Settle(StatisticsTracker.Database!);

        var frame = Assert.IsType<LeaderboardUI>(HUD1.Instance!.Current);
        if (total is not { } reported)
        {
            // Without an endless score nothing may be reported, not even a zero, so the page has
            // no row and the label says so in words.
            Assert.DoesNotContain(Host.Log, e => e.Message.StartsWith("Report learderboard score", StringComparison.Ordinal));
            Assert.Empty(frame.Page.Best);
            Assert.Equal("No score of yours yet", frame.rank!.Text);
            return;
        }
        // The report carries the whole number, 1234, while the label and the row show the short
        // form, 1.23K. The expected text is formatted with the invariant culture so that it does
        // not change with the machine's language.
        Assert.Contains(Host.Log, e => e.Message == "Report learderboard score" + ((long)reported).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((long)reported, Assert.Single(frame.Page.Best).Score);
        Assert.Equal(1, frame.Page.PlayerRank);
        Assert.Equal($"Your best: {shown}, rank 1", frame.rank!.Text);
        var row = Assert.IsType<LeaderboardItem>(Assert.Single(frame.Items));
        Assert.StartsWith("1. ", row.player!.Text, StringComparison.Ordinal);
        Assert.Equal(shown, row.score!.Text);
        Assert.True(row.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2670d, "Score 2.67K", "2.67K")]
    [InlineData(999d, "Score 999", "999")]
    [InlineData(null, "", "0")]
    public void The_endless_score_under_its_button_reads_as_in_play_and_shows_no_figure_before_an_endless_game(double? total, string home, string inPlay)
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        if (total is { } score)
        {
            Settings.CurrentScoreEnless = score;
        }
        OpenHome();

        var label = SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<UIText>().First(t => t.SceneObject.Name == "EndlessScore");
        // Before an endless game the home label is empty, while the same state reads "0" in play.
        // Below a thousand the figure is written out, as 999; 2670 becomes 2.67K in both places.
        Assert.Equal(home, label.Text);

        Play(EightLevels(), LevelResource.GameMode.Enless);
        Host.RunFrames(120);
        Assert.Equal(inPlay, UIManager.Instance!.scoreEnlessUI!.score!.Text);
    }

    [Fact]
    public void A_touch_ending_on_a_button_does_not_start_the_game_and_one_elsewhere_does_once()
    {
        // Builds a small scene of its own with a camera, a manager, one button and the tap-to-play
        // overlay, so a touch can land either on the button or beside it.
        Host.RegisterScene(7, "Tap", () =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            new SceneObject("GameManager").AddComponent<GameManager>();
            var canvas = Ui.Canvas("Canvas", 1);
            Ui.Button("Button", canvas.Transform, "button_round", Ui.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 300f), () => { });
            HomeFrames.TapToPlay(canvas.Transform);
        });
        Host.LoadScene(7);
        Host.RunFrame();
        // Recording starts once the scene is up, so the events counted below are those that the
        // touches caused.
        Record();

        Click(Named("Button"));
        Assert.Empty(Raised(EventType.MANAGER_STARTGAME));

        TapNothing();
        // The second touch must do nothing: the first one started the game and hid the overlay.
        TapNothing();

        Assert.Single(Raised(EventType.MANAGER_STARTGAME));
        // The overlay is inactive by now, so it is found only because the search passes true.
        Assert.False(SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<HomeUI>(true).Single().SceneObject.ActiveSelf);
    }

    [Fact]
    public void Starting_a_running_game_again_leaves_no_piece_behind()
    {
        Play(EightLevels(), LevelResource.GameMode.Level);
        var mode = Mode;
        // Copied into a list of its own, so the comparison below is with the pieces offered before
        // the second start, whatever happens to the live collection.
        var offered = Offered.ToList();

        GameManager.Instance!.StartGame();
        Host.RunFrame();

        Assert.Same(mode, Mode);
        Assert.Equal(offered, Offered);
        Assert.All(offered, piece => Assert.True(piece.IsAlive()));
        // The points must hold the same pieces in the same order. A second set dealt by the
        // repeated start would show up here as other occupants.
        Assert.Equal(offered, Game.points.Select(point => point.occupant));
    }
}
