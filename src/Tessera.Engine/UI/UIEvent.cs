namespace Tessera.Engine;

/// <summary>A list of listeners of a UI event (a click, a press, a release), called in the order added.</summary>
public sealed class UIEvent
{
    private Action? listeners;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners += listener;
    }

    public void RemoveListener(Action listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    public void Invoke() => listeners?.Invoke();
}
