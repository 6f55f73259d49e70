namespace Tessera.Engine;

/// <summary>
/// Where the stores keep their files, and their writes at the end of a frame: each store registered here
/// (the engine's preferences first) writes itself at the end of every frame in which one of its values
/// changed, so a crash loses at most the frame in progress.
/// </summary>
public static class Storage
{
    private static readonly LocalFileSystem local = new();
    private static readonly List<Action> stores = [];

    /// <summary>The most a store's file may hold; far above any (a full game-data file is a few kilobytes).</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    public static IFileSystem Files { get; set; } = local;

    /// <summary>Adds a store's "write if changed"; a store that is already there is not added twice.</summary>
    public static void AddStore(Action saveChanged)
    {
        ArgumentNullException.ThrowIfNull(saveChanged);
        if (!stores.Contains(saveChanged))
        {
            stores.Add(saveChanged);
        }
    }

    /// <summary>
    /// Whether an error is the disk's (refused, full, gone, not readable for this user) rather than the
    /// program's or the file's content.
    /// </summary>
    public static bool IsDiskFailure(Exception exception) => exception is IOException or UnauthorizedAccessException;

    /// <summary>The stores live as long as the process; only the file layer goes back to the machine's.</summary>
    internal static void Reset() => Files = local;

    /// <summary>Every store writes what is pending: at the end of a frame, and at quit without waiting for a retry.</summary>
    internal static void SaveChanged()
    {
        PlayerPrefs.SaveChanged();
        for (var i = 0; i < stores.Count; i++)
        {
            try
            {
                stores[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
