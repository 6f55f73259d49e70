namespace Tessera.Engine;

/// <summary>The frame clock. The host sets the unscaled frame time; everything else follows from it.</summary>
public static class Time
{
    private static float timeScale = 1f;
    private static double realtime;

    /// <summary>The scaled duration of the current frame in seconds.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>The number of the current frame; the first frame is 1, 0 before any frame ran.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Seconds of unscaled frame time since the engine started.</summary>
    public static float RealtimeSinceStartup => (float)realtime;

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            timeScale = value;
        }
    }

    internal static void BeginFrame(float unscaledDeltaTime)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaTime;
        DeltaTime = unscaledDeltaTime * timeScale;
        realtime += unscaledDeltaTime;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        realtime = 0;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
    }
}
