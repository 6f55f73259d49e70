using Tessera.Engine;

/// <summary>
/// A value kept once per host that may be absent, as a nullable static field would be once per process:
/// empty in a new host, set or made on demand, and cleared to be made again. A disposable value goes with
/// its host.
/// </summary>
public sealed class HostSlot<T>
    where T : class
{
    private readonly HostLocal<Box> box = new(static () => new Box());

    /// <summary>The current host's value, null until one is set.</summary>
    public T? Value
    {
        get => box.Value.value;
        set => box.Value.value = value;
    }

    private sealed class Box : IDisposable
    {
        public T? value;

        public void Dispose() => (value as IDisposable)?.Dispose();
    }
}
