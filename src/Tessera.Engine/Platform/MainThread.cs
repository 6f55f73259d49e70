namespace Tessera.Engine;

/// <summary>Actions from any thread, run in order on the main thread once per frame.</summary>
public static class MainThread
{
    private static readonly Queue<Action> queue = new();
    private static readonly Lock gate = new();

    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            queue.Enqueue(action);
        }
    }

    /// <summary>Runs the actions queued before this call; those they queue wait for the next frame.</summary>
    internal static void Drain()
    {
        int count;
        lock (gate)
        {
            count = queue.Count;
        }
        for (var i = 0; i < count; i++)
        {
            Action action;
            lock (gate)
            {
                action = queue.Dequeue();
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

    internal static void Reset()
    {
        lock (gate)
        {
            queue.Clear();
        }
    }
}
