namespace qmu;

/// <summary>The library's plain singleton: made with its argument-less constructor on first use, never released.</summary>
public abstract class SimpleSingleton<T>
    where T : SimpleSingleton<T>, new()
{
    // a static field of a generic class is one per closed type, so each singleton type has its own slot
    private static readonly HostSlot<T> instance = new();

    public static T Instance => instance.Value ??= new T();
}
