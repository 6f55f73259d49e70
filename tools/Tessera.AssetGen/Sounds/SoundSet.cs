/*
 * Renders the sound effects and the music loop as WAV files in one directory. For an effect, the
 * local Write function creates a Synth of the given length, runs the score on it and saves the
 * result under the given name. The music is handled apart from these because it has to be folded
 * into a loop and saved at a lower peak.
 */
namespace Tessera.AssetGen.Sounds;

/// <summary>The game's sound effects and its music loop, each a short score for the synthesiser.</summary>
public static class SoundSet
{
    public static void WriteAll(string directory)
    {
        void Write(string name, float seconds, Action<Synth> score)
        {
            // The length is a hard limit: voices are cut at the end of the buffer without their
            // fade, so a score should finish within it.
            var synth = new Synth(seconds);
            score(synth);
            // Save scales the loudest sample to a fixed peak, so the amplitudes in a score set the
            // balance between its voices, not the loudness of the file.
            Synth.Save(synth.Samples, Path.Combine(directory, name + ".wav"));
        }

        Write("buttonClick", 0.08f, s =>
        {
            s.Tone(0, 0.07f, 1100, 800, Wave.Sine, 0.6f, 0.002f, 0.02f);
            s.Noise(0, 0.015f, 0.2f, 5000, 3000, 0.001f, 0.005f);
        });
        Write("touchDown", 0.14f, s =>
        {
            s.Tone(0, 0.12f, 520, 780, Wave.Triangle, 0.5f, 0.003f, 0.04f);
            s.Bell(0.01f, 1046.5f, 0.15f, 0.12f);
        });
        Write("touchUp", 0.2f, s =>
        {
            s.Tone(0, 0.18f, 340, 200, Wave.Sine, 0.7f, 0.002f, 0.05f);
            s.Noise(0, 0.04f, 0.25f, 1800, 600, 0.001f, 0.012f);
        });
        Write("explosion", 0.75f, s =>
        {
            s.Noise(0, 0.7f, 0.8f, 4000, 250, 0.003f, 0.16f);
            s.Tone(0, 0.4f, 120, 40, Wave.Sine, 0.7f, 0.003f, 0.12f);
            s.Bell(0.02f, 1568f, 0.12f, 0.4f);
            s.Bell(0.07f, 2093f, 0.1f, 0.4f);
            s.Bell(0.12f, 2637f, 0.08f, 0.4f);
        });
        Write("good", 0.8f, s => Arpeggio(s, [72, 76, 79], 0.09f, 0.4f));
        Write("cool", 0.9f, s => Arpeggio(s, [76, 79, 83, 88], 0.08f, 0.36f));
        Write("excellent", 1.3f, s =>
        {
            // The fifth note starts at 0.28, and the chord follows at 0.4 and lasts 0.9, ending
            // exactly with the 1.3 second buffer.
            Arpeggio(s, [72, 76, 79, 84, 88], 0.07f, 0.34f);
            foreach (var note in new[] { 84, 88, 91 })
            {
                s.Bell(0.4f, Synth.Midi(note), 0.14f, 0.9f);
            }
        });
        Write("die", 1.2f, s =>
        {
            s.Tone(0, 0.35f, Synth.Midi(67), Synth.Midi(62), Wave.Triangle, 0.45f, 0.01f, 0.5f, 0.01f);
            // Starts 0.02 seconds before the first tone ends, so the fall has no gap. The sine
            // below follows it an octave lower.
            s.Tone(0.33f, 0.85f, Synth.Midi(62), Synth.Midi(58), Wave.Triangle, 0.45f, 0.02f, 0.35f, 0.015f);
            s.Tone(0.33f, 0.85f, Synth.Midi(50), Synth.Midi(46), Wave.Sine, 0.3f, 0.02f, 0.35f);
        });
        Write("win", 1.8f, s =>
        {
            Arpeggio(s, [72, 76, 79], 0.12f, 0.35f);
            // 0.36 is three steps of 0.12, the moment a fourth arpeggio note would fall, so the
            // chord arrives in rhythm.
            s.Bell(0.36f, Synth.Midi(84), 0.4f, 1.3f);
            foreach (var note in new[] { 60, 64, 67, 72 })
            {
                s.Tone(0.36f, 1.4f, Synth.Midi(note), Synth.Midi(note), Wave.Triangle, 0.12f, 0.05f, 0.6f);
            }
        });
        Write("getStar", 0.5f, s =>
        {
            s.Bell(0, 1318.5f, 0.4f, 0.45f);
            s.Bell(0.05f, 1975.5f, 0.3f, 0.4f);
        });
        Write("tick", 0.05f, s =>
        {
            s.Tone(0, 0.04f, 1900, 1700, Wave.Sine, 0.6f, 0.001f, 0.008f);
            s.Noise(0, 0.01f, 0.15f, 6000, 4000, 0.0005f, 0.003f);
        });
        Write("score", 0.4f, s =>
        {
            s.Bell(0, 987.8f, 0.35f, 0.3f);
            s.Bell(0.07f, 1318.5f, 0.35f, 0.32f);
        });
        // The two extra seconds hold the overhang: the last pad starts at 17.5 and ends at 20.8.
        var music = new Synth(Music.SECONDS + 2f);
        Music.Play(music);
        // The lower peak keeps the music beneath the effects, which use Save's default of 0.85.
        Synth.Save(music.Looped(Music.SECONDS), Path.Combine(directory, "backgroundMusic.wav"), 0.6f);
    }

    private static void Arpeggio(Synth s, int[] notes, float step, float amplitude)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            // Bells last 0.5 seconds, longer than the steps used here, so the notes ring over one
            // another.
            s.Bell(i * step, Synth.Midi(notes[i]), amplitude, 0.5f);
        }
    }
}
