namespace Tessera.Engine;

/// <summary>Yielded from a routine: resume at the end of this frame, after everything is drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static WaitEndOfFrame Instance { get; } = new();

    private WaitEndOfFrame()
    {
    }
}
