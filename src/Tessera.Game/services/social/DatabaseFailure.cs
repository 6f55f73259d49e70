/// <summary>What a failure of the database means for the work that met it.</summary>
public enum DatabaseFailure
{
    /// <summary>Another program holds the file, or it cannot be reached now: the work waits and is tried again.</summary>
    Busy,

    /// <summary>SQLite calls the file corrupt or not a database: it is set aside and a fresh one takes its place.</summary>
    Damaged,

    /// <summary>The statement itself cannot succeed: the work is given up.</summary>
    Fault,
}
