using Microsoft.Data.Sqlite;
using Tessera.Engine;

/// <summary>
/// Reads the columns of a row as the game stored them. A NULL where a value belongs, or a value of
/// another type (a file edited by hand or by another program), is absent, with a warning naming the
/// table and the column. An optional column may be NULL without a warning.
/// </summary>
public static class Columns
{
    private static readonly long minTime = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    private static readonly long maxTime = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    public static long? Integer(SqliteDataReader reader, int ordinal, string table, bool optional = false) =>
        Is(reader, ordinal, table, optional, typeof(long)) ? reader.GetInt64(ordinal) : null;

    /// <summary>A number; a whole one counts too.</summary>
    public static double? Real(SqliteDataReader reader, int ordinal, string table) =>
        Is(reader, ordinal, table, false, typeof(double), typeof(long)) ? reader.GetDouble(ordinal) : null;

    public static string? Text(SqliteDataReader reader, int ordinal, string table) =>
        Is(reader, ordinal, table, false, typeof(string)) ? reader.GetString(ordinal) : null;

    /// <summary>Milliseconds since 1970; out of the calendar's range is absent too.</summary>
    public static DateTimeOffset? Time(SqliteDataReader reader, int ordinal, string table, bool optional = false)
    {
        if (Integer(reader, ordinal, table, optional) is not { } milliseconds)
        {
            return null;
        }
        if (milliseconds < minTime || milliseconds > maxTime)
        {
            Log.Warning("The {0} table holds a time out of range in {1}; it is read as absent.", table, reader.GetName(ordinal));
            return null;
        }
        return DateTimeOffset.FromUnixTimeMilliseconds(milliseconds);
    }

    private static bool Is(SqliteDataReader reader, int ordinal, string table, bool optional, params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.IsDBNull(ordinal))
        {
            if (!optional)
            {
                Log.Warning("The {0} table holds no value in {1}; it is read as absent.", table, reader.GetName(ordinal));
            }
            return false;
        }
        var type = reader.GetFieldType(ordinal);
        if (Array.IndexOf(types, type) < 0)
        {
            Log.Warning("The {0} table holds a {1} in {2}; it is read as absent.", table, type.Name, reader.GetName(ordinal));
            return false;
        }
        return true;
    }
}
