namespace Tessera.Engine;

/// <summary>Actions from any thread, run in order on the host's main thread once per frame.</summary>
public static class MainThread
{
    private static readonly HostLocal<Actions> queued = new(static () => new Actions());

    /// <summary>Queues the action for the host this code runs for; a thread of no host enters one first (<see cref="HostState.Run"/>).</summary>
    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var actions = queued.Value;
        lock (actions.gate)
        {
            actions.queue.Enqueue(action);
        }
    }

    /// <summary>Runs the actions queued before this call; those they queue wait for the next frame.</summary>
    internal static void Drain()
    {
        var actions = queued.Value;
        int count;
        lock (actions.gate)
        {
            count = actions.queue.Count;
        }
        for (var i = 0; i < count; i++)
        {
            Action action;
            lock (actions.gate)
            {
                action = actions.queue.Dequeue();
            }
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private sealed class Actions
    {
        public readonly Queue<Action> queue = new();
        public readonly Lock gate = new();
    }
}
