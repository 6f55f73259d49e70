using System.Buffers;
using System.Globalization;
using Tessera.Engine;

/// <summary>
/// A synchronous event dispatcher whose listeners are called in ascending priority.
/// Each instance keeps its own subscriptions.
/// </summary>
public class PriorityEventDispatcher<K, T, C> where K : notnull where C : IEqualityComparer<K>, new()
{
    public delegate void Handler(K key, T data);

    public sealed class Listener : IComparable<Listener>, IEquatable<Listener>
    {
        private readonly Handler? handler;
        private int priority;

        public Listener(Handler? handler, int priority)
        {
            this.handler = handler;
            this.priority = priority;
        }

        public int Priority
        {
            get => priority;
            set => priority = value;
        }

        public Handler? Handler => handler;

        /// <summary>The difference of the priorities, saturated so that extreme priorities keep their order.</summary>
        public int CompareTo(Listener? other)
        {
            if (other is null)
                return 1;
            return (int)Math.Clamp((long)priority - other.priority, int.MinValue, int.MaxValue);
        }

        public bool Equals(Listener? other) => other is not null && Equals(handler, other.handler);

        public override bool Equals(object? obj) => obj is Listener other && Equals(other);

        public override int GetHashCode() => handler?.GetHashCode() ?? 0;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "[Listener: Priority={0}]", priority);
    }

    private readonly Dictionary<K, PriorityList<Listener>> nameToEvent = new(new C());

    /// <summary>While true, dispatches are dropped, not queued.</summary>
    public bool Paused { get; set; }

    public void AddListener(K key, Handler handler, int priority)
    {
        var listener = new Listener(handler, priority);
        if (!nameToEvent.TryGetValue(key, out var listeners))
        {
            listeners = new PriorityList<Listener>();
            listeners.Add(listener);
            nameToEvent[key] = listeners;
            return;
        }
        if (listeners.Contains(listener))
        {
            Log.Warning("PriorityEventDispatcher::AddListener : ({0}, {1}) already added", key, Describe(handler));
            return;
        }
        listeners.Add(listener);
    }

    public void RemoveListener(K key, Handler handler)
    {
        if (nameToEvent.TryGetValue(key, out var listeners))
            listeners.RemoveAll(listener => Equals(listener.Handler, handler));
    }

    public void RemoveAllListeners() => nameToEvent.Clear();

    /// <summary>Every subscription of every key, so a reload can be checked for listeners left behind.</summary>
    public int ListenerCount
    {
        get
        {
            var count = 0;
            foreach (var listeners in nameToEvent.Values)
            {
                count += listeners.Count;
            }
            return count;
        }
    }

    /// <summary>
    /// Calls the key's listeners now, in priority order. Handlers see a snapshot taken before the first
    /// call, so subscriptions they change take effect from the next dispatch. A throwing handler ends the
    /// dispatch and the exception reaches the caller.
    /// </summary>
    public void Dispatch(K key, T data)
    {
        if (Paused || !nameToEvent.TryGetValue(key, out var listeners) || listeners.Count == 0)
            return;

        var count = listeners.Count;
        var snapshot = ArrayPool<Listener>.Shared.Rent(count);
        try
        {
            listeners.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
                snapshot[i].Handler?.Invoke(key, data);
        }
        finally
        {
            ArrayPool<Listener>.Shared.Return(snapshot, clearArray: true);
        }
    }

    /// <summary>Diagnostic: checks the insertion order on 100 random priorities and logs the outcome.</summary>
    public static void Test()
    {
        var list = new PriorityList<Listener>();
        var allConsistent = true;
        for (var i = 0; i < 100; i++)
        {
            list.Add(new Listener(null, Rng.Range(0, 200)));
            var consistent = list.CheckConsistent();
            allConsistent &= consistent;
            Log.Info("Consistent ? {0}", consistent);
        }
        Log.Info("{0} - {1}", allConsistent, list);
    }

    private static string Describe(Handler handler) =>
        handler.Method.DeclaringType is { } type ? $"{type.Name}.{handler.Method.Name}" : handler.Method.Name;
}
