using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The home scene, built in code: the start-up object, the camera, the sound manager and a canvas with the
/// title over drifting blocks, the level and endless buttons, a row of round buttons (leaderboard,
/// achievements, level select, rate where there is a store, sound effects, music, settings) with the statistics and the daily games below it, the version, and the frame stack
/// with the level select, the settings, the leaderboard, the achievements, the statistics and the daily calendar.
/// </summary>
public static class HomeScene
{
    public const int BUILD_INDEX = SceneIndex.HOME;
    public const string NAME = "Home";
    public const int CANVAS_ORDER = 100;
    public const float ROW_Y = -430f;
    public const float ROW_SPACING = 150f;
    public const float ROUND_SIZE = 120f;
    public const float BOB_HEIGHT = 24f;

    /// <summary>How far below the row its statistics button sits, the row being full.</summary>
    public const float STATS_DROP = 230f;

    private static readonly Color dim = Color.FromBytes(0x06, 0x09, 0x1A);
    private static readonly string[] blockLooks = ["block_amber", "block_lemon", "block_mint", "block_teal", "block_azure", "block_violet", "block_rose"];

    public static void Register() => SceneManager.Register(BUILD_INDEX, NAME, Build);

    public static void Build()
    {
        Globals.Ensure();
        OwnLevelPlay.Stop();
        SceneCamera.Add();
        SceneCamera.AddSky();
        PlayScene.AddSoundManager();

        var canvas = Ui.Canvas("Home Canvas", CANVAS_ORDER);
        var root = canvas.Transform;
        var home = canvas.SceneObject.AddComponent<Home>();
        Backdrop(root);
        Ui.Text("Title", root, "Tessera", Ui.TITLE_SIZE * 1.7f, Ui.Top, new Vector2(0f, -420f), new Vector2(1000f, 200f));
        Ui.Text("Subtitle", root, "a block puzzle", Ui.BODY_SIZE, Ui.Top, new Vector2(0f, -560f), new Vector2(1000f, 60f), Ui.Secondary);

        var levels = Ui.WideButton("Levels", root, "Levels", Ui.Centre, new Vector2(0f, 170f), new Vector2(640f, 170f), home.LevelMode, "button_wide_amber");
        levels.Button.SceneObject.AddComponent<ButtonAnimation>().yTarget = 170f + BOB_HEIGHT;
        // Level mode's own progress, whichever mode was played last.
        var level = IPlayerPrefs.GetInt(Settings.CURRENT_LEVEL, 0);
        Ui.Text("Level", root, string.Format(CultureInfo.InvariantCulture, "Level {0}", level + 1), Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, 55f), new Vector2(640f, 44f), Ui.Secondary);
        Ui.WideButton("Endless", root, "Endless", Ui.Centre, new Vector2(0f, -90f), new Vector2(640f, 170f), home.EnlessMode);
        var score = Settings.EnlessPlayed ? "Score " + ScoreText.Of(Settings.CurrentScoreEnless) : string.Empty;
        Ui.Text("EndlessScore", root, score, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -205f), new Vector2(640f, 44f), Ui.Secondary);

        var stack = FrameStack(root);
        Row(root, home, stack);
        Ui.Text("Version", root, "v" + Application.Version, Ui.SMALL_SIZE, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(600f, 44f), Ui.Secondary);
        // Last, so the frames lie over everything else, and the first-run notice over them.
        stack.Transform.SetAsLastSibling();
        stack.SceneObject.GetComponent<KeyboardFocus>()!.notice = ConsentPopup.Build(root).popup;
        SaveNotice.Build();
    }

    // Centred on the screen: the rate button only where there is a store to rate in.
    private static void Row(Transform root, Home home, HUD1 stack)
    {
        var count = Settings.CanRate ? 7 : 6;
        var x = -(count - 1) * 0.5f * ROW_SPACING;
        HomeFrames.Captioned("Leaderboard", root, "icon_leaderboard", "Ranks", Ui.Centre, new Vector2(x, ROW_Y), ROUND_SIZE, home.Login);
        var awards = AchievementsScreen.HomeButton(root, Ui.Centre, new Vector2(x + ROW_SPACING, ROW_Y), ROUND_SIZE, stack.ShowAchievementsUI);
        Ui.Text("Caption", awards.Transform, "Awards", Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, (-ROUND_SIZE * 0.5f) - 30f), new Vector2(ROUND_SIZE + 60f, 44f), Ui.Secondary);
        HomeFrames.Captioned("LevelSelect", root, "icon_levels", "Select", Ui.Centre, new Vector2(x + (2 * ROW_SPACING), ROW_Y), ROUND_SIZE, stack.ShowLevelView);
        x += 3 * ROW_SPACING;
        if (Settings.CanRate)
        {
            HomeFrames.Captioned("Rate", root, "icon_star", "Rate", Ui.Centre, new Vector2(x, ROW_Y), ROUND_SIZE, home.Rate);
            x += ROW_SPACING;
        }
        HomeFrames.AudioSwitches(root, Ui.Centre, new Vector2(x + (0.5f * ROW_SPACING), ROW_Y), ROUND_SIZE, ROW_SPACING);
        HomeFrames.Captioned("Settings", root, "icon_settings", "Settings", Ui.Centre, new Vector2(x + (2 * ROW_SPACING), ROW_Y), ROUND_SIZE, stack.ShowSettingUI);
        HomeFrames.Captioned("Statistics", root, "icon_clock", "Stats", Ui.Centre, new Vector2(-ROW_SPACING, ROW_Y - STATS_DROP), ROUND_SIZE, stack.ShowStatisticsUI);
        DailyScreen.HomeButton(root, Ui.Centre, new Vector2(0f, ROW_Y - STATS_DROP), ROUND_SIZE, stack.ShowDailyUI);
        HomeFrames.Captioned("Editor", root, "icon_block", "Editor", Ui.Centre, new Vector2(ROW_SPACING, ROW_Y - STATS_DROP), ROUND_SIZE, home.Editor);
    }

    private static void Backdrop(Transform root)
    {
        var field = Ui.Stretch("Blocks", root);
        var drift = field.SceneObject.AddComponent<DriftingBlocks>();
        for (var i = 0; i < 14; i++)
        {
            var size = 60f + (Rng.Range(0f, 1f) * 90f);
            var position = new Vector2(Rng.Range(-500f, 500f), Rng.Range(-960f, 960f));
            var block = Ui.Icon("Block", field.Transform, blockLooks[i % blockLooks.Length], position, size);
            block.Color = Color.White.WithAlpha(0.18f);
            drift.blocks.Add(block.SceneObject.GetComponent<RectTransform>()!);
        }
    }

    private static HUD1 FrameStack(Transform root)
    {
        var stack = Ui.Stretch("HUD", root);
        var image = stack.SceneObject.AddComponent<SuperImage>();
        image.Color = dim;
        var hud = stack.SceneObject.AddComponent<HUD1>();
        HomeFrames.AddTo(hud, stack.Transform);
        hud.achievementsUI = AchievementsScreen.Build(stack.Transform);
        hud.statisticsUI = StatisticsScreen.Build(stack.Transform);
        hud.dailyUI = DailyScreen.Build(stack.Transform);
        hud.gamesUI = GamesScreen.Build(stack.Transform);
        // The level select asks before it deletes a level of the player's.
        hud.yesNoPopup = PlayHud.YesNoPopup(stack.Transform);
        stack.SceneObject.AddComponent<EscapeKey>();
        stack.SceneObject.AddComponent<KeyboardFocus>().wholeScreenWithoutFrame = true;
        image.Enabled = false;
        return hud;
    }
}
