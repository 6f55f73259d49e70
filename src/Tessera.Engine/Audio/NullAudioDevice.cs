namespace Tessera.Engine;

/// <summary>
/// The silent device: used headless and when no sound device can be opened. It keeps the bookkeeping of a
/// real device (a voice plays for its clip's length divided by its pitch, a looping one until stopped),
/// so what is sounding can be asked and looked at, but it makes no sound.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<AudioVoice> voices = [];
    private int nextId = 1;

    /// <summary>The voices sounding now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = nextId++;
        voices.Add(new AudioVoice(id, clip, volume, pitch, loop, 0f));
        return id;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            voices.RemoveAt(i);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            voices[i] = voices[i] with { Volume = volume };
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            voices[i] = voices[i] with { Pitch = pitch };
        }
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public void Update(float unscaledDeltaTime)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            var elapsed = voice.Elapsed + (unscaledDeltaTime * MathF.Abs(voice.Pitch));
            if (!voice.Loop && elapsed >= voice.Clip.Length)
            {
                voices.RemoveAt(i);
                continue;
            }
            voices[i] = voice with { Elapsed = voice.Loop ? elapsed % MathF.Max(voice.Clip.Length, float.Epsilon) : elapsed };
        }
    }

    private int IndexOf(int voice)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }
        return -1;
    }
}
