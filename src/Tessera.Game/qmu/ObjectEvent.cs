namespace qmu;

/// <summary>An event with any number of callbacks that each receive one value, called in the order they were added.</summary>
public class ObjectEvent<T>
{
    private Action<T>? listeners;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners += listener;
    }

    public void RemoveListener(Action<T> listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    public void Invoke(T value) => listeners?.Invoke(value);
}
