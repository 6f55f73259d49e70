using System.Globalization;

/// <summary>
/// The daily games' record in the game-data file, beside the other settings, under keys of its own: the
/// days won, the days won on their own date, and the latest date seen, each day as "yyyy-MM-dd". Written
/// with the store at the end of the frame that changed it, as every setting is.
/// </summary>
public static class DailyProgress
{
    public const string WON = "DAILY_WON";
    public const string ON_TIME = "DAILY_ON_TIME";
    public const string LAST_SEEN = "DAILY_LAST_SEEN";

    /// <summary>The day of the unfinished daily game; a stored game of another day is forgotten when a day starts.</summary>
    public const string GAME_DAY = "DAILY_GAME_DAY";

    public const string DATE_FORMAT = "yyyy-MM-dd";

    public static DailyRecord Load() =>
        new(Days(WON), Days(ON_TIME), Parse(IPlayerPrefs.GetString(LAST_SEEN, null)));

    public static void Store(DailyRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        IPlayerPrefs.Set(WON, Texts(record.Won));
        IPlayerPrefs.Set(ON_TIME, Texts(record.OnTime));
        if (record.LastSeen is { } seen)
        {
            IPlayerPrefs.SetString(LAST_SEEN, Text(seen));
        }
    }

    public static string Text(DateOnly day) => day.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    public static DateOnly? Parse(string? text) =>
        DateOnly.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    // A text that is no date was not written by the game; it is passed over rather than losing the rest.
    private static List<DateOnly> Days(string key)
    {
        var days = new List<DateOnly>();
        foreach (var text in IPlayerPrefs.Get<List<string>?>(key, null) ?? [])
        {
            if (Parse(text) is { } day)
            {
                days.Add(day);
            }
        }
        return days;
    }

    private static List<string> Texts(IEnumerable<DateOnly> days) => [.. days.Select(Text)];
}
