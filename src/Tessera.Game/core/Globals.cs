using Tessera.Engine;

/// <summary>
/// The application's start-up component: frame rate, the level numbering, then the ad façade, which
/// starts once a run however often the scene that carries this is loaded.
/// </summary>
public class Globals : Component
{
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
