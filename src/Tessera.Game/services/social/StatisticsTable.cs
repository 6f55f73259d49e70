using Microsoft.Data.Sqlite;

/// <summary>
/// The play statistics, one row per game mode, in the leaderboard's database. A record adds to its mode's
/// row; the best score moves only when beaten, keeping the date it was first reached. A value that is
/// absent or of another type counts as none, in reading and in adding. Failures are logged and never
/// reach the game.
/// </summary>
public sealed class StatisticsTable
{
    public const string LEVEL = "level";
    public const string ENDLESS = "endless";
    public const string DAILY = "daily";

    /// <summary>The levels the player made, apart from the game's.</summary>
    public const string OWN = "own";

    internal const string CREATE =
        "CREATE TABLE IF NOT EXISTS statistics (mode TEXT PRIMARY KEY, played INTEGER NOT NULL, won INTEGER NOT NULL, " +
        "lines INTEGER NOT NULL, rubies INTEGER NOT NULL, boosters INTEGER NOT NULL, seconds REAL NOT NULL, " +
        "best_score INTEGER, best_time INTEGER);";

    private const string TABLE = "statistics";

    // A stored best that is no whole number is beaten by any score.
    private const string BEST = "(CASE typeof(best_score) WHEN 'integer' THEN best_score ELSE -1 END)";

    private static readonly string add =
        "INSERT INTO statistics (mode, played, won, lines, rubies, boosters, seconds, best_score, best_time) " +
        "VALUES ($mode, $played, $won, $lines, $rubies, $boosters, $seconds, $score, $time) " +
        "ON CONFLICT (mode) DO UPDATE SET " + Sum("played") + ", " + Sum("won") + ", " + Sum("lines") + ", " + Sum("rubies") + ", " +
        Sum("boosters") + ", " + Sum("seconds", "'real'") + ", " +
        "best_time = CASE WHEN excluded.best_score > " + BEST + " THEN excluded.best_time ELSE best_time END, " +
        "best_score = CASE WHEN excluded.best_score > " + BEST + " THEN excluded.best_score ELSE best_score END";

    private readonly LeaderboardDatabase database;
    private readonly Dictionary<string, ModeStatistics> known = [];

    internal StatisticsTable(LeaderboardDatabase database) => this.database = database;

    /// <summary>Adds the record to its mode's row; while the file is busy it waits, and <paramref name="done"/> learns whether it was written.</summary>
    public void Add(GameRecord record, Action<bool>? done = null) =>
        database.Write(
            connection =>
            {
                using var command = LeaderboardDatabase.Command(
                    connection,
                    add,
                    ("$mode", record.Mode),
                    ("$played", record.CountsAsGame ? 1 : 0),
                    ("$won", record.Won ? 1 : 0),
                    ("$lines", record.Lines),
                    ("$rubies", record.Rubies),
                    ("$boosters", record.Boosters),
                    ("$seconds", record.Seconds),
                    ("$score", record.Score is { } score ? score : DBNull.Value),
                    ("$time", record.Score is null ? DBNull.Value : record.Time.ToUnixTimeMilliseconds()));
                command.ExecuteNonQuery();
            },
            done);

    /// <summary>
    /// The mode's row as last read (empty before the first read, or when it has none); the fresh one is
    /// handed to <paramref name="done"/> on the main thread.
    /// </summary>
    public ModeStatistics Load(string mode, Action<ModeStatistics>? done = null)
    {
        database.Read(
            connection => Read(connection, mode),
            statistics =>
            {
                known[mode] = statistics;
                done?.Invoke(statistics);
            });
        return known.GetValueOrDefault(mode) ?? ModeStatistics.Empty(mode);
    }

    private static string Sum(string column, string alsoType = "'integer'") =>
        $"{column} = (CASE WHEN typeof({column}) IN ('integer', {alsoType}) THEN {column} ELSE 0 END) + excluded.{column}";

    private static ModeStatistics Read(SqliteConnection connection, string mode)
    {
        using var load = LeaderboardDatabase.Command(
            connection,
            "SELECT played, won, lines, rubies, boosters, seconds, best_score, best_time FROM statistics WHERE mode = $mode",
            ("$mode", mode));
        using var reader = load.ExecuteReader();
        if (!reader.Read())
        {
            return ModeStatistics.Empty(mode);
        }
        return new ModeStatistics(
            mode,
            Columns.Integer(reader, 0, TABLE) ?? 0,
            Columns.Integer(reader, 1, TABLE) ?? 0,
            Columns.Integer(reader, 2, TABLE) ?? 0,
            Columns.Integer(reader, 3, TABLE) ?? 0,
            Columns.Integer(reader, 4, TABLE) ?? 0,
            Columns.Real(reader, 5, TABLE) ?? 0d,
            Columns.Integer(reader, 6, TABLE, optional: true),
            Columns.Time(reader, 7, TABLE, optional: true));
    }
}
