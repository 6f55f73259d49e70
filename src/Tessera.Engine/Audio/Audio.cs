namespace Tessera.Engine;

/// <summary>The device every audio source plays on; the window backend sets a real one when it can open it.</summary>
public static class Audio
{
    private static readonly HostLocal<Output> output = new(static () => new Output());

    public static IAudioDevice Device
    {
        get => output.Value.device;
        set => output.Value.device = value;
    }

    private sealed class Output
    {
        public IAudioDevice device = new NullAudioDevice();
    }
}
