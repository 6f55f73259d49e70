/// <summary>
/// In the leaderboard's database: the seeds handed to ranked games still running, and the outbox of finished
/// ranked games not yet taken by their server. A row leaves the outbox only when the server
/// has accepted it or refused it for good, so nothing is lost offline or across a restart. Every call
/// runs on the database's worker; answers come back on the main thread.
/// </summary>
public sealed class OutboxTable
{
    internal const string CREATE =
        "CREATE TABLE IF NOT EXISTS outbox (id INTEGER PRIMARY KEY, server TEXT NOT NULL, board TEXT NOT NULL, seed TEXT NOT NULL, score INTEGER NOT NULL, " +
        "record BLOB NOT NULL, attempts INTEGER NOT NULL, next_at INTEGER NOT NULL, created INTEGER NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS outbox_by_time ON outbox (server, next_at);" +
        "CREATE TABLE IF NOT EXISTS ranked_seeds (server TEXT NOT NULL, seed TEXT NOT NULL, board TEXT NOT NULL, expires INTEGER NOT NULL, " +
        "PRIMARY KEY (server, seed));";

    // The send time of a row held until its game is over: after every other row's.
    private static readonly long held = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    private readonly LeaderboardDatabase database;

    internal OutboxTable(LeaderboardDatabase database) => this.database = database;

    /// <summary>The send time of a row held until its game is over.</summary>
    public static DateTimeOffset Held { get; } = DateTimeOffset.FromUnixTimeMilliseconds(held);

    /// <summary>Remembers that a game started from this seed, so its end is sent.</summary>
    public void Started(string server, ServerSeed seed, Action<bool>? done = null) =>
        database.Write(
            connection =>
            {
                using var insert = LeaderboardDatabase.Command(
                    connection,
                    "INSERT OR REPLACE INTO ranked_seeds (server, seed, board, expires) VALUES ($server, $seed, $board, $expires)",
                    ("$server", server),
                    ("$seed", Key(seed.Seed)),
                    ("$board", seed.Board),
                    ("$expires", seed.ExpiresAt.ToUnixTimeMilliseconds()));
                insert.ExecuteNonQuery();
            },
            done);

    /// <summary>
    /// Puts a finished game in the outbox when it started from a seed of this server for this board (the
    /// seed is then spent), or, when the same game is still waiting there (an endless game that went on
    /// after a continue), puts its longer record in place of the one waiting. It is sent no earlier than
    /// <paramref name="hold"/> from now, or, with none, not before <see cref="Release"/>. <paramref name="done"/>
    /// learns on the main thread whether it went in. Seeds past their day are forgotten on the way.
    /// </summary>
    public void Finished(string server, string board, long score, ulong seed, byte[] record, DateTimeOffset now, TimeSpan? hold, Action<bool> done)
    {
        var queued = false;
        var at = hold is { } wait ? (now + wait).ToUnixTimeMilliseconds() : held;
        database.Write(
            connection =>
            {
                using var transaction = connection.BeginTransaction();
                int Run(string text, params (string Name, object Value)[] parameters)
                {
                    using var command = LeaderboardDatabase.Command(connection, text, parameters);
                    command.Transaction = transaction;
                    return command.ExecuteNonQuery();
                }
                var game = new (string, object)[] { ("$server", server), ("$board", board), ("$seed", Key(seed)), ("$score", score), ("$record", record), ("$at", at) };
                queued = Run("DELETE FROM ranked_seeds WHERE server = $server AND seed = $seed AND board = $board", game) == 1
                    ? Run("INSERT INTO outbox (server, board, seed, score, record, attempts, next_at, created) VALUES ($server, $board, $seed, $score, $record, 0, $at, $at)", game) == 1
                    : Run("UPDATE outbox SET score = $score, record = $record, next_at = MAX(next_at, $at) WHERE server = $server AND board = $board AND seed = $seed", game) == 1;
                Run("DELETE FROM ranked_seeds WHERE expires < $now", ("$now", now.ToUnixTimeMilliseconds()));
                transaction.Commit();
            },
            written => done(written && queued));
    }

    /// <summary>The rows of this server held for their game to be over are due from <paramref name="now"/>.</summary>
    public void Release(string server, DateTimeOffset now, Action<bool>? done = null) =>
        database.Write(
            connection =>
            {
                using var update = LeaderboardDatabase.Command(
                    connection,
                    "UPDATE outbox SET next_at = $now WHERE server = $server AND next_at = $held",
                    ("$server", server),
                    ("$now", now.ToUnixTimeMilliseconds()),
                    ("$held", held));
                update.ExecuteNonQuery();
            },
            done);

    /// <summary>The row of this server to send first (the one whose time comes first), or null when it has none; <paramref name="failed"/> runs instead when the read is given up.</summary>
    public void Next(string server, Action<OutboxItem?> done, Action failed) =>
        database.Read(
            connection =>
            {
                using var next = LeaderboardDatabase.Command(
                    connection,
                    "SELECT id, board, score, record, attempts, next_at FROM outbox WHERE server = $server ORDER BY next_at, id LIMIT 1",
                    ("$server", server));
                using var reader = next.ExecuteReader();
                return reader.Read()
                    ? new OutboxItem(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), (byte[])reader.GetValue(3), reader.GetInt32(4),
                        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5)))
                    : null;
            },
            done,
            failed);

    /// <summary>How many rows of this server wait.</summary>
    public void Waiting(string server, Action<long> done) =>
        database.Read(
            connection =>
            {
                using var count = LeaderboardDatabase.Command(connection, "SELECT COUNT(*) FROM outbox WHERE server = $server", ("$server", server));
                return (long)count.ExecuteScalar()!;
            },
            done);

    /// <summary>The server took the row, or refused it for good: it leaves the outbox.</summary>
    public void Remove(long id, Action<bool>? done = null) =>
        database.Write(
            connection =>
            {
                using var delete = LeaderboardDatabase.Command(connection, "DELETE FROM outbox WHERE id = $id", ("$id", id));
                delete.ExecuteNonQuery();
            },
            done);

    /// <summary>Sending failed again: the row waits until <paramref name="nextAt"/>.</summary>
    public void Later(long id, int attempts, DateTimeOffset nextAt, Action<bool>? done = null) =>
        database.Write(
            connection =>
            {
                using var update = LeaderboardDatabase.Command(
                    connection,
                    "UPDATE outbox SET attempts = $attempts, next_at = $next WHERE id = $id",
                    ("$id", id),
                    ("$attempts", attempts),
                    ("$next", nextAt.ToUnixTimeMilliseconds()));
                update.ExecuteNonQuery();
            },
            done);

    // A 64-bit seed as text: SQLite's integers are signed.
    private static string Key(ulong seed) => seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
