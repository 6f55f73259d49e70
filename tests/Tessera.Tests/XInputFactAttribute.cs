namespace Tessera.Tests;

/// <summary>A window test that sends real X input: it needs an existing display and xdotool.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (WindowRun.Display != WindowRun.DisplayKind.Existing)
        {
            Skip = "No DISPLAY: X input cannot reach a program inside a nested xvfb-run.";
        }
        else if (!WindowRun.OnPath("xdotool"))
        {
            Skip = "xdotool is not installed.";
        }
    }
}
