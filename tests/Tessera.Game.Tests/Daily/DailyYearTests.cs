using System.Diagnostics;
using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;
using Xunit.Abstractions;

/// <summary>
/// Every day of a year has a game within the win band and a board of its own; on demand, with its figures:
/// TESSERA_DAILY_CHECK=2027 dotnet test tests/Tessera.Game.Tests --filter Category=DailyCheck --logger "console;verbosity=detailed".
/// </summary>
public sealed class DailyYearTests(ITestOutputHelper output)
{
    public const string YEAR_VARIABLE = "TESSERA_DAILY_CHECK";

    [DailyCheckFact]
    [Trait("Category", "DailyCheck")]
    public void Every_day_of_the_year_has_a_game_in_the_band_and_no_two_days_share_a_board()
    {
        var year = int.Parse(Environment.GetEnvironmentVariable(YEAR_VARIABLE)!, CultureInfo.InvariantCulture);
        using var host = new HeadlessHost();
        var shapes = LevelResource.Instance.pieceDatas;
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        var days = new List<(DateOnly Day, DailyGame Game, double Milliseconds)>();
        for (var day = new DateOnly(year, 1, 1); day.Year == year; day = day.AddDays(1))
        {
            var clock = Stopwatch.StartNew();
            var game = DailyGenerator.Make(day, shapes, lineScore);
            days.Add((day, game, clock.Elapsed.TotalMilliseconds));
        }

        var boards = days.GroupBy(d => string.Concat(GridText.Render(d.Game.Level.Board))).Where(g => g.Count() > 1).ToList();
        var times = days.Select(d => d.Milliseconds).Order().ToList();
        // The generator stops its plays once they decide; the rates are those of all fifty.
        var rates = days.Select(d => WinCheck.Run(d.Game.Level, 0, DailyGenerator.PLAYS, FirstSeed(d.Day, d.Game.Candidate, shapes, lineScore)).Fraction).ToList();
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{0} days of {1}: win rate {2:P0} to {3:P0}; {4} score and {5} ruby games; candidates per day {6:0.00} on average, {7} at most; " +
            "ms per day median {8:0.0}, 90% {9:0.0}, max {10:0.0}, over 100 ms on {13} days, total {11:0} s; days sharing a board: {12}",
            days.Count,
            year,
            rates.Min(),
            rates.Max(),
            days.Count(d => d.Game.Level.IsScore),
            days.Count(d => d.Game.Level.IsStar),
            days.Average(d => d.Game.Candidate),
            days.Max(d => d.Game.Candidate),
            times[times.Count / 2],
            times[(int)(times.Count * 0.9)],
            times[^1],
            times.Sum() / 1000,
            boards.Count,
            times.Count(t => t > 100)));
        Assert.All(rates, rate => Assert.InRange(rate, 0.3, 0.9));
        Assert.Empty(boards);
    }

    /// <summary>The win check's first seed of the day's candidate, drawn after the candidate as the generator draws it.</summary>
    private static ulong FirstSeed(DateOnly day, int candidate, IReadOnlyList<PieceData> shapes, int lineScore)
    {
        var stream = new PieceStream(DailySeed.Of(day, DailyGenerator.VERSION));
        for (var i = 0; i < candidate; i++)
        {
            DailyGenerator.Candidate(stream, shapes, lineScore);
            stream.Next();
        }
        DailyGenerator.Candidate(stream, shapes, lineScore);
        return stream.Next();
    }
}

/// <summary>A fact that runs only when the year to check is given in the environment.</summary>
public sealed class DailyCheckFactAttribute : FactAttribute
{
    public DailyCheckFactAttribute()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(DailyYearTests.YEAR_VARIABLE), NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            Skip = "Set " + DailyYearTests.YEAR_VARIABLE + " to a year to check every day of it.";
        }
    }
}
