namespace Tessera.Tests;

/// <summary>A test that needs a display: skipped when there is neither an X display nor xvfb-run to make one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.Display == WindowRun.DisplayKind.None)
        {
            Skip = "No display: DISPLAY is not set and xvfb-run is not installed.";
        }
    }
}
