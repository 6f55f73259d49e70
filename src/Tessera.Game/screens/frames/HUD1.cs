using Tessera.Engine;
using Vantor;

/// <summary>
/// The scene's frame stack with its named frames and one show operation per frame. A frame the scene
/// does not hold is left empty; showing it logs a warning and opens nothing.
/// </summary>
public class HUD1 : HUD
{
    private static readonly SceneInstance<HUD1> instance = new();

    public SettingUI? settingUI;
    public WinUI? winUI;
    public LoseUI? loseUI;
    public EnlessLoseUI? enlessLoseUI;
    public LevelView? levelView;
    public PauseUI? pauseUI;
    public EnlessPauseUI? enlessPauseUI;
    public RateMePopup? rateMePopup;
    public YesNoPopup? yesNoPopup;
    public SupportPopup? supportPopup;
    public RevicePopup? revicePopup;
    public LeaderboardUI? leaderboardUI;
    public StatisticsUI? statisticsUI;
    public DailyUI? dailyUI;

    /// <summary>The kept games, to watch, export or import.</summary>
    public GamesUI? gamesUI;

    /// <summary>The achievements list: a list frame over a table view that keeps only the rows in view.</summary>
    public AchievementsUI? achievementsUI;

    /// <summary>The registered stack, or the first one of the loaded scene once the registered one is gone.</summary>
    public static HUD1? Instance => instance.Find();

    public void ShowSettingUI() => Open(settingUI, nameof(settingUI), true);

    public void ShowWinUI() => Open(winUI, nameof(winUI), true);

    public void ShowLoseUI() => Open(loseUI, nameof(loseUI), true);

    public void ShowEnlessLoseUI() => Open(enlessLoseUI, nameof(enlessLoseUI), true);

    public void ShowLevelView() => Open(levelView, nameof(levelView), true);

    public void ShowPauseUI() => Open(pauseUI, nameof(pauseUI), true);

    public void ShowEnlessPauseUI() => Open(enlessPauseUI, nameof(enlessPauseUI), true);

    public void ShowRateMePopup()
    {
        if (Settings.CanRate && !Settings.Rated)
        {
            Open(rateMePopup, nameof(rateMePopup), true);
        }
    }

    public void ShowYesNoPopup() => Open(yesNoPopup, nameof(yesNoPopup), true);

    /// <summary>Shows the question over the current frame; an open popup takes the new content in place.</summary>
    public void ShowYesNoPopup(string? yesText, string? noText, string title, Action? actionYes, Action? actionNo)
    {
        Open(yesNoPopup, nameof(yesNoPopup), false);
        if (yesNoPopup.IsAlive())
        {
            yesNoPopup.SetContent(yesText, noText, title, actionYes, actionNo);
        }
    }

    /// <summary>Shows the booster choice over the play field, then aims it at the cell, even when the push was refused.</summary>
    public void ShowSupportPopup(SquareView squareView)
    {
        Open(supportPopup, nameof(supportPopup), false);
        if (supportPopup.IsAlive())
        {
            supportPopup.Initialize(squareView);
        }
    }

    public void ShowRevicePopup() => Open(revicePopup, nameof(revicePopup), true);

    public void ShowLeaderboardUI()
    {
        leaderboardUI?.ForDay(null);
        Open(leaderboardUI, nameof(leaderboardUI), true);
    }

    /// <summary>The leaderboard frame on a day's boards, over the calendar.</summary>
    public void ShowDayBoard(DateOnly day)
    {
        leaderboardUI?.ForDay(day);
        Open(leaderboardUI, nameof(leaderboardUI), true);
    }

    public void ShowAchievementsUI() => Open(achievementsUI, nameof(achievementsUI), true);

    public void ShowStatisticsUI() => Open(statisticsUI, nameof(statisticsUI), true);

    public void ShowDailyUI() => Open(dailyUI, nameof(dailyUI), true);
    public void ShowGamesUI() => Open(gamesUI, nameof(gamesUI), true);

    protected override void OnCreated()
    {
        GameManager.CountFramesWith(static () => Instance?.Count ?? 0);
        LocalSocialPlatform.ShowLeaderboardWith(ShowSceneLeaderboard);
        LocalRewardedVideo.PlayBreaksWith(RewardedBreak.Play);
        instance.Claim(this);
    }

    /// <summary>
    /// A board check held back while a frame was open is run again once play resumes; only while the game
    /// is on, so a game won under a popup is not won twice.
    /// </summary>
    protected override void OnEmptied()
    {
        if (GameManager.IsState(GameState.Playing))
        {
            Game.Instance?.Check();
        }
    }

    private static bool ShowSceneLeaderboard()
    {
        if (Instance is not { } frames)
        {
            return false;
        }
        frames.ShowLeaderboardUI();
        return true;
    }

    private void Open(MonoFrame? frame, string field, bool pauseCurrent)
    {
        if (!frame.IsAlive())
        {
            Log.Warning("The scene has no {0} to show.", field);
            return;
        }
        Show(frame, true, null, false, pauseCurrent);
    }
}
