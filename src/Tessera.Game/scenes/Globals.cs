using Tessera.Engine;

/// <summary>
/// The application's start-up component: frame rate, the level numbering, the ad façade, then the shared
/// leaderboard when the settings name one. It is made once a run, on an object kept across scene loads
/// together with the push controller, so neither runs again when a scene is loaded again.
/// </summary>
public class Globals : Component
{
    /// <summary>Makes the start-up object unless this run has it already.</summary>
    public static void Ensure()
    {
        if (SceneObject.FindFirstOfType<Globals>().IsAlive())
        {
            return;
        }
        var globals = new SceneObject("Globals");
        globals.KeepAcrossSceneLoads();
        globals.AddComponent<Globals>();
        globals.AddComponent<PushNotificationController>();
    }

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        LevelResource.Instance.Initialize();
        if (!Media.Started)
        {
            Media.Initialize();
        }
        // A shared leaderboard starts with the run, so the first ranked game finds its seed in hand.
        if (ServerAddress.Current is not null)
        {
            _ = Social.Active;
        }
    }
}
