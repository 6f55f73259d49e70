using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tessera.Engine;

/// <summary>
/// One thread that owns a database connection and works through a queue in order, so no frame ever
/// waits on the file; results go back through the main-thread queue. Work that meets a busy file stays
/// at the head of the queue and is tried again; a damaged file is handed to its owner to set aside and
/// the work goes on in the fresh one; work whose statement cannot succeed is given up with a warning.
/// </summary>
public sealed class DatabaseWorker : IDisposable
{
    /// <summary>How long a statement waits for another program's lock before it counts as busy.</summary>
    public const int BUSY_TIMEOUT_SECONDS = 1;

    /// <summary>The pause between two tries of work that met a busy file.</summary>
    public const int RETRY_MILLISECONDS = 500;

    /// <summary>How long closing waits for queued work.</summary>
    public const int CLOSE_WAIT_SECONDS = 1;

    private readonly string name;
    private readonly Func<SqliteConnection> open;
    private readonly Action<string> damaged;
    private readonly Queue<Job> queue = new();
    private readonly object gate = new();
    private readonly Thread thread;
    private SqliteConnection? connection;
    private bool stopping;
    private bool retryNow;
    private bool busy;

    /// <param name="name">The file, for the log.</param>
    /// <param name="open">Opens the connection; called on the worker whenever it has none.</param>
    /// <param name="damaged">Sets the damaged file aside, once its connection is closed.</param>
    public DatabaseWorker(string name, Func<SqliteConnection> open, Action<string> damaged)
    {
        this.name = name;
        this.open = open;
        this.damaged = damaged;
        thread = new Thread(Work) { IsBackground = true, Name = "Database " + Path.GetFileName(name) };
        thread.Start();
    }

    /// <summary>
    /// Queues work. <paramref name="run"/> runs on the worker and returns what to do on the main thread
    /// (or null); <paramref name="failed"/> runs there instead when the work is given up.
    /// </summary>
    public void Enqueue(bool write, Func<SqliteConnection, Action?> run, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        lock (gate)
        {
            if (stopping)
            {
                Log.Warning("The leaderboard database {0} is closed; a {1} after it was closed is dropped.", name, write ? "change" : "read");
                return;
            }
            queue.Enqueue(new Job(write, run, failed));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until the queue is worked through, trying busy work again at once; false when the time ran out first.</summary>
    public bool Flush(TimeSpan limit)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            retryNow = true;
            Monitor.PulseAll(gate);
            while (queue.Count > 0)
            {
                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>
    /// Waits at most <paramref name="limit"/> for the queued work, then stops the worker. Writes still
    /// waiting on a busy file are lost, and said so in the log.
    /// </summary>
    public void Close(TimeSpan limit)
    {
        var done = Flush(limit);
        int lost;
        lock (gate)
        {
            if (stopping)
            {
                return;
            }
            stopping = true;
            lost = queue.Count(job => job.Write);
            Monitor.PulseAll(gate);
        }
        if (lost > 0)
        {
            Log.Warning("The leaderboard database {0} was still busy when the game closed: {1} change(s) could not be written.", name, lost);
        }
        // A worker still waiting on another program's lock ends on its own after that try.
        if (done)
        {
            thread.Join();
        }
    }

    /// <summary>
    /// Closes, then waits for the worker's last try, so that nothing writes into the data directory once
    /// its host has ended (the process may go on, as a test run does).
    /// </summary>
    public void Dispose()
    {
        Close(TimeSpan.FromSeconds(CLOSE_WAIT_SECONDS));
        thread.Join(TimeSpan.FromSeconds(BUSY_TIMEOUT_SECONDS + CLOSE_WAIT_SECONDS));
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (stopping)
                {
                    break;
                }
                job = queue.Peek();
            }
            var finished = Attempt(job);
            lock (gate)
            {
                if (finished)
                {
                    queue.Dequeue();
                    Monitor.PulseAll(gate);
                    continue;
                }
                if (!retryNow && !stopping)
                {
                    Monitor.Wait(gate, RETRY_MILLISECONDS);
                }
                retryNow = false;
            }
        }
        connection?.Dispose();
    }

    /// <summary>Runs the job once; false when it met a busy or damaged file and is to be tried again.</summary>
    private bool Attempt(Job job)
    {
        try
        {
            connection ??= open();
            var then = job.Run(connection);
            if (busy)
            {
                busy = false;
                Log.Info("The leaderboard database {0} is free again; the waiting changes are written.", name);
            }
            if (then is not null)
            {
                MainThread.Enqueue(then);
            }
            return true;
        }
        catch (SqliteException exception) when (DatabaseFailures.Of(exception) == DatabaseFailure.Busy)
        {
            if (!busy)
            {
                busy = true;
                Log.Warning("The leaderboard database {0} is busy ({1}); its changes wait and are tried again.", name, exception.Message);
            }
            return false;
        }
        catch (SqliteException exception) when (DatabaseFailures.Of(exception) == DatabaseFailure.Damaged && job.Damages++ == 0)
        {
            connection?.Dispose();
            connection = null;
            damaged(exception.Message);
            return false;
        }
        catch (Exception exception)
        {
            Log.Warning("The leaderboard database {0} gave up a {1}: {2}", name, job.Write ? "change" : "read", exception.Message);
            if (job.Failed is not null)
            {
                MainThread.Enqueue(job.Failed);
            }
            return true;
        }
    }

    private sealed class Job(bool write, Func<SqliteConnection, Action?> run, Action? failed)
    {
        public bool Write { get; } = write;

        public Func<SqliteConnection, Action?> Run { get; } = run;

        public Action? Failed { get; } = failed;

        // A file found damaged twice by the same work is not set aside again: the work is given up.
        public int Damages { get; set; }
    }
}
