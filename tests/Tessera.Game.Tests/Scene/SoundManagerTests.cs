/*
 * Starts a one-level play scene and drives its SoundManager directly or through the audio
 * settings. What was played is read from the recorded Sound, and what is muted from the manager's
 * own sources. The last test loads a scene without a manager and expects no instance.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The scene's sound player: the audio switches and the climbing star pitch.</summary>
public sealed class SoundManagerTests : PlayFixture
{
    [Fact]
    public void Stars_in_quick_succession_climb_in_pitch_and_fall_back_three_seconds_after_the_last()
    {
        var sound = Scene();
        var pitches = new List<float>();

        for (var i = 0; i < 3; i++)
        {
            sound.PlayGetStarSound();
            pitches.Add(Sound.Started[^1].Pitch);
            // Gaps of 0.3 s keep the climb going, in steps of 0.4: 1, 1.4, 1.8. After the third
            // star 0.3 + 3.5 = 3.8 s go by, more than the three seconds, so the fourth is back at
            // 1.
            Host.Advance(0.3f);
        }
        Host.Advance(3.5f);
        sound.PlayGetStarSound();
        pitches.Add(Sound.Started[^1].Pitch);

        // Rounded because adding 0.4 as a float need not give exactly 1.8.
        Assert.Equal([1f, 1.4f, 1.8f, 1f], pitches.Select(p => MathF.Round(p, 3)));
    }

    [Fact]
    public void Switching_effects_off_mutes_both_effect_sources_at_once_and_the_music_plays_on()
    {
        var sound = Scene();

        Settings.SfxEnable = false;

        Assert.True(sound.sfx!.Mute);
        Assert.True(sound.pitch!.Mute);
        Assert.False(sound.music!.Mute);
        Assert.True(sound.music.IsPlaying);
    }

    [Fact]
    public void Switching_the_music_off_and_on_again_does_not_restart_it()
    {
        var sound = Scene();
        var started = Sound.Count("backgroundMusic");

        Settings.SoundEnable = false;
        Assert.True(sound.music!.Mute);
        Settings.SoundEnable = true;

        Assert.False(sound.music.Mute);
        Assert.True(sound.music.IsPlaying);
        Assert.Equal(1, started);
        // A restart would show as a second start of the clip, which muting and unmuting must not
        // cause.
        Assert.Equal(started, Sound.Count("backgroundMusic"));
    }

    [Fact]
    public void A_scene_without_a_sound_manager_has_none()
    {
        Host.RegisterScene(0, "Empty", () => new SceneObject("Nothing"));
        Host.LoadScene(0);

        Assert.Null(SoundManager.Instance);
    }

    private SoundManager Scene()
    {
        Play(Resource([Shape("dot", "#")], null, Level<ScoreLevel>(new IArray(9, 9), Shape("dot", "#"))), LevelResource.GameMode.Level);
        return SoundManager.Instance!;
    }
}
