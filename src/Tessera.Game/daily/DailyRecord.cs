/// <summary>
/// What the player did with the daily games: the days won at any time (marks, trophies, the coins paid
/// once), the days won on their own UTC date (the streak) and the latest date the game has seen. A clock
/// set back before that date neither breaks a streak nor extends one: a day won while it is back counts
/// as won late.
/// </summary>
public sealed class DailyRecord
{
    private readonly SortedSet<DateOnly> won;
    private readonly SortedSet<DateOnly> onTime;

    public DailyRecord(IEnumerable<DateOnly> won, IEnumerable<DateOnly> onTime, DateOnly? lastSeen)
    {
        ArgumentNullException.ThrowIfNull(won);
        ArgumentNullException.ThrowIfNull(onTime);
        this.won = [.. won];
        this.onTime = [.. onTime];
        LastSeen = lastSeen;
    }

    public static DailyRecord Empty => new([], [], null);

    public IReadOnlyCollection<DateOnly> Won => won;

    public IReadOnlyCollection<DateOnly> OnTime => onTime;

    public DateOnly? LastSeen { get; private set; }

    /// <summary>The day a moment falls on in UTC, wherever the computer is.</summary>
    public static DateOnly DayOf(DateTimeOffset moment) => DateOnly.FromDateTime(moment.UtcDateTime);

    /// <summary>The start of the next UTC day after the moment.</summary>
    public static DateTimeOffset NextDay(DateTimeOffset moment) =>
        new(DayOf(moment).AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);

    public bool IsWon(DateOnly day) => won.Contains(day);

    /// <summary>Today's game and the earlier days of this month, as the clock shows them.</summary>
    public static bool CanPlay(DateOnly day, DateTimeOffset now)
    {
        var today = DayOf(now);
        return day.Year == today.Year && day.Month == today.Month && day <= today;
    }

    /// <summary>Notes that the clock shows this moment; the latest date seen only moves forward.</summary>
    public void See(DateTimeOffset now)
    {
        var today = DayOf(now);
        if (LastSeen is not { } seen || today > seen)
        {
            LastSeen = today;
        }
    }

    /// <summary>Marks the day won; true the first time, when the win pays. Only a day won on its own date counts for the streak.</summary>
    public bool Win(DateOnly day, DateTimeOffset now)
    {
        var today = DayOf(now);
        var clockBack = LastSeen is { } seen && today < seen;
        See(now);
        if (day == today && !clockBack)
        {
            onTime.Add(day);
        }
        return won.Add(day);
    }

    /// <summary>The days in a row won on their own date up to today or yesterday; a day not yet won today does not break it.</summary>
    public int CurrentStreak(DateTimeOffset now)
    {
        if (onTime.Count == 0)
        {
            return 0;
        }
        var today = DayOf(now);
        if (LastSeen is { } seen && seen > today)
        {
            today = seen;
        }
        var last = onTime.Max;
        return last >= today.AddDays(-1) ? RunEndingAt(last) : 0;
    }

    public int BestStreak()
    {
        var best = 0;
        var run = 0;
        DateOnly? previous = null;
        foreach (var day in onTime)
        {
            run = previous is { } p && p.AddDays(1) == day ? run + 1 : 1;
            best = Math.Max(best, run);
            previous = day;
        }
        return best;
    }

    /// <summary>The first day of every month whose every day is won, oldest first.</summary>
    public IReadOnlyList<DateOnly> Trophies()
    {
        var months = new List<DateOnly>();
        foreach (var group in won.GroupBy(day => new DateOnly(day.Year, day.Month, 1)))
        {
            if (group.Count() == DateTime.DaysInMonth(group.Key.Year, group.Key.Month))
            {
                months.Add(group.Key);
            }
        }
        return months;
    }

    private int RunEndingAt(DateOnly last)
    {
        var run = 0;
        for (var day = last; onTime.Contains(day); day = day.AddDays(-1))
        {
            run++;
        }
        return run;
    }
}
