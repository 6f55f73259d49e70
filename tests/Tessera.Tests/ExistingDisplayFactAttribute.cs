namespace Tessera.Tests;

/// <summary>A window test whose program must run directly on a display (as under CI's xvfb-run), not inside a nested xvfb-run.</summary>
public sealed class ExistingDisplayFactAttribute : FactAttribute
{
    public ExistingDisplayFactAttribute()
    {
        if (WindowRun.Display != WindowRun.DisplayKind.Existing)
        {
            Skip = "No DISPLAY: the program would run inside xvfb-run, out of reach of the test's signal.";
        }
    }
}
