using Tessera.Engine;

/// <summary>The home screen's choices: level or endless mode, the leaderboard, rating and the level editor.</summary>
public class Home : Component
{
    public void LevelMode() => Play("Level_Mode", LevelResource.GameMode.Level);

    public void EnlessMode() => Play("Enless_Mode", LevelResource.GameMode.Enless);

    public void Login() => Leaderboard.Open();

    public void Rate() => Vantor.Settings.Rate();

    public void Editor() => SceneManager.LoadScene(SceneIndex.EDITOR);

    private static void Play(string analyticsEvent, LevelResource.GameMode mode)
    {
        vz.Analytics.LogEvent(analyticsEvent);
        LevelResource.Instance.SetMode(mode);
        GameManager.SetState(GameState.None);
        SceneManager.LoadScene(SceneIndex.PLAY);
    }
}
