namespace Tessera.Leaderboard.Boards;

/// <summary>The calendar of the boards that reset: weeks from Monday 00:00 UTC, days from 00:00 UTC, and how long each is kept.</summary>
public static class Periods
{
    public const int WEEKS_ARCHIVED = 8;

    public const int DAYS_KEPT = 30;

    /// <summary>
    /// A day's game is ranked from its own date to this many days after it: the game offers the earlier days
    /// of the month, but a board that took games for weeks would rank mostly late ones.
    /// </summary>
    public const int DAYS_PLAYABLE = 7;

    public static DateOnly Today(DateTimeOffset now) => DateOnly.FromDateTime(now.UtcDateTime);

    public static DateOnly MondayOf(DateOnly day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));

    /// <summary>Whether the day has begun in UTC.</summary>
    public static bool HasBegun(BoardRef board, DateTimeOffset now) => board.Kind != BoardKind.Daily || board.Period <= Today(now);

    /// <summary>Whether a new game may start for the board: a day's only within its days of play.</summary>
    public static bool IsOpen(BoardRef board, DateTimeOffset now) => board.Kind != BoardKind.Daily || board.Period > Today(now).AddDays(-DAYS_PLAYABLE);

    /// <summary>Whether a board can be read (and, for the current period, played) at this moment.</summary>
    public static bool IsKept(BoardRef board, DateTimeOffset now)
    {
        var today = Today(now);
        return board.Kind switch
        {
            BoardKind.EndlessWeek => board.Period <= MondayOf(today) && board.Period >= MondayOf(today).AddDays(-7 * WEEKS_ARCHIVED),
            BoardKind.Daily => board.Period <= today && board.Period > today.AddDays(-DAYS_KEPT),
            _ => true,
        };
    }

    /// <summary>How long the keys of a board that resets must live from now on: to the end of its last readable day; none for the others.</summary>
    public static TimeSpan? Lifetime(BoardRef board, DateTimeOffset now)
    {
        var end = board.Kind switch
        {
            BoardKind.EndlessWeek => board.Period.AddDays(7 * (WEEKS_ARCHIVED + 1)),
            BoardKind.Daily => board.Period.AddDays(DAYS_KEPT),
            _ => (DateOnly?)null,
        };
        if (end is not { } last)
        {
            return null;
        }
        var left = new DateTimeOffset(last.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero) - now;
        return left > TimeSpan.FromMinutes(1) ? left : TimeSpan.FromMinutes(1);
    }
}
