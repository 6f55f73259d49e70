using Microsoft.Data.Sqlite;
using Tessera.Engine;

/// <summary>
/// The leaderboards in an SQLite file: one row per report. A file that cannot be opened or is damaged is
/// kept aside and a fresh one takes its place; when even that fails the boards live in memory for the
/// run. No failure of the database reaches the game.
/// </summary>
public sealed class LeaderboardDatabase : IDisposable
{
    public const string FILE_NAME = "leaderboard.db";
    public const string DAMAGED_SUFFIX = ".damaged-";

    private readonly SqliteConnection connection;

    static LeaderboardDatabase() => SQLitePCL.Batteries_V2.Init();

    public LeaderboardDatabase(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = path;
        connection = Open();
    }

    public string FilePath { get; }

    /// <summary>The open file, for the other tables kept in it.</summary>
    internal SqliteConnection Connection => connection;

    /// <summary>False when the file could not be used and the boards live in memory.</summary>
    public bool OnDisk { get; private set; }

    /// <summary>Adds one report; false when it could not be written.</summary>
    public bool Add(string board, string player, long score, DateTimeOffset time)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO scores (board, player, score, time) VALUES ($board, $player, $score, $time)";
            insert.Parameters.AddWithValue("$board", board);
            insert.Parameters.AddWithValue("$player", player);
            insert.Parameters.AddWithValue("$score", score);
            insert.Parameters.AddWithValue("$time", time.ToUnixTimeMilliseconds());
            insert.ExecuteNonQuery();
            transaction.Commit();
            return true;
        }
        catch (SqliteException exception)
        {
            Log.Warning("The leaderboard could not keep the score {0}: {1}", score, exception.Message);
            return false;
        }
    }

    /// <summary>Moves every score of one player to another name; false when it could not be written.</summary>
    public bool Rename(string from, string to)
    {
        try
        {
            using var update = Command("UPDATE scores SET player = $to WHERE player = $from", ("$from", from), ("$to", to));
            update.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException exception)
        {
            Log.Warning("The leaderboard could not rename {0}: {1}", from, exception.Message);
            return false;
        }
    }

    /// <summary>
    /// The best scores of the board, best first, each player and score once with the time it was first
    /// reached; and the player's best with its rank among them.
    /// </summary>
    public LeaderboardPage Load(string board, string player, int count)
    {
        try
        {
            var best = new List<LeaderboardEntry>();
            using (var top = Command(
                "SELECT player, score, MIN(time) FROM scores WHERE board = $board GROUP BY player, score ORDER BY score DESC, MIN(time) LIMIT $count",
                ("$board", board),
                ("$count", count)))
            using (var reader = top.ExecuteReader())
            {
                while (reader.Read())
                {
                    best.Add(new LeaderboardEntry(reader.GetString(0), reader.GetInt64(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2))));
                }
            }
            using var own = Command("SELECT MAX(score) FROM scores WHERE board = $board AND player = $player", ("$board", board), ("$player", player));
            if (own.ExecuteScalar() is not long playerBest)
            {
                return new LeaderboardPage(best, null, null);
            }
            using var above = Command(
                "SELECT COUNT(*) FROM (SELECT DISTINCT player, score FROM scores WHERE board = $board AND score > $score)",
                ("$board", board),
                ("$score", playerBest));
            var rank = (long)above.ExecuteScalar()! + 1;
            return new LeaderboardPage(best, (int)rank, playerBest);
        }
        catch (SqliteException exception)
        {
            Log.Warning("The leaderboard could not be read: {0}", exception.Message);
            return LeaderboardPage.Empty;
        }
    }

    public void Dispose() => connection.Dispose();

    private SqliteCommand Command(string text, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command;
    }

    private SqliteConnection Open()
    {
        try
        {
            var file = Connect(FilePath);
            OnDisk = true;
            return file;
        }
        catch (Exception exception) when (IsUnusable(exception))
        {
            var aside = KeepAside();
            Log.Warning(
                "The leaderboard database {0} could not be used ({1}); {2}, and a fresh one takes its place.",
                FilePath,
                exception.Message,
                aside is null ? "nothing was kept" : "it was kept as " + aside);
        }
        try
        {
            var fresh = Connect(FilePath);
            OnDisk = true;
            return fresh;
        }
        catch (Exception exception) when (IsUnusable(exception))
        {
            Log.Warning("The leaderboard cannot be written in {0} ({1}); this run keeps it in memory.", FilePath, exception.Message);
            return Connect(":memory:");
        }
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling the file is free again as soon as a failed connection is closed, so it can be moved aside.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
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
            check.CommandText =
                "CREATE TABLE IF NOT EXISTS scores (id INTEGER PRIMARY KEY, board TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL, time INTEGER NOT NULL);" +
                "CREATE INDEX IF NOT EXISTS scores_by_board ON scores (board, score DESC);" +
                StatisticsTable.CREATE;
            check.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsUnusable(Exception exception) =>
        exception is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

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
