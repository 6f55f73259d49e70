using System.Globalization;

/// <summary>The days won, the streaks and the trophies of the daily games, with the clock given.</summary>
public sealed class DailyRecordTests
{
    private static DateOnly Day(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Noon UTC of the day.</summary>
    private static DateTimeOffset Noon(string day) => new(Day(day).ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero);

    /// <summary>Plays the wins in order, each "day@clock" (the day won, the day the clock shows), from an empty record.</summary>
    private static DailyRecord Played(params string[] wins)
    {
        var record = DailyRecord.Empty;
        foreach (var win in wins)
        {
            var parts = win.Split('@');
            record.Win(Day(parts[0]), Noon(parts.Length > 1 ? parts[1] : parts[0]));
        }
        return record;
    }

    [Theory]
    // Across the end of a month and of a year.
    [InlineData(new[] { "2027-01-30", "2027-01-31", "2027-02-01" }, "2027-02-01", 3, 3)]
    [InlineData(new[] { "2026-12-30", "2026-12-31", "2027-01-01", "2027-01-02" }, "2027-01-02", 4, 4)]
    // Today not won yet keeps yesterday's streak; a day missed ends it.
    [InlineData(new[] { "2027-03-01", "2027-03-02" }, "2027-03-03", 2, 2)]
    [InlineData(new[] { "2027-03-01", "2027-03-02" }, "2027-03-04", 0, 2)]
    [InlineData(new[] { "2027-03-01", "2027-03-02", "2027-03-04" }, "2027-03-04", 1, 2)]
    // A day played late is won but does not join the days around it.
    [InlineData(new[] { "2027-03-01", "2027-03-02", "2027-03-03@2027-03-04", "2027-03-04" }, "2027-03-04", 1, 2)]
    // The clock set back: the streak stands, and a day won while it is back counts as late.
    [InlineData(new[] { "2027-03-10", "2027-03-11", "2027-03-12", "2027-03-08" }, "2027-03-08", 3, 3)]
    [InlineData(new[] { "2027-03-10", "2027-03-11", "2027-03-12", "2027-03-08", "2027-03-13" }, "2027-03-13", 4, 4)]
    [InlineData(new[] { "2027-03-10", "2027-03-11", "2027-03-12", "2027-03-11@2027-03-11" }, "2027-03-12", 3, 3)]
    public void Streaks_count_days_won_on_their_own_date_in_a_row(string[] wins, string today, int current, int best)
    {
        var record = Played(wins);

        Assert.Equal((current, best), (record.CurrentStreak(Noon(today)), record.BestStreak()));
        Assert.All(wins, win => Assert.True(record.IsWon(Day(win.Split('@')[0]))));
    }

    [Fact]
    public void A_day_won_while_the_clock_is_set_back_is_marked_but_never_counts_for_a_streak()
    {
        var record = Played("2027-03-12");

        record.Win(Day("2027-03-08"), Noon("2027-03-08"));

        Assert.True(record.IsWon(Day("2027-03-08")));
        Assert.DoesNotContain(Day("2027-03-08"), record.OnTime);
        Assert.Equal(Day("2027-03-12"), record.LastSeen);
    }

    [Theory]
    // 09:00 on 1 March at +14:00 is 19:00 on 28 February in UTC; 22:00 on 28 February at -11:00 is 09:00 on 1 March.
    [InlineData("2027-03-01T09:00:00+14:00", "2027-02-28", "5:00:00")]
    [InlineData("2027-02-28T22:00:00-11:00", "2027-03-01", "15:00:00")]
    [InlineData("2027-02-28T23:59:59+00:00", "2027-02-28", "0:00:01")]
    public void The_day_and_the_time_to_the_next_are_those_of_UTC_wherever_the_computer_is(string clock, string day, string left)
    {
        var now = DateTimeOffset.Parse(clock, CultureInfo.InvariantCulture);

        Assert.Equal(Day(day), DailyRecord.DayOf(now));
        Assert.Equal(TimeSpan.Parse(left, CultureInfo.InvariantCulture), DailyRecord.NextDay(now) - now);
        Assert.Equal(TimeSpan.Parse(left, CultureInfo.InvariantCulture).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture), DailyUI.TimeLeft(now));
    }

    [Fact]
    public void A_win_far_east_of_UTC_counts_for_the_UTC_day_on_time()
    {
        var record = DailyRecord.Empty;
        var east = DateTimeOffset.Parse("2027-03-01T09:00:00+14:00", CultureInfo.InvariantCulture);

        record.Win(Day("2027-02-28"), east);

        Assert.Contains(Day("2027-02-28"), record.OnTime);
        Assert.Equal(1, record.CurrentStreak(east));
        Assert.False(DailyRecord.CanPlay(Day("2027-03-01"), east));
    }

    [Theory]
    [InlineData("2027-03-15", "2027-03-15", true)]
    [InlineData("2027-03-01", "2027-03-15", true)]
    [InlineData("2027-03-16", "2027-03-15", false)]
    [InlineData("2027-02-28", "2027-03-15", false)]
    [InlineData("2026-03-15", "2027-03-15", false)]
    public void Today_and_the_earlier_days_of_this_month_can_be_played(string day, string today, bool playable) =>
        Assert.Equal(playable, DailyRecord.CanPlay(Day(day), Noon(today)));

    [Theory]
    // Every day of February 2027, some won late, earns its trophy; one day short earns none.
    [InlineData(28, 0, new[] { "2027-02-01" })]
    [InlineData(28, 5, new[] { "2027-02-01" })]
    [InlineData(27, 0, new string[0])]
    public void A_month_with_every_day_won_earns_a_trophy(int daysWon, int wonLate, string[] trophies)
    {
        var wins = Enumerable.Range(1, daysWon)
            .Select(d => new DateOnly(2027, 2, d))
            .Select(d => d.Day <= wonLate ? $"{d:yyyy-MM-dd}@{d.AddDays(1):yyyy-MM-dd}" : $"{d:yyyy-MM-dd}")
            .ToArray();

        var record = Played(wins);

        Assert.Equal(trophies.Select(Day), record.Trophies());
    }

    [Fact]
    public void Only_the_first_win_of_a_day_pays()
    {
        var record = DailyRecord.Empty;

        Assert.True(record.Win(Day("2027-03-15"), Noon("2027-03-15")));
        Assert.False(record.Win(Day("2027-03-15"), Noon("2027-03-15")));
        Assert.True(record.Win(Day("2027-03-14"), Noon("2027-03-15")));
    }
}
