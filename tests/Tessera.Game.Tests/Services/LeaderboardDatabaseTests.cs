using Microsoft.Data.Sqlite;
using Tessera.Engine;

/// <summary>The leaderboard database held by another program, closed while busy, and rows it did not write.</summary>
public sealed class LeaderboardDatabaseTests : PlayFixture
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(20);
    private static readonly DateTimeOffset day = new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public enum Holder
    {
        ExclusiveTransaction,
        ImmediateTransaction,
        JournalDirectory,
    }

    private string FilePath => Path.Combine(Host.DataDirectory, LeaderboardDatabase.FILE_NAME);

    private static GameRecord LevelGame(int lines) => new(StatisticsTable.LEVEL, true, true, lines, 1, 0, 30, null, day);

    [Theory]
    [InlineData(Holder.ExclusiveTransaction)]
    [InlineData(Holder.ImmediateTransaction)]
    [InlineData(Holder.JournalDirectory)]
    public void A_database_another_program_holds_is_busy_not_damaged_and_its_writes_land_once_it_is_free(Holder holder)
    {
        Seed();
        var answers = new List<bool>();
        using var database = new LeaderboardDatabase(FilePath);
        using (Hold(holder))
        {
            database.Add("board", "bob", 900, day.AddDays(1), answers.Add);
            database.Statistics.Add(LevelGame(lines: 3), answers.Add);
            Host.WaitForWarning("is busy");
            Host.RunFrames(3);

            Assert.Empty(answers);
            Assert.Empty(Directory.GetFiles(Host.DataDirectory, LeaderboardDatabase.FILE_NAME + LeaderboardDatabase.DAMAGED_SUFFIX + "*"));
            Assert.DoesNotContain(Host.Log.Messages(LogLevel.Warning), m => m.Contains("damaged", StringComparison.Ordinal));
        }

        Host.Settle(database);
        Assert.Equal([true, true], answers);
        using var reopened = new LeaderboardDatabase(FilePath);
        var page = Host.Answer<LeaderboardPage>(reopened, done => reopened.Load("board", "ann", 10, done));
        Assert.Equal([("bob", 900L), ("ann", 300L)], page.Best.Select(e => (e.Player, e.Score)));
        var level = Host.Answer<ModeStatistics>(reopened, done => reopened.Statistics.Load(StatisticsTable.LEVEL, done));
        Assert.Equal((2L, 2L, 5L), (level.Played, level.Won, level.Lines));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Closing_waits_at_most_its_second_for_a_busy_write_and_names_what_it_could_not_write(bool freedBeforeClosing)
    {
        Seed();
        var database = new LeaderboardDatabase(FilePath);
        var holder = Hold(Holder.ExclusiveTransaction);
        database.Statistics.Add(LevelGame(lines: 3));
        Host.WaitForWarning("is busy");
        if (freedBeforeClosing)
        {
            holder.Dispose();
        }

        // Closing must come back while the lock is still held.
        await Task.Run(database.Dispose).WaitAsync(patience);
        holder.Dispose();

        var lost = Host.Log.Messages(LogLevel.Warning).Where(m => m.Contains("1 change(s) could not be written", StringComparison.Ordinal));
        Assert.Equal(freedBeforeClosing ? 0 : 1, lost.Count());
        using var reopened = new LeaderboardDatabase(FilePath);
        var level = Host.Answer<ModeStatistics>(reopened, done => reopened.Statistics.Load(StatisticsTable.LEVEL, done));
        Assert.Equal(freedBeforeClosing ? 5L : 2L, level.Lines);
    }

    [Theory]
    [InlineData("played", "NULL", "no value in played")]
    [InlineData("won", "'twice'", "a String in won")]
    [InlineData("lines", "2.5", "a Double in lines")]
    [InlineData("seconds", "X'00'", "a Byte[] in seconds")]
    [InlineData("best_score", "'lots'", "a String in best_score")]
    [InlineData("best_time", "'yesterday'", "a String in best_time")]
    public void A_null_or_a_value_of_another_type_in_a_statistics_row_reads_as_absent_and_is_added_to(string column, string value, string warning)
    {
        var stored = new ModeStatistics(StatisticsTable.ENDLESS, 4, 1, 20, 2, 3, 100, 700, day);
        var absent = column switch
        {
            "played" => stored with { Played = 0 },
            "won" => stored with { Won = 0 },
            "lines" => stored with { Lines = 0 },
            "seconds" => stored with { Seconds = 0 },
            "best_score" => stored with { BestScore = null },
            _ => stored with { BestScoreTime = null },
        };
        Execute(
            "CREATE TABLE statistics (mode TEXT PRIMARY KEY, played INTEGER, won INTEGER, lines INTEGER, rubies INTEGER, boosters INTEGER, seconds REAL, best_score INTEGER, best_time INTEGER);" +
            $"INSERT INTO statistics VALUES ('endless', 4, 1, 20, 2, 3, 100, 700, {day.ToUnixTimeMilliseconds()});" +
            $"UPDATE statistics SET {column} = {value};");
        using var database = new LeaderboardDatabase(FilePath);

        var read = Host.Answer<ModeStatistics>(database, done => database.Statistics.Load(StatisticsTable.ENDLESS, done));

        Assert.Equal(absent, read);
        Assert.Contains(Host.Log.Messages(LogLevel.Warning), m => m.Contains("The statistics table holds " + warning, StringComparison.Ordinal));
        var game = new GameRecord(StatisticsTable.ENDLESS, true, true, 1, 1, 1, 1, 800, day.AddDays(1));
        Assert.True(Host.Answer<bool>(database, done => database.Statistics.Add(game, done)));
        var added = Host.Answer<ModeStatistics>(database, done => database.Statistics.Load(StatisticsTable.ENDLESS, done));
        Assert.Equal(
            absent with
            {
                Played = absent.Played + 1,
                Won = absent.Won + 1,
                Lines = absent.Lines + 1,
                Rubies = absent.Rubies + 1,
                Boosters = absent.Boosters + 1,
                Seconds = absent.Seconds + 1,
                BestScore = 800,
                BestScoreTime = day.AddDays(1),
            },
            added);
    }

    [Fact]
    public void A_leaderboard_row_without_a_player_or_a_score_is_left_out_and_one_without_a_time_has_no_date()
    {
        Execute(
            "CREATE TABLE scores (id INTEGER PRIMARY KEY, board TEXT, player TEXT, score INTEGER, time INTEGER);" +
            $"INSERT INTO scores (board, player, score, time) VALUES ('board', NULL, 999, {day.ToUnixTimeMilliseconds()}), " +
            $"('board', 'cid', 'high', {day.ToUnixTimeMilliseconds()}), ('board', 'bob', 500, NULL), ('board', 'ann', 300, {day.ToUnixTimeMilliseconds()});");
        using var database = new LeaderboardDatabase(FilePath);

        var page = Host.Answer<LeaderboardPage>(database, done => database.Load("board", "ann", 10, done));

        Assert.Equal([new LeaderboardEntry("bob", 500, null), new LeaderboardEntry("ann", 300, day)], page.Best);
        Assert.Equal(2, page.PlayerRank);
        Assert.Equal(
            ["The scores table holds a String in score; it is read as absent.", "The scores table holds no value in player; it is read as absent.", "The scores table holds no value in MIN(time); it is read as absent."],
            Host.Log.Messages(LogLevel.Warning).Where(m => m.StartsWith("The scores table", StringComparison.Ordinal)));
    }

    /// <summary>A score of ann's and a level game, written and closed before the test holds the file.</summary>
    private void Seed()
    {
        using var database = new LeaderboardDatabase(FilePath);
        Assert.True(Host.Answer<bool>(database, done => database.Add("board", "ann", 300, day, done)));
        Assert.True(Host.Answer<bool>(database, done => database.Statistics.Add(LevelGame(lines: 2), done)));
    }

    private void Execute(string sql)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ConnectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Holds the file as another program would, until disposed.</summary>
    private IDisposable Hold(Holder holder)
    {
        if (holder == Holder.JournalDirectory)
        {
            var journal = FilePath + "-journal";
            Directory.CreateDirectory(journal);
            return new Release(() => Directory.Delete(journal));
        }
        var connection = Connect();
        using (var begin = connection.CreateCommand())
        {
            begin.CommandText = holder == Holder.ExclusiveTransaction ? "BEGIN EXCLUSIVE" : "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }
        return new Release(connection.Dispose);
    }

    private sealed class Release(Action release) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (!released)
            {
                released = true;
                release();
            }
        }
    }
}
