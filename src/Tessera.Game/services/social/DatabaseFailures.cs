using Microsoft.Data.Sqlite;

/// <summary>Sorts SQLite's result codes into what the game does about them.</summary>
public static class DatabaseFailures
{
    private const int SQLITE_PERM = 3;
    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_NOMEM = 7;
    private const int SQLITE_READONLY = 8;
    private const int SQLITE_INTERRUPT = 9;
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_CANTOPEN = 14;
    private const int SQLITE_PROTOCOL = 15;
    private const int SQLITE_SCHEMA = 17;
    private const int SQLITE_NOTADB = 26;

    public static DatabaseFailure Of(SqliteException exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        // The low byte is the primary code; the extended codes only add detail.
        return (exception.SqliteErrorCode & 0xFF) switch
        {
            SQLITE_CORRUPT or SQLITE_NOTADB => DatabaseFailure.Damaged,
            SQLITE_PERM or SQLITE_BUSY or SQLITE_LOCKED or SQLITE_NOMEM or SQLITE_READONLY or SQLITE_INTERRUPT
                or SQLITE_IOERR or SQLITE_FULL or SQLITE_CANTOPEN or SQLITE_PROTOCOL or SQLITE_SCHEMA => DatabaseFailure.Busy,
            _ => DatabaseFailure.Fault,
        };
    }

    /// <summary>Whether SQLite could not open the file at all, as where its directory is missing.</summary>
    public static bool CannotCreate(Exception exception) =>
        exception is SqliteException sqlite && (sqlite.SqliteErrorCode & 0xFF) == SQLITE_CANTOPEN;
}
