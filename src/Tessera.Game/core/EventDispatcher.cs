/// <summary>
/// The game's one global dispatcher; it lives for the whole run, across scene loads.
/// Subscribe with <c>EventDispatcher.Instance.AddListener(type, handler, 0)</c> while enabled and
/// remove the same method with <c>RemoveListener</c> when disabled.
/// </summary>
public sealed class EventDispatcher : PriorityEventDispatcher<Vantor.EventType, object?, EventTypeComparer>
{
    private static EventDispatcher instance = new();

    private EventDispatcher()
    {
    }

    public static EventDispatcher Instance => instance;

    /// <summary>
    /// Tests start from a clean store with this: a fresh instance drops every subscription
    /// (they belong to the dispatcher type) and is not paused.
    /// </summary>
    internal static void Reset() => instance = new EventDispatcher();
}
