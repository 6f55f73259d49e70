using Microsoft.Data.Sqlite;
using Tessera.Engine;

/// <summary>
/// The play statistics, one row per game mode, in the leaderboard's database. A record adds to its mode's
/// row; the best score moves only when beaten, keeping the date it was first reached. Failures are logged
/// and never reach the game.
/// </summary>
public static class StatisticsTable
{
    public const string LEVEL = "level";
    public const string ENDLESS = "endless";

    internal const string CREATE =
        "CREATE TABLE IF NOT EXISTS statistics (mode TEXT PRIMARY KEY, played INTEGER NOT NULL, won INTEGER NOT NULL, " +
        "lines INTEGER NOT NULL, rubies INTEGER NOT NULL, boosters INTEGER NOT NULL, seconds REAL NOT NULL, " +
        "best_score INTEGER, best_time INTEGER);";

    private const string ADD =
        "INSERT INTO statistics (mode, played, won, lines, rubies, boosters, seconds, best_score, best_time) " +
        "VALUES ($mode, $played, $won, $lines, $rubies, $boosters, $seconds, $score, $time) " +
        "ON CONFLICT (mode) DO UPDATE SET played = played + excluded.played, won = won + excluded.won, " +
        "lines = lines + excluded.lines, rubies = rubies + excluded.rubies, boosters = boosters + excluded.boosters, " +
        "seconds = seconds + excluded.seconds, " +
        "best_time = CASE WHEN excluded.best_score > COALESCE(best_score, -1) THEN excluded.best_time ELSE best_time END, " +
        "best_score = CASE WHEN excluded.best_score > COALESCE(best_score, -1) THEN excluded.best_score ELSE best_score END";

    public static bool Add(LeaderboardDatabase database, GameRecord record)
    {
        ArgumentNullException.ThrowIfNull(database);
        try
        {
            using var add = database.Connection.CreateCommand();
            add.CommandText = ADD;
            add.Parameters.AddWithValue("$mode", record.Mode);
            add.Parameters.AddWithValue("$played", record.CountsAsGame ? 1 : 0);
            add.Parameters.AddWithValue("$won", record.Won ? 1 : 0);
            add.Parameters.AddWithValue("$lines", record.Lines);
            add.Parameters.AddWithValue("$rubies", record.Rubies);
            add.Parameters.AddWithValue("$boosters", record.Boosters);
            add.Parameters.AddWithValue("$seconds", record.Seconds);
            add.Parameters.AddWithValue("$score", record.Score is { } score ? score : DBNull.Value);
            add.Parameters.AddWithValue("$time", record.Score is null ? DBNull.Value : record.Time.ToUnixTimeMilliseconds());
            add.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException exception)
        {
            Log.Warning("The statistics could not keep a {0} game: {1}", record.Mode, exception.Message);
            return false;
        }
    }

    /// <summary>The row of the mode, or an empty one when it has none or cannot be read.</summary>
    public static ModeStatistics Load(LeaderboardDatabase database, string mode)
    {
        ArgumentNullException.ThrowIfNull(database);
        try
        {
            using var load = database.Connection.CreateCommand();
            load.CommandText = "SELECT played, won, lines, rubies, boosters, seconds, best_score, best_time FROM statistics WHERE mode = $mode";
            load.Parameters.AddWithValue("$mode", mode);
            using var reader = load.ExecuteReader();
            if (!reader.Read())
            {
                return ModeStatistics.Empty(mode);
            }
            return new ModeStatistics(
                mode,
                reader.GetInt64(0),
                reader.GetInt64(1),
                reader.GetInt64(2),
                reader.GetInt64(3),
                reader.GetInt64(4),
                reader.GetDouble(5),
                reader.IsDBNull(6) ? null : reader.GetInt64(6),
                reader.IsDBNull(7) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(7)));
        }
        catch (SqliteException exception)
        {
            Log.Warning("The statistics could not be read: {0}", exception.Message);
            return ModeStatistics.Empty(mode);
        }
    }
}
