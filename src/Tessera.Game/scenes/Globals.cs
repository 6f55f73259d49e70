using Tessera.Engine;

/// <summary>
/// The application's start-up component: frame rate, the level numbering, then the ad façade. It is made
/// once a run, on an object kept across scene loads together with the push controller, so neither runs
/// again when a scene is loaded again.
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
    }
}
