using System.Globalization;
using System.Text;
using Xunit.Abstractions;

/// <summary>
/// Plays every shipped level with the greedy player over the real modes. The quick check runs always;
/// the full table runs on demand: TESSERA_LEVEL_CHECK=&lt;games per level&gt; dotnet test --filter Category=LevelCheck.
/// </summary>
public sealed class LevelCheckTests(ITestOutputHelper output)
{
    public const int QUICK_GAMES = 8;
    public const string GAMES_VARIABLE = "TESSERA_LEVEL_CHECK";

    [Fact]
    public void Every_shipped_level_is_won_by_the_greedy_player_in_some_of_a_few_seeded_games()
    {
        var table = Check(QUICK_GAMES);

        output.WriteLineTable(table);
        Assert.All(table, row => Assert.True(row.Wins > 0, "Level " + (row.Level + 1) + " was never won."));
    }

    [LevelCheckFact]
    [Trait("Category", "LevelCheck")]
    public void The_level_table_of_many_seeded_games()
    {
        var games = int.Parse(Environment.GetEnvironmentVariable(GAMES_VARIABLE)!, CultureInfo.InvariantCulture);

        var table = Check(games);

        output.WriteLineTable(table);
        Assert.All(table, row => Assert.True(row.Wins > 0, "Level " + (row.Level + 1) + " was never won."));
    }

    private static List<Row> Check(int games)
    {
        var count = LevelCount();
        // Each game on a host of its own, so the games run side by side and the table comes out the same.
        // On threads of their own: a host ends only once its saves, which the thread pool writes, are done.
        // The last levels play longest, so they go first and no long game is left alone at the end.
        var outcomes = new LevelGame.Outcome[count, games];
        var next = count * games;
        void PlayNext()
        {
            for (var game = Interlocked.Decrement(ref next); game >= 0; game = Interlocked.Decrement(ref next))
            {
                outcomes[game / games, game % games] = LevelGame.Play(game / games, (game % games) + 1);
            }
        }
        var players = Enumerable.Range(0, Environment.ProcessorCount)
            .Select(_ => Task.Factory.StartNew(PlayNext, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        Task.WaitAll(players);
        var rows = new List<Row>(count);
        for (var level = 0; level < count; level++)
        {
            var row = new List<LevelGame.Outcome>(games);
            for (var seed = 0; seed < games; seed++)
            {
                row.Add(outcomes[level, seed]);
            }
            rows.Add(new Row(level, Describe(level), row));
        }
        return rows;
    }

    private static int LevelCount()
    {
        using var play = new PlaySession(0);
        return LevelResource.Instance.LevelCount;
    }

    private static string Describe(int index)
    {
        using var play = new PlaySession(index);
        return play.Level switch
        {
            ScoreStepLevel level => string.Format(CultureInfo.InvariantCulture, "score {0} in {1} moves", level.maxScore, level.maxStep),
            ScoreTimeLevel level => string.Format(CultureInfo.InvariantCulture, "score {0} in {1} s", level.maxScore, level.maxTime),
            ScoreLevel level => string.Format(CultureInfo.InvariantCulture, "score {0}", level.maxScore),
            StarStepLevel level => string.Format(CultureInfo.InvariantCulture, "{0} rubies in {1} moves", level.starMax, level.maxStep),
            StarTimeLevel level => string.Format(CultureInfo.InvariantCulture, "{0} rubies in {1} s", level.starMax, level.maxTime),
            StarLevel level => string.Format(CultureInfo.InvariantCulture, "{0} rubies", level.starMax),
            var level => level.GetType().Name,
        };
    }

    /// <summary>One level's games. The quantiles say by which move (or second) that share of all games was won.</summary>
    public sealed record Row(int Level, string Goal, List<LevelGame.Outcome> Outcomes)
    {
        public int Games => Outcomes.Count;

        public int Wins => Outcomes.Count(outcome => outcome.Won);

        public int Stuck => Outcomes.Count(outcome => outcome.Stuck);

        public int OutOfLimit => Outcomes.Count(outcome => outcome.OutOfLimit);

        public int Unfinished => Games - Wins - Stuck - OutOfLimit;

        public string WonBy(float share, Func<LevelGame.Outcome, float> measure)
        {
            var won = Outcomes.Where(outcome => outcome.Won).Select(measure).Order().ToList();
            var needed = (int)MathF.Ceiling(share * Games);
            return needed <= won.Count ? won[needed - 1].ToString("0", CultureInfo.InvariantCulture) : "-";
        }
    }
}

/// <summary>Writes the level table as text, one level a line.</summary>
internal static class LevelTable
{
    public static void WriteLineTable(this ITestOutputHelper output, List<LevelCheckTests.Row> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("level | goal                      | won           | stuck | out of limit | unfinished | won by move 50/80/90% | by second 50/80/90%");
        foreach (var row in rows)
        {
            text.AppendLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0,5} | {1,-25} | {2,4}/{3,-4} {4,3:0}% | {5,5} | {6,12} | {7,10} | {8,21} | {9,19}",
                row.Level + 1,
                row.Goal,
                row.Wins,
                row.Games,
                100f * row.Wins / row.Games,
                row.Stuck,
                row.OutOfLimit,
                row.Unfinished,
                Quantiles(row, outcome => outcome.Moves),
                Quantiles(row, outcome => outcome.Seconds)));
        }
        output.WriteLine(text.ToString());
    }

    private static string Quantiles(LevelCheckTests.Row row, Func<LevelGame.Outcome, float> measure) =>
        row.WonBy(0.5f, measure) + "/" + row.WonBy(0.8f, measure) + "/" + row.WonBy(0.9f, measure);
}

/// <summary>A fact that runs only when the number of games per level is given in the environment.</summary>
public sealed class LevelCheckFactAttribute : FactAttribute
{
    public LevelCheckFactAttribute()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(LevelCheckTests.GAMES_VARIABLE), NumberStyles.None, CultureInfo.InvariantCulture, out var games) || games <= 0)
        {
            Skip = "Set " + LevelCheckTests.GAMES_VARIABLE + " to the number of games per level to print the level table.";
        }
    }
}
