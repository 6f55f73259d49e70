namespace Tessera.Engine;

/// <summary>
/// A value kept once per host, as a static field would be once per process: each <see cref="HostState"/>
/// makes its own on first use and drops it with the host. Value types go inside a small state class, so
/// that writing one never allocates.
/// </summary>
public sealed class HostLocal<T>(Func<T> create)
    where T : class
{
    private readonly int slot = HostState.NewSlot();

    /// <summary>The current host's value, made on the first read.</summary>
    public T Value
    {
        get => HostState.Current.Get(slot, create);
        set => HostState.Current.Set(slot, value);
    }

    /// <summary>The current host's value, or null on a thread of no host.</summary>
    public T? ValueOrNull => HostState.CurrentOrNull?.Get(slot, create);
}
