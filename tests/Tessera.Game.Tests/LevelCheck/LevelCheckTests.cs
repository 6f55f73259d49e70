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
        var rows = new List<Row>(count);
        for (var level = 0; level < count; level++)
        {
            var wins = 0;
            var stuck = 0;
            var limit = 0;
            var moves = 0;
            for (var seed = 1; seed <= games; seed++)
            {
                var outcome = LevelGame.Play(level, seed);
                wins += outcome.Won ? 1 : 0;
                stuck += outcome.Stuck ? 1 : 0;
                limit += outcome.OutOfLimit ? 1 : 0;
                moves += outcome.Moves;
            }
            rows.Add(new Row(level, Describe(level), games, wins, stuck, limit, moves / (float)games));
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

    public readonly record struct Row(int Level, string Goal, int Games, int Wins, int Stuck, int OutOfLimit, float MeanMoves);
}

/// <summary>Writes the level table as text, one level a line.</summary>
internal static class LevelTable
{
    public static void WriteLineTable(this ITestOutputHelper output, List<LevelCheckTests.Row> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("level | goal                      | won           | stuck | out of limit | unfinished | mean moves");
        foreach (var row in rows)
        {
            text.AppendLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0,5} | {1,-25} | {2,4}/{3,-4} {4,3:0}% | {5,5} | {6,12} | {7,10} | {8,10:0.0}",
                row.Level + 1,
                row.Goal,
                row.Wins,
                row.Games,
                100f * row.Wins / row.Games,
                row.Stuck,
                row.OutOfLimit,
                row.Games - row.Wins - row.Stuck - row.OutOfLimit,
                row.MeanMoves));
        }
        output.WriteLine(text.ToString());
    }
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
