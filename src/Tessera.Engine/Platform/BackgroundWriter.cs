namespace Tessera.Engine;

/// <summary>
/// The one writer of a store's file, off the main thread. The main thread only makes the snapshot, in a
/// buffer the writer keeps (<see cref="Submit"/>); the writer then replaces the file with it on a pool
/// thread (<see cref="AtomicFile"/>: temporary file, flushed to the disk, renamed, directory flushed). A
/// snapshot it has not started when a newer one comes is dropped: the newest wins. What the last write
/// came to is handed to the main thread by <see cref="Deliver"/>, which <see cref="Storage"/> calls at the
/// end of every frame and after every wait.
/// </summary>
public sealed class BackgroundWriter : IThreadPoolWorkItem
{
    private readonly object gate = new();
    private readonly Action<Exception?> completed;

    // Three buffers that change hands, so no snapshot allocates: the main thread fills the spare one, the
    // waiting one holds the newest snapshot not yet started, the writer writes the third.
    private MemoryStream spare = new();
    private MemoryStream waiting = new();
    private MemoryStream writing = new();
    private string? waitingPath;
    // the pool thread that writes belongs to no host: it writes through the file layer of the host that submitted
    private IFileSystem? waitingFiles;
    // The names a write needs, made once for the file (the writer's only one) rather than at every write.
    private string? namedPath;
    private string directory = "";
    private string fullDirectory = "";
    private string temporary = "";
    private bool hasWaiting;
    private bool running;
    private bool hasOutcome;
    private Exception? fault;

    /// <summary>A writer whose outcomes (null for a completed write, else what stopped it) go to <paramref name="completed"/> on the main thread.</summary>
    public BackgroundWriter(Action<Exception?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        this.completed = completed;
    }

    /// <summary>Whether nothing is waiting to be written and no write is under way.</summary>
    public bool IsIdle
    {
        get
        {
            lock (gate)
            {
                return !hasWaiting && !running;
            }
        }
    }

    /// <summary>Makes the snapshot with <paramref name="write"/> on the calling thread and hands it to the writer for <paramref name="path"/>.</summary>
    public void Submit(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var files = Storage.Files;
        Storage.AddWriter(this);
        spare.SetLength(0);
        write(spare);
        lock (gate)
        {
            (spare, waiting) = (waiting, spare);
            waitingPath = path;
            waitingFiles = files;
            hasWaiting = true;
            if (running)
            {
                return;
            }
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until the writer is idle, at most <paramref name="bound"/>; false when the bound ran out first.</summary>
    public bool Wait(TimeSpan bound)
    {
        var deadline = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        lock (gate)
        {
            while (hasWaiting || running)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    /// <summary>On the main thread: hands the outcome of the last write, if one came since the last call, to the store.</summary>
    public void Deliver()
    {
        Exception? outcome;
        lock (gate)
        {
            if (!hasOutcome)
            {
                return;
            }
            outcome = fault;
            hasOutcome = false;
            fault = null;
        }
        if (outcome is not null && !Storage.IsDiskFailure(outcome))
        {
            Log.Exception(outcome);
        }
        completed(outcome);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            string path;
            IFileSystem files;
            lock (gate)
            {
                if (!hasWaiting)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                (waiting, writing) = (writing, waiting);
                path = waitingPath!;
                files = waitingFiles!;
                waitingFiles = null;
                hasWaiting = false;
            }
            Exception? failure = null;
            try
            {
                Name(path);
                // a data directory removed while the game runs is made again rather than losing every later save
                files.CreateDirectory(directory);
                AtomicFile.Replace(files, path, temporary, fullDirectory, writing.GetBuffer().AsSpan(0, (int)writing.Length));
            }
            catch (Exception exception)
            {
                failure = exception;
            }
            lock (gate)
            {
                fault = failure;
                hasOutcome = true;
            }
        }
    }

    private void Name(string path)
    {
        if (path == namedPath)
        {
            return;
        }
        directory = System.IO.Path.GetDirectoryName(path)!;
        fullDirectory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        temporary = AtomicFile.TemporaryPathFor(path);
        namedPath = path;
    }
}
