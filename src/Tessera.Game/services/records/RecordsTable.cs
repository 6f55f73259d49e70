using Microsoft.Data.Sqlite;
using Tessera.Rules;

/// <summary>
/// Every finished game's record, in the leaderboard's database. Adding one prunes the table to the last
/// <see cref="KEEP_LAST"/> games and the best of every mode and level (a won game before a lost one, then
/// the higher score, then the earlier game). A game goes on after a continue under the seed it started
/// from: its longer record takes the place of the one kept at its loss. Failures are logged by the worker
/// and never reach the game.
/// </summary>
public sealed class RecordsTable
{
    public const int KEEP_LAST = 200;

    internal const string CREATE =
        "CREATE TABLE IF NOT EXISTS records (id INTEGER PRIMARY KEY, game INTEGER NOT NULL, mode TEXT NOT NULL, level INTEGER NOT NULL, player TEXT NOT NULL, " +
        "score INTEGER NOT NULL, outcome INTEGER NOT NULL, time INTEGER NOT NULL, record BLOB NOT NULL);";

    /// <summary>Moves the kept games of player $from to the name $to, beside the scores.</summary>
    internal const string RENAME = "UPDATE records SET player = $to WHERE player = $from;";

    private const string TABLE = "records";

    private const string BESTS =
        "SELECT id FROM (SELECT id, ROW_NUMBER() OVER (PARTITION BY mode, level ORDER BY outcome = 1 DESC, score DESC, id) AS place FROM records) WHERE place = 1";

    private static readonly string prune =
        "DELETE FROM records WHERE id NOT IN (SELECT id FROM records ORDER BY id DESC LIMIT $keep) AND id NOT IN (" + BESTS + ")";

    private readonly LeaderboardDatabase database;

    internal RecordsTable(LeaderboardDatabase database) => this.database = database;

    /// <summary>What the kept games' level column holds for a game: the day of a daily, a fold of an own level's content, else the index.</summary>
    public static int LevelOf(string mode, int? levelIndex, LevelContent content, DateOnly? day)
    {
        ArgumentNullException.ThrowIfNull(content);
        return mode switch
        {
            StatisticsTable.DAILY => day?.DayNumber ?? 0,
            StatisticsTable.OWN => (int)(content.Hash & int.MaxValue),
            _ => levelIndex ?? 0,
        };
    }

    /// <summary>Keeps a finished game's record and prunes the table; <paramref name="done"/> learns on the main thread whether it was written.</summary>
    public void Add(ulong game, string mode, int level, string player, long score, Outcome outcome, DateTimeOffset time, byte[] record, Action<bool>? done = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        database.Write(
            connection =>
            {
                using var insert = LeaderboardDatabase.Command(
                    connection,
                    "DELETE FROM records WHERE game = $game AND mode = $mode AND level = $level;" +
                    "INSERT INTO records (game, mode, level, player, score, outcome, time, record) VALUES ($game, $mode, $level, $player, $score, $outcome, $time, $record);" + prune,
                    ("$game", unchecked((long)game)),
                    ("$mode", mode),
                    ("$level", level),
                    ("$player", player),
                    ("$score", score),
                    ("$outcome", (int)outcome),
                    ("$time", time.ToUnixTimeMilliseconds()),
                    ("$record", record),
                    ("$keep", KEEP_LAST));
                insert.ExecuteNonQuery();
            },
            done);
    }

    /// <summary>Forgets every kept game of the mode and level (a player's level that is deleted); <paramref name="done"/> learns whether it was written.</summary>
    public void Forget(string mode, int level, Action<bool>? done = null) =>
        database.Write(
            connection =>
            {
                using var delete = LeaderboardDatabase.Command(connection, "DELETE FROM records WHERE mode = $mode AND level = $level;", ("$mode", mode), ("$level", level));
                delete.ExecuteNonQuery();
            },
            done);

    /// <summary>The kept games, newest first, without their bytes; handed to <paramref name="done"/> on the main thread.</summary>
    public void List(Action<IReadOnlyList<KeptGame>> done) => database.Read(ReadList, done);

    /// <summary>The bytes of one kept game, or null when it is gone; handed to <paramref name="done"/> on the main thread.</summary>
    public void Load(long id, Action<byte[]?> done) => database.Read(connection => ReadBytes(connection, id), done);

    /// <summary>Every kept game with its bytes, newest first, on a connection of the caller's (the replay tool's).</summary>
    public static IReadOnlyList<(KeptGame Game, byte[] Record)> ReadAll(SqliteConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var games = ReadList(connection);
        var all = new List<(KeptGame, byte[])>(games.Count);
        foreach (var game in games)
        {
            if (ReadBytes(connection, game.Id) is { } bytes)
            {
                all.Add((game, bytes));
            }
        }
        return all;
    }

    private static List<KeptGame> ReadList(SqliteConnection connection)
    {
        var bests = new HashSet<long>();
        using (var best = LeaderboardDatabase.Command(connection, BESTS))
        using (var reader = best.ExecuteReader())
        {
            while (reader.Read())
            {
                bests.Add(reader.GetInt64(0));
            }
        }
        var games = new List<KeptGame>();
        using var list = LeaderboardDatabase.Command(connection, "SELECT id, mode, level, player, score, outcome, time FROM records ORDER BY id DESC");
        using var rows = list.ExecuteReader();
        while (rows.Read())
        {
            // A row without its mode, level, score or outcome is no game to show.
            if (Columns.Integer(rows, 0, TABLE) is not { } id || Columns.Text(rows, 1, TABLE) is not { } mode
                || Columns.Integer(rows, 2, TABLE) is not { } level || Columns.Integer(rows, 4, TABLE) is not { } score
                || Columns.Integer(rows, 5, TABLE) is not { } outcome || level is < 0 or > int.MaxValue || !Enum.IsDefined((Outcome)outcome))
            {
                continue;
            }
            games.Add(new KeptGame(id, mode, (int)level, Columns.Text(rows, 3, TABLE) ?? string.Empty, score, (Outcome)outcome, Columns.Time(rows, 6, TABLE), bests.Contains(id)));
        }
        return games;
    }

    private static byte[]? ReadBytes(SqliteConnection connection, long id)
    {
        using var load = LeaderboardDatabase.Command(connection, "SELECT record FROM records WHERE id = $id", ("$id", id));
        return load.ExecuteScalar() as byte[];
    }
}
