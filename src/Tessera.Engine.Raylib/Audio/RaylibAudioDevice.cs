/*
 * Turns play requests into raylib voices that the caller handles by number. Play finds the clip's
 * file, makes a sound alias or a music stream and enters it in the voice table, where the setters,
 * IsPlaying and Stop look it up. Update has to be called regularly, since it feeds the streams and
 * frees the one-shots that have finished. Loaded sounds stay cached until Dispose, which also
 * closes the device.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Sound through the raylib audio device. A clip is assets/sounds/&lt;name&gt;.wav, loaded once; each one-shot
/// plays on an alias of it so the same clip can overlap itself; a looping voice streams the file as music.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly string directory;
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Scratch list for Update, kept as a field so that a call need not allocate one; empty between
    /// calls.
    /// </summary>
    private readonly List<int> ended = [];
    private int nextId = 1;

    private RaylibAudioDevice(string soundsDirectory) => directory = soundsDirectory;

    /// <summary>Opens the sound device; without one, warns once and returns null (the game stays silent).</summary>
    public static RaylibAudioDevice? TryOpen(string soundsDirectory)
    {
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            Log.Warning("[Audio] No sound device could be opened; the game runs without sound.");
            return null;
        }
        return new RaylibAudioDevice(soundsDirectory);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A number is spent even when the clip has no file. No voice is stored under it, so later
        // calls with it do nothing and IsPlaying answers false.
        var id = nextId++;
        var path = PathOf(clip.Name);
        if (path is null)
        {
            return id;
        }
        Voice voice;
        if (loop)
        {
            var music = Rl.LoadMusicStream(path);
            music.Looping = true;
            voice = new Voice(null, music);
            Rl.PlayMusicStream(music);
        }
        else
        {
            if (!sounds.TryGetValue(clip.Name, out var sound))
            {
                sounds[clip.Name] = sound = Rl.LoadSound(path);
            }
            voice = new Voice(Rl.LoadSoundAlias(sound), null);
            Rl.PlaySound(voice.Sound!.Value);
        }
        // Stored before volume and pitch are set, because both setters find the voice through the
        // table.
        voices[id] = voice;
        SetVolume(id, volume);
        SetPitch(id, pitch);
        return id;
    }

    public void Stop(int voice)
    {
        // Taken out of the table before release, so a second Stop with the same number finds
        // nothing and cannot unload twice.
        if (voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }
        var clamped = Math.Clamp(volume, 0f, 1f);
        if (v.Sound is { } sound)
        {
            Rl.SetSoundVolume(sound, clamped);
        }
        else if (v.Music is { } music)
        {
            Rl.SetMusicVolume(music, clamped);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        // A pitch of zero or below is ignored and the voice keeps the one it has, whereas an
        // out-of-range volume is clamped: 1.5 becomes 1.
        if (!voices.TryGetValue(voice, out var v) || pitch <= 0f)
        {
            return;
        }
        if (v.Sound is { } sound)
        {
            Rl.SetSoundPitch(sound, pitch);
        }
        else if (v.Music is { } music)
        {
            Rl.SetMusicPitch(music, pitch);
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && Sounding(v);

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, voice) in voices)
        {
            if (voice.Music is { } music)
            {
                // A stream is decoded piece by piece, so without this call its buffers run dry and
                // the music breaks off.
                Rl.UpdateMusicStream(music);
            }
            else if (!Sounding(voice))
            {
                // Only noted here and stopped after the loop, so the table is not changed while it
                // is being walked.
                ended.Add(id);
            }
        }
        foreach (var id in ended)
        {
            Stop(id);
        }
        ended.Clear();
    }

    public void Dispose()
    {
        // Aliases share the sample data of their sound, so they are released before the sounds are
        // unloaded.
        foreach (var voice in voices.Values)
        {
            Release(voice);
        }
        voices.Clear();
        foreach (var sound in sounds.Values)
        {
            Rl.UnloadSound(sound);
        }
        sounds.Clear();
        Rl.CloseAudioDevice();
    }

    private static bool Sounding(Voice v) => v.Sound is { } sound ? Rl.IsSoundPlaying(sound) : v.Music is { } music && Rl.IsMusicStreamPlaying(music);

    private static void Release(Voice v)
    {
        if (v.Sound is { } sound)
        {
            Rl.StopSound(sound);
            Rl.UnloadSoundAlias(sound);
        }
        else if (v.Music is { } music)
        {
            Rl.StopMusicStream(music);
            Rl.UnloadMusicStream(music);
        }
    }

    private string? PathOf(string name)
    {
        var path = Path.Combine(directory, name + ".wav");
        if (File.Exists(path))
        {
            return path;
        }
        // Add is true only the first time a name is missing, which limits the warning to one per
        // clip; the file itself is looked for again on every play.
        if (missing.Add(name))
        {
            Log.Warning("[Audio] No sound file for the clip '{0}' ({1}); it stays silent.", name, path);
        }
        return null;
    }

    /// <summary>
    /// Play sets exactly one of the two: Sound for a one-shot, Music for a loop.
    /// </summary>
    private readonly record struct Voice(Sound? Sound, Music? Music);
}
