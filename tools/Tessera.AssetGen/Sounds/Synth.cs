/*
 * Mixes synthesised voices into one mono float buffer and exports it as a WAV file. Tone and Noise
 * add their samples, shaped by Envelope, to whatever is already there, and Bell is built from
 * three Tones. Voices may overlap, and samples past the end of the buffer are dropped. When the
 * score is done, Samples or the array from Looped goes to Save, which sets the final level.
 */
using Raylib_cs;

namespace Tessera.AssetGen.Sounds;

/// <summary>
/// Hides the library struct of the same name in this namespace, which is why Save writes
/// Raylib_cs.Wave in full.
/// </summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
}

/// <summary>A mono sample buffer and the few voices the game's sounds are built from.</summary>
public sealed class Synth(float seconds)
{
    public const int RATE = 22050;

    private readonly float[] samples = new float[(int)(seconds * RATE)];
    /// <summary>
    /// The fixed seed makes runs repeatable. Noise calls share the sequence, so adding one changes
    /// the noise in later calls on the same Synth.
    /// </summary>
    private readonly Random noise = new(3);

    public float[] Samples => samples;

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes double the frequency, so 81 gives 880.
    /// </summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A gliding tone: linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public void Tone(float start, float duration, float fromHz, float toHz, Wave wave, float amplitude,
        float attack = 0.005f, float decay = 10f, float vibrato = 0f)
    {
        var phase = 0.0;
        var count = (int)(duration * RATE);
        var first = (int)(start * RATE);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = (float)i / RATE;
            // Glides by equal ratios in equal times: 1100 to 800 Hz passes about 938 halfway. Both
            // frequencies must be above zero. A vibrato of 0.01 sways the pitch by 1%.
            var hz = fromHz * MathF.Pow(toHz / fromHz, t / duration) * (1 + vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t));
            // Adding up the phase keeps the wave continuous while the frequency changes;
            // multiplying time by the current frequency would bend the pitch wrongly.
            phase += hz / RATE;
            var p = (float)(phase - Math.Floor(phase));
            var v = wave switch
            {
                Wave.Sine => MathF.Sin(2 * MathF.PI * p),
                Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
                _ => p < 0.5f ? 0.6f : -0.6f,
            };
            samples[first + i] += v * amplitude * Envelope(t, duration, attack, decay);
        }
    }

    /// <summary>A struck bell: a few sine partials, the higher ones dying faster.</summary>
    public void Bell(float start, float hz, float amplitude, float duration = 0.6f)
    {
        Tone(start, duration, hz, hz, Wave.Sine, amplitude, 0.002f, duration * 0.45f);
        Tone(start, duration * 0.6f, hz * 2f, hz * 2f, Wave.Sine, amplitude * 0.35f, 0.002f, duration * 0.2f);
        Tone(start, duration * 0.35f, hz * 3.01f, hz * 3.01f, Wave.Sine, amplitude * 0.12f, 0.002f, duration * 0.1f);
    }

    /// <summary>White noise through a one-pole low-pass whose cut-off glides.</summary>
    public void Noise(float start, float duration, float amplitude, float fromCutoff, float toCutoff,
        float attack = 0.002f, float decay = 0.1f, bool highPass = false)
    {
        var low = 0f;
        var count = (int)(duration * RATE);
        var first = (int)(start * RATE);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = (float)i / RATE;
            var cutoff = fromCutoff * MathF.Pow(toCutoff / fromCutoff, t / duration);
            // Converts the cut-off to a smoothing factor: 3000 Hz gives about 0.57, and a lower
            // cut-off gives a smaller, slower step.
            var k = 1 - MathF.Exp(-2 * MathF.PI * cutoff / RATE);
            var white = (float)(noise.NextDouble() * 2 - 1);
            low += k * (white - low);
            samples[first + i] += (highPass ? white - low : low) * amplitude * Envelope(t, duration, attack, decay);
        }
    }

    /// <summary>Folds everything past <paramref name="loopSeconds"/> back onto the start so the loop has no seam.</summary>
    public float[] Looped(float loopSeconds)
    {
        var length = (int)(loopSeconds * RATE);
        // The range copies the array, so the buffer itself stays unfolded. The buffer must be at
        // least as long as the loop.
        var loop = samples[..length];
        for (var i = length; i < samples.Length; i++)
        {
            // The modulo wraps an overhang longer than the loop itself.
            loop[(i - length) % length] += samples[i];
        }
        return loop;
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        var rise = attack > 0 ? Math.Min(t / attack, 1f) : 1f;
        // Exceeds 1 during the attack and is capped below, so the decay begins once the rise is
        // complete. The tail then fades the last 10 ms to zero to avoid a click.
        var fall = MathF.Exp(-(t - attack) / decay);
        var tail = Math.Clamp((duration - t) / 0.01f, 0f, 1f);
        return rise * Math.Min(fall, 1f) * tail;
    }

    /// <summary>Scales the peak to <paramref name="peak"/> and writes 16-bit mono WAV.</summary>
    public static unsafe void Save(float[] samples, string path, float peak = 0.85f)
    {
        var max = samples.Max(MathF.Abs);
        // A silent buffer keeps a gain of 1 instead of dividing by zero.
        var gain = max > 0 ? peak / max : 1f;
        // Clamping makes a peak above 1 flatten at the limits, where the bare cast could wrap
        // round.
        var pcm = samples.Select(s => (short)Math.Clamp(s * gain * short.MaxValue, short.MinValue, short.MaxValue)).ToArray();
        fixed (short* data = pcm)
        {
            var wave = new Raylib_cs.Wave { SampleCount = (uint)pcm.Length, SampleRate = RATE, SampleSize = 16, Channels = 1, Data = data };
            if (!Raylib.ExportWave(wave, path))
            {
                throw new IOException($"could not write {path}");
            }
        }
    }
}
