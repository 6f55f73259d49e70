using Tessera.Engine;

/// <summary>Where the result and pause screens lead: the play scene again, the home scene, the level select, the replay of the game just played.</summary>
public static class Leave
{
    public static void Home() => SceneManager.LoadScene(SceneIndex.HOME);

    public static void Reload() => GameManager.Instance?.Reload();

    /// <summary>The unfinished game is forgotten first, so the reload starts the level afresh.</summary>
    public static void Restart()
    {
        Vantor.Settings.ResetData();
        Reload();
    }

    public static void LevelView() => HUD1.Instance?.ShowLevelView();

    /// <summary>The replay of the game that just ended; nothing when it has no record to show.</summary>
    public static void Watch()
    {
        if (GameRecorder.LastFinished is { } watching)
        {
            ReplayRequest.Open(watching);
        }
        else
        {
            Log.Warning("The game that just ended has no record to watch.");
        }
    }
}
