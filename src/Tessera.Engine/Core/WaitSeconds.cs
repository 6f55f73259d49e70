namespace Tessera.Engine;

/// <summary>Yielded from a routine: resume once this many seconds of (scaled) frame time have passed.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
