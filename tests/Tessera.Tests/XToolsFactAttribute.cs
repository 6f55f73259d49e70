namespace Tessera.Tests;

/// <summary>A window test that works on the window with X tools (xdotool, xprop): it needs an existing display and the tools.</summary>
public sealed class XToolsFactAttribute : FactAttribute
{
    public XToolsFactAttribute(params string[] tools)
    {
        if (WindowRun.Display != WindowRun.DisplayKind.Existing)
        {
            Skip = "No DISPLAY: X tools cannot reach a program inside a nested xvfb-run.";
        }
        else if (tools.FirstOrDefault(tool => !WindowRun.OnPath(tool)) is { } missing)
        {
            Skip = missing + " is not installed.";
        }
    }
}
