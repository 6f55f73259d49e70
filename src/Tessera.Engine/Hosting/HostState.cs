namespace Tessera.Engine;

/// <summary>
/// Everything one running game keeps: the world, routines, tweens, input, drawing, stores, the log and the
/// game's own singletons each hold their values in a <see cref="HostLocal{T}"/>, and the values live here.
/// A host creates one, enters it and disposes it; the code it runs, and the tasks and threads that code
/// starts, find it as <see cref="Current"/>. Two hosts in one process share nothing.
/// </summary>
public sealed class HostState : IDisposable
{
    private static readonly AsyncLocal<HostState?> current = new();
    private static int slotCount;

    private readonly Lock gate = new();
    private readonly List<IDisposable> owned = [];
    private object?[] values = new object?[64];
    private bool disposed;

    /// <summary>The state of the host this code runs for.</summary>
    public static HostState Current =>
        current.Value ?? throw new InvalidOperationException("No host runs here: create a HeadlessHost, or enter a HostState, first.");

    /// <summary>The state of the host this code runs for, or null outside every host.</summary>
    public static HostState? CurrentOrNull => current.Value;

    /// <summary>Makes this the current state until the scope is disposed, which brings back the one before.</summary>
    public Scope Enter()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return EnterUnchecked();
    }

    /// <summary>As <see cref="Enter"/>, also after the state was disposed: for work the host handed over before it ended (a crash report).</summary>
    internal Scope EnterToFinish() => EnterUnchecked();

    /// <summary>Runs the action with this state current, for callbacks that arrive on threads of no host.</summary>
    public void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using (Enter())
        {
            action();
        }
    }

    /// <summary>Disposes the values that are disposable, the last made first.</summary>
    public void Dispose()
    {
        IDisposable[] values;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            values = [.. owned];
            owned.Clear();
        }
        using (EnterUnchecked())
        {
            for (var i = values.Length - 1; i >= 0; i--)
            {
                values[i].Dispose();
            }
        }
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal T Get<T>(int slot, Func<T> create)
        where T : class
    {
        var known = values;
        if (slot < known.Length && known[slot] is T value)
        {
            return value;
        }
        lock (gate)
        {
            if (slot < values.Length && values[slot] is T made)
            {
                return made;
            }
            var created = create();
            Store(slot, created);
            return created;
        }
    }

    internal void Set<T>(int slot, T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            Store(slot, value);
        }
    }

    private void Store(int slot, object value)
    {
        if (slot >= values.Length)
        {
            // a copy, so a reader without the lock sees the old array or the whole new one
            var grown = new object?[Math.Max(slot + 1, values.Length * 2)];
            values.CopyTo(grown, 0);
            values = grown;
        }
        values[slot] = value;
        if (value is IDisposable disposable && !disposed)
        {
            owned.Add(disposable);
        }
    }

    private Scope EnterUnchecked()
    {
        var previous = current.Value;
        current.Value = this;
        return new Scope(this, previous);
    }

    /// <summary>The time a state is current; disposing it brings back the one before.</summary>
    public readonly struct Scope(HostState entered, HostState? previous) : IDisposable
    {
        public void Dispose()
        {
            if (current.Value == entered)
            {
                current.Value = previous is { disposed: false } ? previous : null;
            }
        }
    }
}
