using System.Collections;
using Tessera.Engine;

/// <summary>The count-up and the label pulse the panels share.</summary>
public static class Counters
{
    public const float STEP_SECONDS = 0.05f;
    public const float PULSE_SCALE = 1.2f;
    public const float PULSE_HALF_SECONDS = 0.1f;

    private static readonly WaitSeconds step = new(STEP_SECONDS);

    /// <summary>Counts from before to current in steps of the rise over ratio (at least 1), one step every 0.05 s.</summary>
    public static IEnumerator Collect(int before, int current, int ratio, Action<int> onStep)
    {
        var offset = Math.Max(1, (current - before) / ratio);
        while (before < current)
        {
            yield return step;
            before = Math.Min(before + offset, current);
            onStep(before);
        }
    }

    /// <summary>The same count on doubles, with no truncation of the step.</summary>
    public static IEnumerator Collect(double before, double current, double ratio, Action<double> onStep)
    {
        var offset = Math.Max(1d, (current - before) / ratio);
        while (before < current)
        {
            yield return step;
            before = Math.Min(before + offset, current);
            onStep(before);
        }
    }

    /// <summary>Pulses the object (it carries a <see cref="Pulse"/>, added on first use).</summary>
    public static void PulseOf(SceneObject? target, float peak = PULSE_SCALE)
    {
        if (!target.IsAlive())
        {
            return;
        }
        var pulse = target.GetComponent<Pulse>() ?? target.AddComponent<Pulse>();
        pulse.Play(peak, PULSE_HALF_SECONDS);
    }
}
