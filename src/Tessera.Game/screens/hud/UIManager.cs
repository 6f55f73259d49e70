using System.Collections;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The screens' manager of the play scene: shows the one goal panel that matches the mode of the loaded
/// level, and after a win or a loss waits a moment before it opens the result frame.
/// </summary>
public class UIManager : SubManager<UIManager>
{
    public const float RESULT_DELAY = 2f;
    public const float INTERSTITIAL_DELAY = 0.5f;

    /// <summary>Wins on levels up to this index go straight to the win frame.</summary>
    public const int NO_INTERSTITIAL_UP_TO = 5;

    public ScoreUI? scoreUI;
    public ScoreTimeUI? scoreTimeUI;
    public ScoreStepUI? scoreStepUI;
    public StarUI? starUI;
    public StarTimeUI? starTimeUI;
    public StarStepUI? starStepUI;
    public ScoreEnlessUI? scoreEnlessUI;

    public static SubGame? SubGame => Game.Instance?.SubGame;

    /// <summary>Each panel is active exactly when the mode's own class is the one it serves.</summary>
    public void OnLoad(EventType eventType, object? data)
    {
        var subGame = SubGame;
        var mode = subGame?.GetType().Name;
        Switch(scoreUI, nameof(ScoreMode), mode);
        Switch(scoreTimeUI, nameof(ScoreTimeMode), mode);
        Switch(scoreStepUI, nameof(ScoreStepMode), mode);
        Switch(starUI, nameof(StarMode), mode);
        Switch(starTimeUI, nameof(StarTimeMode), mode);
        Switch(starStepUI, nameof(StarStepMode), mode);
        Switch(scoreEnlessUI, nameof(ScoreEnless), mode);
        scoreUI?.Set(subGame);
        scoreTimeUI?.Set(subGame);
        scoreStepUI?.Set(subGame);
        starUI?.Set(subGame);
        starTimeUI?.Set(subGame);
        starStepUI?.Set(subGame);
        scoreEnlessUI?.Set(subGame);
    }

    public override void Win() => StartRoutine(WinDelay());

    public override void Lose()
    {
        var sound = SoundManager.Instance;
        sound?.PlaySFXClip(sound.die);
        StartRoutine(LoseDelay());
    }

    public override void RePlay() => HUD1.Instance?.DismissAllFrames();

    /// <summary>An endless game with a video to offer gets the revive offer and keeps its board; else the loss frame.</summary>
    public void GameOver()
    {
        if (Media.RewardedLoaded && LevelResource.Instance.gameMode == LevelResource.GameMode.Enless)
        {
            HUD1.Instance?.ShowRevicePopup();
            return;
        }
        Settings.LastBoard = null;
        ShowGameOver();
    }

    public void ShowGameOver()
    {
        switch (LevelResource.Instance.gameMode)
        {
            case LevelResource.GameMode.Level:
            case LevelResource.GameMode.Daily:
                HUD1.Instance?.ShowLoseUI();
                break;
            case LevelResource.GameMode.Enless:
                HUD1.Instance?.ShowEnlessLoseUI();
                break;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        this.Listen(EventType.LOAD_CURRENT_LEVEL, OnLoad);
    }

    private static void Switch(Component? panel, string modeName, string? mode)
    {
        if (panel.IsAlive())
        {
            panel.SceneObject.SetActive(modeName == mode);
        }
    }

    private IEnumerator WinDelay()
    {
        yield return new WaitSeconds(RESULT_DELAY);
        if (Game.Instance?.CurrentLevel is { Index: > NO_INTERSTITIAL_UP_TO } && Media.InterstitialLoaded)
        {
            Media.Show(Ads.Type.Interstitial, null, null);
            yield return new WaitSeconds(INTERSTITIAL_DELAY);
        }
        HUD1.Instance?.ShowWinUI();
    }

    private IEnumerator LoseDelay()
    {
        yield return new WaitSeconds(RESULT_DELAY);
        if (Media.InterstitialLoaded)
        {
            Media.Show(Ads.Type.Interstitial, null, null);
            yield return new WaitSeconds(INTERSTITIAL_DELAY);
        }
        GameOver();
    }
}
