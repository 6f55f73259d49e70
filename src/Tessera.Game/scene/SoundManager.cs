using Tessera.Engine;
using Vantor;

/// <summary>
/// The scene's one sound player: music on one source, effects on another, and the star sound on a third
/// whose pitch climbs while stars come in quick succession. Follows the two audio switches.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Seconds after the last star sound before the pitch falls back to 1.</summary>
    public const float PITCH_HOLD = 3f;

    /// <summary>How much each star sound raises the next one's pitch.</summary>
    public const float PITCH_STEP = 0.4f;
    public const float STREAK_PITCH_STEP = 0.12f;

    private static readonly SceneInstance<SoundManager> instance = new();

    public AudioSource? music;
    public AudioSource? sfx;
    public AudioSource? pitch;

    public AudioClip? buttonClick;
    public AudioClip? touchDown;
    public AudioClip? touchUp;
    public AudioClip? explosion;
    public AudioClip? cool;
    public AudioClip? good;
    public AudioClip? excellent;
    public AudioClip? die;
    public AudioClip? win;
    public AudioClip? getStar;
    public AudioClip? tick;
    public AudioClip? score;
    public AudioClip? backgroundMusic;

    public float pitchValue = 1f;
    public float countTime;

    private bool initialised;

    public static SoundManager? Instance
    {
        get
        {
            if (instance.Live is { } live)
            {
                if (!live.initialised)
                {
                    live.Init();
                }
                return live;
            }
            var found = instance.Find();
            found?.Init();
            return found;
        }
    }

    /// <summary>Applies the switches and starts the music.</summary>
    public void Init()
    {
        initialised = true;
        ApplyMutes();
        PlayMusicClip(backgroundMusic);
    }

    public void OnChange(EventType eventType, object? data) => ApplyMutes();

    public void SetMusicVolume(float volume)
    {
        if (music.IsAlive())
        {
            music!.Volume = volume;
        }
    }

    public void SetSfxVolume(float volume)
    {
        if (sfx.IsAlive())
        {
            sfx!.Volume = volume;
        }
    }

    public void PlaySFXClip(AudioClip? audio, float vol = 1f)
    {
        if (audio is not null && sfx.IsAlive())
        {
            sfx!.PlayOneShot(audio, vol);
        }
    }

    public void PlaySFXPitch(AudioClip? audio, float vol = 1f)
    {
        if (audio is null || !pitch.IsAlive())
        {
            return;
        }
        pitch!.PlayOneShot(audio, vol);
        countTime = PITCH_HOLD;
        pitchValue += PITCH_STEP;
        pitch.Pitch = pitchValue;
    }

    public void PlayMusicClip(AudioClip? audio, float vol = 1f)
    {
        if (!music.IsAlive())
        {
            return;
        }
        music!.Clip = audio;
        music.Play();
    }

    public void PlayBackgroundMusic() => PlayMusicClip(backgroundMusic);

    public void PlaySoundButtonClick() => PlaySFXClip(buttonClick);

    public void PlayTouchDown() => PlaySFXClip(touchDown);

    public void PlayTouchUp() => PlaySFXClip(touchUp);

    public void PlayExplosion() => PlaySFXClip(explosion);

    public void PlayGood() => PlaySFXClip(good);

    public void PlayCool() => PlaySFXClip(cool);

    public void PlayExcellent() => PlaySFXClip(excellent);

    public void PlayScore() => PlaySFXClip(score);

    public void PlayDie() => PlaySFXClip(die);

    public void PlayTick() => PlaySFXClip(tick);

    public void PlayWin() => PlaySFXClip(win);

    public void PlayGetStarSound() => PlaySFXPitch(getStar);

    /// <summary>The streak's cheer, a step higher for every further move of the streak.</summary>
    public void PlayStreak(int streak)
    {
        if (good is null || !pitch.IsAlive())
        {
            return;
        }
        pitchValue = 1f + (STREAK_PITCH_STEP * Math.Max(0, streak - 2));
        pitch!.Pitch = pitchValue;
        pitch.PlayOneShot(good);
        countTime = PITCH_HOLD;
    }

    // The scene sets the sources and clips after adding the component, so creation only claims the
    // instance and the music starts with the first frame, unless Instance was asked for earlier.
    protected override void Awake()
    {
        instance.Claim(this);
        this.Listen(EventType.SFX_CHANGED, OnChange);
        this.Listen(EventType.SOUND_CHANGED, OnChange);
    }

    protected override void Start()
    {
        if (instance.Live == this && !initialised)
        {
            Init();
        }
    }

    protected override void Update()
    {
        if (countTime > 0f)
        {
            countTime -= Time.DeltaTime;
        }
        if (countTime <= 0f && pitchValue != 1f)
        {
            pitchValue = 1f;
            if (pitch.IsAlive())
            {
                pitch!.Pitch = 1f;
            }
        }
    }

    private void ApplyMutes()
    {
        var sfxOff = !Settings.SfxEnable;
        if (music.IsAlive())
        {
            music!.Mute = !Settings.SoundEnable;
        }
        if (sfx.IsAlive())
        {
            sfx!.Mute = sfxOff;
        }
        if (pitch.IsAlive())
        {
            pitch!.Mute = sfxOff;
        }
    }
}
