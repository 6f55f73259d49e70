/// <summary>
/// How long to wait before trying a server again: doubling from a base up to a cap, with jitter, so
/// many games that lost the same server do not all come back at the same moment.
/// </summary>
public static class Backoff
{
    public const double FIRST_SECONDS = 2;
    public const double CAP_SECONDS = 300;

    /// <param name="failures">The failures in a row, 1 after the first.</param>
    /// <param name="unit">A random number in [0, 1): the wait is between half and all of the doubled delay.</param>
    public static TimeSpan Delay(int failures, double unit)
    {
        var doubled = FIRST_SECONDS * Math.Pow(2, Math.Clamp(failures, 1, 30) - 1);
        var full = Math.Min(doubled, CAP_SECONDS);
        return TimeSpan.FromSeconds(full * (0.5 + (0.5 * Math.Clamp(unit, 0d, 1d))));
    }
}
