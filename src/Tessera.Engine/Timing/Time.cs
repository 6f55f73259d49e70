namespace Tessera.Engine;

/// <summary>The frame clock of the host. The host sets the unscaled frame time; everything else follows from it.</summary>
public static class Time
{
    private static readonly HostLocal<Clock> clock = new(static () => new Clock());

    /// <summary>The scaled duration of the current frame in seconds.</summary>
    public static float DeltaTime => clock.Value.deltaTime;

    public static float UnscaledDeltaTime => clock.Value.unscaledDeltaTime;

    /// <summary>The number of the current frame; the first frame is 1, 0 before any frame ran.</summary>
    public static int FrameCount => clock.Value.frameCount;

    /// <summary>Seconds of unscaled frame time since the engine started.</summary>
    public static float RealtimeSinceStartup => (float)clock.Value.realtime;

    public static float TimeScale
    {
        get => clock.Value.timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            clock.Value.timeScale = value;
        }
    }

    internal static void BeginFrame(float unscaledDeltaTime)
    {
        var now = clock.Value;
        now.frameCount++;
        now.unscaledDeltaTime = unscaledDeltaTime;
        now.deltaTime = unscaledDeltaTime * now.timeScale;
        now.realtime += unscaledDeltaTime;
    }

    private sealed class Clock
    {
        public float timeScale = 1f;
        public double realtime;
        public float deltaTime;
        public float unscaledDeltaTime;
        public int frameCount;
    }
}
