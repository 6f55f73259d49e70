using System.Globalization;

namespace Tessera.Leaderboard.Boards;

/// <summary>
/// One board: "endless" (all time), "endless-week-YYYY-MM-DD" (the week from that Monday), "level-N" and
/// "daily-YYYY-MM-DD". "endless-week" and "daily" alone name the current week and day.
/// </summary>
public readonly record struct BoardRef(BoardKind Kind, int Level, DateOnly Period)
{
    private const string DATE = "yyyy-MM-dd";

    public string Name => Kind switch
    {
        BoardKind.Endless => "endless",
        BoardKind.EndlessWeek => "endless-week-" + Date,
        BoardKind.Level => "level-" + Level.ToString(CultureInfo.InvariantCulture),
        _ => "daily-" + Date,
    };

    /// <summary>The hash tag its keys share with their companions: a week's board lives beside the all-time one.</summary>
    public string Tag => Kind switch
    {
        BoardKind.Endless or BoardKind.EndlessWeek => "{endless}",
        BoardKind.Level => "{level:" + Level.ToString(CultureInfo.InvariantCulture) + "}",
        _ => "{daily:" + Date + "}",
    };

    /// <summary>A board a game is played for (seeds and reports): endless, a level or a day, never a week.</summary>
    public bool IsPlayable => Kind != BoardKind.EndlessWeek;

    private string Date => Period.ToString(DATE, CultureInfo.InvariantCulture);

    public static BoardRef Endless { get; } = new(BoardKind.Endless, 0, default);

    public static BoardRef Week(DateOnly monday) => new(BoardKind.EndlessWeek, 0, monday);

    public static BoardRef ForLevel(int level) => new(BoardKind.Level, level, default);

    public static BoardRef Day(DateOnly day) => new(BoardKind.Daily, 0, day);

    public static bool TryParse(string? name, DateOnly today, out BoardRef board)
    {
        board = default;
        switch (name)
        {
            case null:
                return false;
            case "endless":
                board = Endless;
                return true;
            case "endless-week":
                board = Week(Periods.MondayOf(today));
                return true;
            case "daily":
                board = Day(today);
                return true;
        }
        if (name.StartsWith("level-", StringComparison.Ordinal))
        {
            var number = name.AsSpan("level-".Length);
            if (number.Length is > 0 and <= 6 && number[0] != '0' && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
            {
                board = ForLevel(level);
                return true;
            }
            return false;
        }
        if (TryDate(name, "endless-week-", out var week) && week.DayOfWeek == DayOfWeek.Monday)
        {
            board = Week(week);
            return true;
        }
        if (TryDate(name, "daily-", out var day))
        {
            board = Day(day);
            return true;
        }
        return false;
    }

    private static bool TryDate(string name, string prefix, out DateOnly date)
    {
        date = default;
        return name.StartsWith(prefix, StringComparison.Ordinal)
            && DateOnly.TryParseExact(name.AsSpan(prefix.Length), DATE, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }
}
