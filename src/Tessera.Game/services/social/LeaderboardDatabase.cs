using Microsoft.Data.Sqlite;
using Tessera.Engine;

/// <summary>
/// The leaderboards in an SQLite file, one row per report, with the statistics beside them. Every read
/// and write runs on the file's worker; answers come back on the main thread, and each read returns at
/// once what the last one found. A file that another program holds is busy, not damaged: its work
/// waits. Only a file SQLite calls corrupt or not a database is kept aside for a fresh one; when even
/// that cannot be written the boards live in memory for the run. No failure of the database reaches the game.
/// </summary>
public sealed class LeaderboardDatabase : IDisposable
{
    public const string FILE_NAME = "leaderboard.db";
    public const string DAMAGED_SUFFIX = ".damaged-";

    private const string TABLE = "scores";
    private const string CREATE =
        "CREATE TABLE IF NOT EXISTS scores (id INTEGER PRIMARY KEY, board TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL, time INTEGER NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS scores_by_board ON scores (board, score DESC);";

    private readonly DatabaseWorker worker;
    private readonly Dictionary<string, LeaderboardPage> known = [];
    private volatile bool onDisk;

    // Set on the worker once the file could not be used even fresh.
    private bool inMemory;

    static LeaderboardDatabase() => SQLitePCL.Batteries_V2.Init();

    public LeaderboardDatabase(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = path;
        Statistics = new StatisticsTable(this);
        Records = new RecordsTable(this);
        Outbox = new OutboxTable(this);
        worker = new DatabaseWorker(path, Open, SetAside);
    }

    public string FilePath { get; }

    public StatisticsTable Statistics { get; }

    /// <summary>The records of the finished games.</summary>
    public RecordsTable Records { get; }

    /// <summary>The ranked games waiting for the shared leaderboard.</summary>
    public OutboxTable Outbox { get; }

    /// <summary>True once the file is open; false before, and when the boards live in memory.</summary>
    public bool OnDisk => onDisk;

    /// <summary>Adds one report; <paramref name="done"/> learns on the main thread whether it was written.</summary>
    public void Add(string board, string player, long score, DateTimeOffset time, Action<bool>? done = null) =>
        Write(
            connection =>
            {
                using var insert = Command(
                    connection,
                    "INSERT INTO scores (board, player, score, time) VALUES ($board, $player, $score, $time)",
                    ("$board", board),
                    ("$player", player),
                    ("$score", score),
                    ("$time", time.ToUnixTimeMilliseconds()));
                insert.ExecuteNonQuery();
            },
            done);

    /// <summary>Moves every score and kept game of one player to another name, queued like every write.</summary>
    public void Rename(string from, string to) =>
        Write(
            connection =>
            {
                using var update = Command(connection, "UPDATE scores SET player = $to WHERE player = $from;" + RecordsTable.RENAME, ("$from", from), ("$to", to));
                update.ExecuteNonQuery();
            },
            null);

    /// <summary>
    /// The best scores of the board, best first, each player and score once with the time it was first
    /// reached; and the player's best with its rank among them. Returns the page last read of the board
    /// (empty before the first) and hands the fresh one to <paramref name="done"/> on the main thread.
    /// </summary>
    public LeaderboardPage Load(string board, string player, int count, Action<LeaderboardPage>? done = null)
    {
        Read(
            connection => ReadPage(connection, board, player, count),
            page =>
            {
                known[board] = page;
                done?.Invoke(page);
            });
        return known.GetValueOrDefault(board, LeaderboardPage.Empty);
    }

    /// <summary>Waits until every queued read and write is done; false when the time ran out first.</summary>
    public bool Flush(TimeSpan limit) => worker.Flush(limit);

    /// <summary>Waits at most a second for the queued writes, then closes the file.</summary>
    public void Dispose() => worker.Dispose();

    /// <summary>Queues a write on the file; <paramref name="done"/> learns on the main thread whether it was written.</summary>
    internal void Write(Action<SqliteConnection> write, Action<bool>? done) =>
        worker.Enqueue(
            write: true,
            connection =>
            {
                write(connection);
                return done is null ? null : () => done(true);
            },
            done is null ? null : () => done(false));

