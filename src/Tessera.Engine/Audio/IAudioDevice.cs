namespace Tessera.Engine;

/// <summary>
/// The sound output. A voice is one playing clip; every call with a voice that ended or never existed is
/// ignored, so a source never has to ask before it stops or adjusts one.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice and returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the unscaled frame time (streams refill, finished voices end).</summary>
    void Update(float unscaledDeltaTime);
}
