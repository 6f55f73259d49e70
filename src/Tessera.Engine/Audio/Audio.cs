namespace Tessera.Engine;

/// <summary>The device every audio source plays on; the window backend sets a real one when it can open it.</summary>
public static class Audio
{
    public static IAudioDevice Device { get; set; } = new NullAudioDevice();

    internal static void Reset() => Device = new NullAudioDevice();
}
