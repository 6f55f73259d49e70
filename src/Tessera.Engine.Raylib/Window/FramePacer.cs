namespace Tessera.Engine.Raylib;

/// <summary>
/// Keeps frames to the target rate and measures them. The host ends its frames itself (draw, swap, wait,
/// poll) instead of through raylib's frame end, which also saves a screenshot into the working directory
/// on F12 and records a GIF there on Ctrl+F12.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> seconds;
    private double frameStart;

    /// <param name="seconds">A monotonic clock in seconds.</param>
    public FramePacer(Func<double> seconds)
    {
        this.seconds = seconds;
        frameStart = seconds();
    }

    /// <summary>How long the frame started last must still last to keep <paramref name="framesPerSecond"/>; 0 when it is late.</summary>
    public double RemainingSeconds(int framesPerSecond) =>
        framesPerSecond <= 0 ? 0 : Math.Max(0, 1.0 / framesPerSecond - (seconds() - frameStart));

    /// <summary>How long the frame started last has lasted so far.</summary>
    public double ElapsedSeconds => seconds() - frameStart;

    /// <summary>Starts the next frame; returns how long the last one lasted, waiting included.</summary>
    public float StartFrame()
    {
        var now = seconds();
        var last = now - frameStart;
        frameStart = now;
        return (float)last;
    }
}
