/// <summary>
/// The game's one global dispatcher; it lives for the whole run, across scene loads.
/// A component subscribes once, in Awake, with <c>this.Listen(type, handler)</c>: the subscription holds
/// while the component is enabled.
/// </summary>
public sealed class EventDispatcher : PriorityEventDispatcher<Vantor.EventType, object?, EventTypeComparer>
{
    private static EventDispatcher instance = new();

    private EventDispatcher()
    {
    }

    public static EventDispatcher Instance => instance;

    /// <summary>
    /// Tests start from a clean store with this: the fresh instance has no subscriptions and is not
    /// paused; other dispatchers keep theirs.
    /// </summary>
    internal static void Reset() => instance = new EventDispatcher();
}
