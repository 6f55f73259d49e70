using System.Globalization;

namespace Tessera.Engine;

/// <summary>
/// Where the stores keep their files, and their saves at the end of a frame: each store registered here
/// (the engine's preferences first) hands a snapshot to its file's <see cref="BackgroundWriter"/> at the end
/// of every frame in which one of its values changed, so the frame never waits for the disk and a crash
/// loses at most the frame in progress. Losing focus, quitting, leaving a scene and the end of a game
/// wait for the writers, at most <see cref="WAIT_SECONDS"/>.
/// </summary>
public static class Storage
{
    private static readonly HostLocal<Stores> registered = new(static () => new Stores());

    /// <summary>The most a store's file may hold; far above any (a full game-data file is a few kilobytes).</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <summary>The longest a wait for the writers lasts; a disk that takes longer costs that frame's saves at a crash, never the run.</summary>
    public const float WAIT_SECONDS = 2f;

    /// <summary>The host's file layer; the machine's unless a test puts a failing one in.</summary>
    public static IFileSystem Files
    {
        get => registered.Value.files;
        set => registered.Value.files = value;
    }

    /// <summary>Adds a store's "write if changed"; a store that is already there is not added twice.</summary>
    public static void AddStore(Action saveChanged)
    {
        ArgumentNullException.ThrowIfNull(saveChanged);
        var stores = registered.Value.stores;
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

    /// <summary>False only when the system says the path is no regular file (a pipe, a device, a directory): such a path is never opened to be read.</summary>
    public static bool IsRegularFile(string path) => FileType.IsRegular(path);

    /// <summary>The end of this frame waits for the writers once the stores handed over their changes.</summary>
    public static void WaitAtEndOfFrame() => registered.Value.waitAtEndOfFrame = true;

    /// <summary>Every store hands over what is pending, without waiting for a retry at quit, and the writers finish.</summary>
    public static void SaveAndWait()
    {
        SaveChanged();
        WaitForWriters();
    }

    /// <summary>Waits for every writer, within the bound, and hands their outcomes to the stores; false when the bound ran out.</summary>
    public static bool WaitForWriters()
    {
        var writers = registered.Value.writers;
        var deadline = Environment.TickCount64 + (long)(WAIT_SECONDS * 1000);
        var finished = true;
        for (var i = 0; i < writers.Count; i++)
        {
            finished &= writers[i].Wait(TimeSpan.FromMilliseconds(Math.Max(0, deadline - Environment.TickCount64)));
        }
        Deliver(writers);
        if (!finished)
        {
            Log.Warning("The saves did not finish within {0} s; they go on in the background.", WAIT_SECONDS.ToString(CultureInfo.InvariantCulture));
        }
        return finished;
    }

    /// <summary>Waits for one writer, within the bound, and hands its outcome to its store.</summary>
    public static void Wait(BackgroundWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (!writer.Wait(TimeSpan.FromSeconds(WAIT_SECONDS)))
        {
            Log.Warning("A save did not finish within {0} s; it goes on in the background.", WAIT_SECONDS.ToString(CultureInfo.InvariantCulture));
        }
        writer.Deliver();
    }

    /// <summary>The writer is waited for and delivered by this host from its first snapshot on.</summary>
    internal static void AddWriter(BackgroundWriter writer)
    {
        var writers = registered.Value.writers;
        if (!writers.Contains(writer))
        {
            writers.Add(writer);
        }
    }

    /// <summary>The end of a frame: the writers' outcomes reach their stores, then every store hands over what changed.</summary>
    internal static void EndFrame()
    {
        var state = registered.Value;
        SaveChanged(state);
        if (state.waitAtEndOfFrame)
        {
            state.waitAtEndOfFrame = false;
            WaitForWriters();
        }
    }

    private static void SaveChanged() => SaveChanged(registered.Value);

    private static void SaveChanged(Stores state)
    {
        Deliver(state.writers);
        PlayerPrefs.SaveChanged();
        var stores = state.stores;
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

    private static void Deliver(List<BackgroundWriter> writers)
    {
        for (var i = 0; i < writers.Count; i++)
        {
            try
            {
                writers[i].Deliver();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private sealed class Stores
    {
        public readonly List<Action> stores = [];
        public readonly List<BackgroundWriter> writers = [];
        public IFileSystem files = new LocalFileSystem();
        public bool waitAtEndOfFrame;
    }
}
