using System.Globalization;
using System.Runtime.Serialization;
using Vantor;

/// <summary>
/// The bounds of the counts and scores in the game-data file, far above what play reaches: a value
/// beyond them was not written by the game, and the file that holds it is refused as damaged rather
/// than played with (a move count at the top of its range overflows on the next move). Each bound
/// leaves the arithmetic of play room: a million moves times the points of the widest clear stays
/// within 32 bits. A value of another type is left to the reader of its key, which takes its default.
/// </summary>
public static class StoredValues
{
    /// <summary>Moves left or made, seconds left, level numbers: weeks of play without a pause.</summary>
    public const int MAX_COUNT = 1_000_000;

    /// <summary>Coins and level scores.</summary>
    public const int MAX_AMOUNT = 1_000_000_000;

    /// <summary>The endless total of every game on the device.</summary>
    public const double MAX_ENDLESS_SCORE = 1e15;

    /// <summary>The multiplier is 1, or 2 once bought.</summary>
    public const int MAX_MULTIPLIER = 2;

    /// <summary>Throws <see cref="SerializationException"/> naming the first value out of its bounds.</summary>
    public static void Check(Dictionary<string, object?> data)
    {
        foreach (var (key, value) in data)
        {
            if (Problem(Unscoped(key), value) is { } problem)
            {
                throw new SerializationException(string.Format(CultureInfo.InvariantCulture, "The game-data file holds {0} under {1}, {2}.", Describe(value), key, problem));
            }
        }
    }

    private static string? Problem(string key, object? value) => (key, value) switch
    {
        (Settings.CURRENT_STEPS or Settings.CURRENT_COUNT_TIME or Settings.CURRENT_LEVEL or Settings.LEVEL_MAX or Settings.CURRENT_MATCHING_SMALL or Settings.CURRENT_SECONDS_PLAYED, int count) => Within(count, 0, MAX_COUNT),
        (Settings.COIN or Settings.CURRENT_SCORE or Settings.BEST_SCORE, int amount) => Within(amount, 0, MAX_AMOUNT),
        (Settings.MULTIPLIER, int multiplier) => Within(multiplier, 1, MAX_MULTIPLIER),
        (Settings.CURRENT_SCORE_ENLESS, SecuredDouble score) => Within(score.Value, 0, MAX_ENDLESS_SCORE),
        _ => null,
    };

    private static string? Within(double value, double min, double max) =>
        value >= min && value <= max ? null : string.Format(CultureInfo.InvariantCulture, "outside {0} to {1}", min, max);

    // Keys of one mode end in its suffix; the bounds are the same in both modes.
    private static string Unscoped(string key) =>
        key.EndsWith(Settings.ENLESS_MODE, StringComparison.Ordinal) ? key[..^Settings.ENLESS_MODE.Length] : key;

    private static string Describe(object? value) => value switch
    {
        SecuredDouble score => score.Value.ToString("R", CultureInfo.InvariantCulture),
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };
}
