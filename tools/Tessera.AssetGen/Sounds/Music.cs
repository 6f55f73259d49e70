/*
 * Plays a fixed score into a Synth that the caller supplies. Play first lays down the
 * accompaniment bar by bar from the chord table, then adds the tune, whose beats count from the
 * start of the loop. The last notes ring on after SECONDS, so the buffer has to be longer than the
 * loop, and the caller folds the overhang back with Looped.
 */
namespace Tessera.AssetGen.Sounds;

/// <summary>The background loop: eight calm bars of pad, bass, arpeggio and a pentatonic tune at 96 beats a minute.</summary>
public static class Music
{
    private const float BEAT = 60f / 96f;
    /// <summary>
    /// Eight bars of four beats at 0.625 seconds make 20 seconds. This must stay in step with the
    /// length of the chord table and the tune.
    /// </summary>
    public const float SECONDS = 32 * BEAT;

    // one chord a bar, MIDI notes: Cmaj7, Am7, Fmaj7, G6, Cmaj7, Am7, Dm7, Gsus
    private static readonly int[][] chords =
    [
        [48, 55, 64, 71], [45, 52, 60, 67], [41, 53, 57, 64], [43, 50, 59, 64],
        [48, 55, 64, 71], [45, 52, 60, 67], [50, 57, 60, 65], [43, 50, 60, 62],
    ];

    // (beat, note, beats)
    private static readonly (float Beat, int Note, float Length)[] tune =
    [
        (0, 76, 1), (1, 79, 1), (2, 81, 1.5f), (3.5f, 79, 0.5f),
        (4, 76, 1.5f), (5.5f, 74, 0.5f), (6, 72, 2),
        (8, 69, 1), (9, 72, 1), (10, 74, 1), (11, 76, 1),
        (12, 74, 3),
        (16, 76, 1), (17, 79, 1), (18, 84, 1.5f), (19.5f, 81, 0.5f),
        (20, 79, 1.5f), (21.5f, 76, 0.5f), (22, 74, 2),
        (24, 74, 1), (25, 76, 1), (26, 79, 1), (27, 81, 1),
        (28, 79, 1.5f), (29.5f, 76, 0.5f), (30, 74, 2),
    ];

    public static void Play(Synth s)
    {
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var start = bar * 4 * BEAT;
            var chord = chords[bar];
            // The first note of a chord is kept for the bass, and the rest form the pad.
            foreach (var note in chord[1..])
            {
                // Lasts 3.3 seconds in a 2.5 second bar, so each pad fades under the slow attack
                // of the next.
                s.Tone(start, 4 * BEAT + 0.8f, Synth.Midi(note), Synth.Midi(note), Wave.Triangle, 0.05f, 0.5f, 3f);
                s.Tone(start, 4 * BEAT + 0.8f, Synth.Midi(note + 12), Synth.Midi(note + 12), Wave.Sine, 0.03f, 0.6f, 3f);
            }
            s.Tone(start, 2 * BEAT, Synth.Midi(chord[0] - 12), Synth.Midi(chord[0] - 12), Wave.Sine, 0.22f, 0.01f, 0.7f);
            s.Tone(start + 2 * BEAT, 2 * BEAT, Synth.Midi(chord[0] - 12), Synth.Midi(chord[0] - 12), Wave.Sine, 0.18f, 0.01f, 0.7f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                // Cycles through the three upper notes an octave higher, as 1, 2, 3, 1, 2, 3, 1,
                // 2, starting afresh each bar. A chord therefore needs at least four notes.
                var note = chord[1 + eighth % 3] + 12;
                s.Bell(start + eighth * BEAT / 2, Synth.Midi(note), 0.035f, 0.5f);
                // Odd eighths fall between the beats, which puts the hiss on the off-beat.
                if (eighth % 2 == 1)
                {
                    s.Noise(start + eighth * BEAT / 2, 0.06f, 0.02f, 3000, 3000, 0.002f, 0.02f, highPass: true);
                }
            }
            s.Tone(start, 0.18f, 80, 42, Wave.Sine, 0.14f, 0.003f, 0.06f);
        }
        foreach (var (beat, note, length) in tune)
        {
            // The decay grows with the note's length, so long notes sustain, and the extra 0.3
            // seconds overlaps the next note.
            s.Tone(beat * BEAT, length * BEAT + 0.3f, Synth.Midi(note), Synth.Midi(note), Wave.Sine, 0.13f, 0.02f, length * BEAT * 0.8f, 0.004f);
            s.Bell(beat * BEAT, Synth.Midi(note), 0.06f, 0.6f);
        }
    }
}
