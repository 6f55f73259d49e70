/*
 * Plays clips through an AudioSource on a NullAudioDevice, whose Voices list shows what is
 * sounding and at which volume and pitch. The constructor installs the device and adds the source
 * to a scene object in the headless host; time passes when a test runs frames or advances the
 * host. The last test swaps in BrokenDevice to see a failing device replaced.
 */
namespace Tessera.Engine.Tests;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly NullAudioDevice device = new();
    private readonly AudioSource source;
    private readonly AudioClip music = new("music", length: 2f);
    private readonly AudioClip click = new("click", length: 0.1f);

    public AudioSourceTests()
    {
        Audio.Device = device;
        source = new SceneObject("sound").AddComponent<AudioSource>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_clip_plays_for_its_length_and_a_looping_one_until_stopped()
    {
        source.Clip = click;
        source.Play();
        Assert.True(source.IsPlaying);
        // Seven frames have to outlast the 0.1 second clip.
        host.RunFrames(7);
        Assert.False(source.IsPlaying);

        source.Clip = music;
        source.Loop = true;
        source.Play();
        // Five seconds is more than twice the clip's 2 seconds, so without Loop it would have
        // ended.
        host.Advance(5f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Play_restarts_the_clip_and_one_shots_mix_over_it()
    {
        source.Clip = music;
        source.Play();
        // The second Play replaces the first voice, so music is listed once; one shots add voices
        // instead.
        source.Play();
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);

        Assert.Equal(["music", "click", "click"], device.Voices.Select(v => v.Clip.Name));
        Assert.Equal([1f, 0.5f, 1f], device.Voices.Select(v => v.Volume));
    }

    [Fact]
    public void Mute_volume_and_pitch_reach_every_voice_of_the_source()
    {
        source.Clip = music;
        source.Volume = 0.8f;
        source.Play();
        // A one shot's scale multiplies the source volume: 0.8 x 0.5 = 0.4.
        source.PlayOneShot(click, 0.5f);

        // Muting sets the voices to 0 but keeps them, and their own volumes come back afterwards.
        source.Mute = true;
        Assert.All(device.Voices, v => Assert.Equal(0f, v.Volume));
        source.Mute = false;
        Assert.Equal([0.8f, 0.4f], device.Voices.Select(v => v.Volume));

        // The volume is limited to 1, so the voices get 1 and 1 x 0.5.
        source.Volume = 3f;
        source.Pitch = 1.5f;
        Assert.Equal([1f, 0.5f], device.Voices.Select(v => v.Volume));
        Assert.All(device.Voices, v => Assert.Equal(1.5f, v.Pitch));
    }

    [Fact]
    public void A_disabled_source_stops_its_sounds_and_refuses_to_play()
    {
        source.Clip = music;
        source.Play();
        source.PlayOneShot(click);

        // Deactivating the object stops the one shot as well as the clip.
        source.SceneObject.SetActive(false);
        Assert.Empty(device.Voices);
        source.Play();
        source.PlayOneShot(click);

        Assert.Empty(device.Voices);
        Assert.True(host.Log.Contains(LogLevel.Warning, "Can not play a disabled audio source"));
    }

    [Fact]
    public void The_silent_device_ignores_voices_it_does_not_know()
    {
        device.Stop(42);
        device.SetVolume(42, 1f);
        device.SetPitch(0, 2f);
        Assert.False(device.IsPlaying(42));
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void A_failing_device_is_logged_and_replaced_by_silence()
    {
        Audio.Device = new BrokenDevice();
        // The frame calls the device's Update, which throws; the exception is logged and does not
        // leave RunFrame.
        host.RunFrame();

        Assert.IsType<NullAudioDevice>(Audio.Device);
        Assert.Contains(host.Log, entry => entry.Level == LogLevel.Error);
        source.Clip = music;
        source.Play();
        // BrokenDevice.IsPlaying returns false, so true here shows that the replacement is
        // answering.
        Assert.True(source.IsPlaying);
    }

    private sealed class BrokenDevice : IAudioDevice
    {
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => 1;

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetPitch(int voice, float pitch)
        {
        }

        public bool IsPlaying(int voice) => false;

        /// <summary>
        /// The sole member that fails, so the replacement is triggered by the frame and not by a
        /// play call.
        /// </summary>
        public void Update(float unscaledDeltaTime) => throw new IOException("device lost");
    }
}
