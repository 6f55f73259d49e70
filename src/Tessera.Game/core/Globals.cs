using Tessera.Engine;

/// <summary>The application's start-up component.</summary>
public class Globals : Component
{
    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
    }
}
