using Microsoft.Data.Sqlite;
using Tessera.Rules;

/// <summary>The finished games' records beside the leaderboard: kept, pruned to the last ones and the bests, read back whole.</summary>
public sealed class RecordsTableTests : PlayFixture
{
    private static readonly DateTimeOffset day = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);

    private string FilePath => Path.Combine(Host.DataDirectory, LeaderboardDatabase.FILE_NAME);

    [Fact]
    public void Pruning_keeps_the_last_games_and_the_best_of_every_mode_and_level()
    {
        using var database = new LeaderboardDatabase(FilePath);
        var table = database.Records;
        // Old games, soon pushed out of the last ones: the best endless score, the won level 3 below a
        // lost one of higher score, and games that are best of nothing.
        table.Add(1, StatisticsTable.ENDLESS, 0, "ann", 9_000, Outcome.Lost, day, [1]);
        table.Add(2, StatisticsTable.LEVEL, 2, "ann", 100, Outcome.Won, day, [2]);
        table.Add(3, StatisticsTable.LEVEL, 2, "ann", 500, Outcome.Lost, day, [3]);
        table.Add(4, StatisticsTable.ENDLESS, 0, "ann", 50, Outcome.Lost, day, [4]);
        table.Add(5, StatisticsTable.LEVEL, 7, "ann", 70, Outcome.Won, day, [5]);
        table.Add(6, StatisticsTable.LEVEL, 7, "ann", 70, Outcome.Won, day, [6]);
        for (var i = 0; i < RecordsTable.KEEP_LAST; i++)
        {
            table.Add(1_000 + (2UL * (ulong)i), StatisticsTable.ENDLESS, 0, "ann", i, Outcome.Lost, day.AddMinutes(i), [7, (byte)i]);
            table.Add(1_001 + (2UL * (ulong)i), StatisticsTable.LEVEL, 2, "ann", i, Outcome.Lost, day.AddMinutes(i), [8, (byte)i]);
        }

        var kept = Host.Answer<IReadOnlyList<KeptGame>>(database, table.List);

        Assert.Equal(RecordsTable.KEEP_LAST + 3, kept.Count);
        Assert.Equal(Enumerable.Range(0, RecordsTable.KEEP_LAST / 2).Select(i => 199L - i), kept.Where(g => g.Mode == StatisticsTable.LEVEL && g.Level == 2 && g.Outcome == Outcome.Lost).Select(g => g.Score));
        var bests = kept.Where(g => g.IsBest).Select(g => (g.Mode, g.Level, g.Score, g.Outcome)).Order();
        Assert.Equal(
            [(StatisticsTable.ENDLESS, 0, 9_000L, Outcome.Lost), (StatisticsTable.LEVEL, 2, 100L, Outcome.Won), (StatisticsTable.LEVEL, 7, 70L, Outcome.Won)],
            bests);
        var bytes = Host.Answer<byte[]?>(database, done => table.Load(kept.Single(g => g.Mode == StatisticsTable.LEVEL && g.Level == 7).Id, done));
        Assert.Equal([5], bytes);
    }

    [Fact]
    public void A_kept_game_survives_a_new_run_and_the_tool_reads_every_one_with_its_bytes()
    {
        using (var database = new LeaderboardDatabase(FilePath))
        {
            database.Records.Add(9, StatisticsTable.LEVEL, 4, "bob", 320, Outcome.Won, day, [1, 2, 3]);
            database.Records.Add(10, StatisticsTable.ENDLESS, 0, "bob", 1_234, Outcome.Lost, day.AddHours(1), [4, 5]);
            Host.Settle(database);
        }

        using var connection = new SqliteConnection("Data Source=" + FilePath);
        connection.Open();
        var all = RecordsTable.ReadAll(connection);

        Assert.Equal(
            [(StatisticsTable.ENDLESS, 0, 1_234L, Outcome.Lost, day.AddHours(1), new byte[] { 4, 5 }), (StatisticsTable.LEVEL, 4, 320L, Outcome.Won, day, new byte[] { 1, 2, 3 })],
            all.Select(k => (k.Game.Mode, k.Game.Level, k.Game.Score, k.Game.Outcome, k.Game.Time!.Value, k.Record)));
    }

    [Fact]
    public void A_game_kept_at_its_loss_and_continued_is_kept_once_with_its_longer_record()
    {
        using var database = new LeaderboardDatabase(FilePath);
        var table = database.Records;
        table.Add(ulong.MaxValue, StatisticsTable.ENDLESS, 0, "ann", 100, Outcome.Lost, day, [1]);
        table.Add(ulong.MaxValue - 1, StatisticsTable.ENDLESS, 0, "ann", 50, Outcome.Lost, day, [9]);
        table.Add(ulong.MaxValue, StatisticsTable.ENDLESS, 0, "ann", 300, Outcome.Lost, day.AddMinutes(3), [1, 2]);

        var kept = Host.Answer<IReadOnlyList<KeptGame>>(database, table.List);

        Assert.Equal([300L, 50L], kept.Select(g => g.Score));
        Assert.Equal([1, 2], Host.Answer<byte[]?>(database, done => table.Load(kept[0].Id, done)));
    }
}
