namespace Tessera.Engine;

/// <summary>
/// One step per press, and while the press is held on, more after <see cref="DELAY"/> seconds every
/// <see cref="RATE"/> seconds, as a held key repeats. Counts unscaled time, so a stopped clock does not stop it.
/// </summary>
public sealed class HoldRepeat
{
    public const float DELAY = 0.35f;
    public const float RATE = 0.1f;

    private bool holding;
    private float untilNext;

    /// <summary>Whether to step this frame, given a press in it (<paramref name="pressed"/>) and whether it is held now.</summary>
    public bool Step(bool pressed, bool held)
    {
        if (pressed)
        {
            holding = held;
            untilNext = DELAY;
            return true;
        }
        if (!held || !holding)
        {
            holding = false;
            return false;
        }
        untilNext -= Time.UnscaledDeltaTime;
        if (untilNext > 1e-4f)
        {
            return false;
        }
        untilNext += RATE;
        return true;
    }
}
