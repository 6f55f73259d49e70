using Tessera.Engine;

/// <summary>Where the result and pause screens lead: the play scene again, the home scene (or the editor a level came from), the level select, the replay of the game just played.</summary>
public static class Leave
{
    public static void Home()
    {
        var editor = OwnLevelPlay.FromEditor;
        OwnLevelPlay.Stop();
        GameActions.Leave();
        SceneManager.LoadScene(editor ? SceneIndex.EDITOR : SceneIndex.HOME);
    }

    /// <summary>After a win the next level; a player's level has none, so its win leads back.</summary>
    public static void Next()
    {
        if (OwnLevelPlay.Playing is not null)
        {
            Home();
        }
        else
        {
            Reload();
        }
    }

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