    /// <summary>Queues a read on the file; its result is handed to <paramref name="done"/> on the main thread, or <paramref name="failed"/> runs there when it is given up.</summary>
    internal void Read<T>(Func<SqliteConnection, T> read, Action<T> done, Action? failed = null) =>
        worker.Enqueue(
            write: false,
            connection =>
            {
                var result = read(connection);
                return () => done(result);
            },
            failed);

    internal static SqliteCommand Command(SqliteConnection connection, string text, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command;
    }

    private static LeaderboardPage ReadPage(SqliteConnection connection, string board, string player, int count)
    {
        var best = new List<LeaderboardEntry>();
        using (var top = Command(
            connection,
            "SELECT player, score, MIN(time) FROM scores WHERE board = $board GROUP BY player, score ORDER BY score DESC, MIN(time) LIMIT $count",
            ("$board", board),
            ("$count", count)))
        using (var reader = top.ExecuteReader())
        {
            while (reader.Read())
            {
                // A row without its player or score is no place on the board.
                if (Columns.Text(reader, 0, TABLE) is { } name && Columns.Integer(reader, 1, TABLE) is { } score)
                {
                    best.Add(new LeaderboardEntry(name, score, Columns.Time(reader, 2, TABLE)));
                }
            }
        }
        // The rank counts only rows that show on the board.
        using var own = Command(
            connection,
            "SELECT MAX(score) FROM scores WHERE board = $board AND player = $player AND typeof(score) = 'integer'",
            ("$board", board),
            ("$player", player));
        if (own.ExecuteScalar() is not long playerBest)
        {
            return new LeaderboardPage(best, null, null);
        }
        using var above = Command(
            connection,
            "SELECT COUNT(*) FROM (SELECT DISTINCT player, score FROM scores WHERE board = $board AND score > $score AND typeof(player) = 'text' AND typeof(score) = 'integer')",
            ("$board", board),
            ("$score", playerBest));
        var rank = (long)above.ExecuteScalar()! + 1;
        return new LeaderboardPage(best, (int)rank, playerBest);
    }

    // On the worker. A busy file throws, and the worker tries again later.
    private SqliteConnection Open()
    {
        for (var fresh = false; !inMemory; fresh = true)
        {
            var existed = File.Exists(FilePath);
            try
            {
                var file = Connect(FilePath);
                onDisk = true;
                return file;
            }
            catch (Exception exception) when (IsDamage(exception) && !fresh)
            {
                SetAside(exception.Message);
            }
            catch (Exception exception) when (IsDamage(exception) || (!existed && DatabaseFailures.CannotCreate(exception)))
            {
                Log.Warning("The leaderboard cannot be written in {0} ({1}); this run keeps it in memory.", FilePath, exception.Message);
                inMemory = true;
            }
        }
        onDisk = false;
        return Connect(":memory:");
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling the file is free again as soon as a failed connection is closed, so it can be moved aside.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            DefaultTimeout = DatabaseWorker.BUSY_TIMEOUT_SECONDS,
        };
        var connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            if (check.ExecuteScalar() is not "ok")
            {
                throw new InvalidDataException("the integrity check failed");
            }
            check.CommandText = CREATE + StatisticsTable.CREATE + RecordsTable.CREATE + OutboxTable.CREATE;
            check.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsDamage(Exception exception) =>
        exception is InvalidDataException || (exception is SqliteException sqlite && DatabaseFailures.Of(sqlite) == DatabaseFailure.Damaged);

    private void SetAside(string reason)
    {
        var aside = KeepAside();
        Log.Warning(
            "The leaderboard database {0} is damaged ({1}); {2}, and a fresh one takes its place.",
            FilePath,
            reason,
            aside is null ? "nothing was kept" : "it was kept as " + aside);
    }

    private string? KeepAside()
    {
        if (!File.Exists(FilePath))
        {
            return null;
        }
        var aside = FilePath + DAMAGED_SUFFIX + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
