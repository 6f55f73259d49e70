using Tessera.Engine;

/// <summary>
/// The game's one dispatcher per host; it lives for the whole run, across scene loads.
/// A component subscribes once, in Awake, with <c>this.Listen(type, handler)</c>: the subscription holds
/// while the component is enabled.
/// </summary>
public sealed class EventDispatcher : PriorityEventDispatcher<Vantor.EventType, object?, EventTypeComparer>
{
    private static readonly HostLocal<EventDispatcher> instance = new(static () => new EventDispatcher());

    private EventDispatcher()
    {
    }

    public static EventDispatcher Instance => instance.Value;
}
