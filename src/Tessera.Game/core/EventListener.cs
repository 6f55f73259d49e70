using Tessera.Engine;
using EventType = Vantor.EventType;

/// <summary>Calls its callbacks whenever the named event fires, while enabled; an unknown name leaves it silent.</summary>
public class EventListener : Component
{
    public string eventName = string.Empty;
    public UIEvent handler = new();
    public EventType eventType;

    /// <summary>The event of that exact name, or NONE.</summary>
    public static EventType Resolve(string? name)
    {
        foreach (var value in Enum.GetValues<EventType>())
        {
            if (string.Equals(Enum.GetName(value), name, StringComparison.Ordinal))
            {
                return value;
            }
        }
        return EventType.NONE;
    }

    public void OnEvent(EventType key, object? data) => handler.Invoke();

    // The name is set after the component is added, so it is read at each enable.
    protected override void Awake() => this.Listen(() => eventType == EventType.NONE ? null : eventType, OnEvent);

    protected override void OnEnable() => eventType = Resolve(eventName);
}
