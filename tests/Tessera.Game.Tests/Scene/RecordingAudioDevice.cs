/*
 * Passes every call on to an inner silent device and, on the way through Play, notes the clip's
 * name, volume, pitch and voice. Entries stay in starting order and are not touched by Stop,
 * SetVolume or SetPitch, so a test reads what was asked for at the start and not the present
 * state.
 */
using Tessera.Engine;

/// <summary>The silent device, remembering every clip started on it with its volume and pitch.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly NullAudioDevice inner = new();

    public List<(string Clip, float Volume, float Pitch, int Voice)> Started { get; } = [];

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = inner.Play(clip, volume, pitch, loop);
        Started.Add((clip.Name, volume, pitch, voice));
        return voice;
    }

    public int Count(string clip) => Started.Count(s => s.Clip == clip);

    public void Stop(int voice) => inner.Stop(voice);

    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => inner.SetPitch(voice, pitch);

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void Update(float unscaledDeltaTime) => inner.Update(unscaledDeltaTime);

    public IReadOnlyList<AudioVoice> Voices => inner.Voices;
}
