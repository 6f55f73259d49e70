using Tessera.Engine;

/// <summary>The application's start-up component: frame rate, then the level numbering.</summary>
public class Globals : Component
{
    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        LevelResource.Instance.Initialize();
    }
}
