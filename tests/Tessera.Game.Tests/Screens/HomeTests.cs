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

    private static LevelResource EightLevels() =>
        Resource([dot], null, [.. Enumerable.Range(0, 8).Select(_ => Level<ScoreLevel>(new IArray(9, 9), dot))]);

    private void OpenHome()
    {
        // A player past the first-run notice, which would lie over every button.
        PrivacyStatement.Accepted = true;
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
    }

    private static SceneObject Named(string name) =>
        SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>().Select(b => b.SceneObject).First(o => o.Name == name);

    private void Click(SceneObject target)
    {
        Host.Hand.Finger.TapOn(target);
        Host.RunFrame();
    }

    private void TapNothing()
    {
        Host.Hand.Press(new System.Numerics.Vector2(0f, -6f));
        Host.RunFrame();
        Host.Hand.Release();
        Host.RunFrame();
    }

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
        Click(hud.achievementsUI.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Close").SceneObject);
        Assert.Equal(0, hud.Count);
    }

    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(5, 5, 6, 5)] // after the first win of level index 4
    public void The_level_select_marks_the_unlocked_levels_and_the_current_one(int levelMax, int current, int unlocked, int marker)
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level, current);
        Settings.LevelMax = levelMax;
        OpenHome();

        var items = ShowLevels();

        Assert.Equal(8, items.Count);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i < unlocked), items.Select(item => item.Unlocked));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i < unlocked ? "button_round" : "panel_inset"), items.Select(item => item.main!.Sprite!.Name));
        Assert.Equal(marker, Assert.Single(items, item => item.current!.ActiveSelf).level!.Index);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), items.Select(item => item.index!.Text));
    }

    [Fact]
    public void A_locked_level_opens_nothing()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();

        Click(ShowLevels()[3].SceneObject);

        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(0, Settings.CurrentLevel);
    }

    [Fact]
    public void Opening_an_unlocked_level_forgets_the_unfinished_game_and_plays_that_level()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level, 2);
        Settings.LevelMax = 3;
        StoreGame(Grid("#.", ".."), dot);
        OpenHome();

        Click(ShowLevels()[1].SceneObject);

        Assert.Equal(PlayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, Settings.CurrentLevel);
        Assert.Equal(1, Game.CurrentLevel!.Index);
        Assert.DoesNotContain(Board.data, square => square.value != 0);
    }

    [Fact]
    public void The_level_select_of_an_endless_game_shows_and_opens_level_mode_and_keeps_the_endless_game()
    {
        var resource = EightLevels();
        Prepare(resource, LevelResource.GameMode.Level, 3);
        Settings.LevelMax = 3;
        Prepare(resource, LevelResource.GameMode.Enless);
        StoreGame(Grid("#.", ".."), dot);
        Start();

        var items = ShowLevels();
        Assert.Equal(4, items.Count(item => item.Unlocked));
        Assert.Equal(3, Assert.Single(items, item => item.current!.ActiveSelf).level!.Index);
        Click(items[2].SceneObject);
        Host.RunFrame();

        Assert.Equal(LevelResource.GameMode.Level, resource.gameMode);
        Assert.Equal(2, Settings.CurrentLevel);
        Assert.Equal(2, Game.CurrentLevel!.Index);
        Assert.Equal(["dot"], IPlayerPrefs.Get<List<string>?>(Settings.CURRENT_PIECE + Settings.ENLESS_MODE, null));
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
        Assert.True(Settings.SoundEnable);
        Assert.True(sound.sfx!.Mute);
        Assert.False(sound.music!.Mute);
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
    public void Start_up_runs_once_and_the_push_controller_starts_once_however_often_the_scenes_load()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        OpenHome();
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();
        OpenHome();

        Assert.Single(Analytics.Events, e => e.Name == "Init_message_cloud");
        Assert.Single(AdSdk.Calls, c => c == "Initialize");
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void The_leaderboard_button_signs_in_reports_the_endless_score_and_shows_it_ranked()
    {
        Prepare(EightLevels(), LevelResource.GameMode.Level);
        Settings.CurrentScoreEnless = 1234;
        OpenHome();

        Click(Named("Leaderboard"));
        // The sign-in answers in real time from a worker thread.
        Host.RunUntil(
            () =>
            {
                Thread.Sleep(1);
                return HUD1.Instance!.Current is LeaderboardUI { Page.Best.Count: > 0 };
            },
            5000);

        var frame = Assert.IsType<LeaderboardUI>(HUD1.Instance!.Current);
        Assert.Contains(Host.Log, e => e.Message == "Report learderboard score1234");
        Assert.Equal(1234, Assert.Single(frame.Page.Best).Score);
        Assert.Equal(1, frame.Page.PlayerRank);
        var row = Assert.IsType<LeaderboardItem>(Assert.Single(frame.Items));
        Assert.StartsWith("1. ", row.player!.Text, StringComparison.Ordinal);
        Assert.Equal("1,234", row.score!.Text);
        Assert.True(row.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_ending_on_a_button_does_not_start_the_game_and_one_elsewhere_does_once()
    {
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
        Record();

        Click(Named("Button"));
        Assert.Empty(Raised(EventType.MANAGER_STARTGAME));

        TapNothing();
        TapNothing();

        Assert.Single(Raised(EventType.MANAGER_STARTGAME));
        Assert.False(SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<HomeUI>(true).Single().SceneObject.ActiveSelf);
    }

    [Fact]
    public void Starting_a_running_game_again_leaves_no_piece_behind()
    {
        Play(EightLevels(), LevelResource.GameMode.Level);
        var mode = Mode;
        var offered = Offered.ToList();

        GameManager.Instance!.StartGame();
        Host.RunFrame();

        Assert.Same(mode, Mode);
        Assert.Equal(offered, Offered);
        Assert.All(offered, piece => Assert.True(piece.IsAlive()));
        Assert.Equal(offered, Game.points.Select(point => point.occupant));
    }
}
