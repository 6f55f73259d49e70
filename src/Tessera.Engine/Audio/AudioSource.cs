namespace Tessera.Engine;

/// <summary>
/// Plays clips on <see cref="Audio.Device"/>: <see cref="Play"/> restarts its own clip, <see cref="PlayOneShot"/>
/// adds a clip that mixes with whatever plays. Volume, pitch and mute apply to both at once; disabling the
/// source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> oneShots = [];
    private int voice;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            var device = Audio.Device;
            device.SetPitch(voice, value);
            foreach (var (shot, _) in oneShots)
            {
                device.SetPitch(shot, value);
            }
        }
    }

    /// <summary>Whether the clip started by <see cref="Play"/> still sounds (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Audio.Device.IsPlaying(voice);

    private float Loudness => mute ? 0f : volume;

    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }
        Audio.Device.Stop(voice);
        voice = Clip is null ? 0 : Audio.Device.Play(Clip, Loudness, pitch, Loop);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay())
        {
            return;
        }
        var device = Audio.Device;
        // A loop, not RemoveAll with a lambda: a sound per move should allocate nothing.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!device.IsPlaying(oneShots[i].Voice))
            {
                oneShots.RemoveAt(i);
            }
        }
        oneShots.Add((device.Play(clip, Loudness * volumeScale, pitch, loop: false), volumeScale));
    }

    public void Stop()
    {
        var device = Audio.Device;
        device.Stop(voice);
        voice = 0;
        foreach (var (shot, _) in oneShots)
        {
            device.Stop(shot);
        }
        oneShots.Clear();
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning("Can not play a disabled audio source");
        return false;
    }

    private void ApplyVolume()
    {
        var device = Audio.Device;
        device.SetVolume(voice, Loudness);
        foreach (var (shot, scale) in oneShots)
        {
            device.SetVolume(shot, Loudness * scale);
        }
    }
}
