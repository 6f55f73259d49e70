using Tessera.Engine;
using EventType = Vantor.EventType;

/// <summary>Subscriptions that hold while a component is enabled, so no OnDisable can forget to remove one.</summary>
public static class Listening
{
    /// <summary>
    /// Subscribes <paramref name="handler"/> at priority 0 each time the component is enabled (after its
    /// OnEnable) and removes it each time it is disabled or destroyed. Call it once, from Awake.
    /// </summary>
    public static void Listen(this Component component, EventType key, EventDispatcher.Handler handler) =>
        component.Listen(() => key, handler);

    /// <summary>As above with the key read at each enable; no key means no subscription until the next one.</summary>
    public static void Listen(this Component component, Func<EventType?> key, EventDispatcher.Handler handler)
    {
        // Removed from the dispatcher it was added to, even when the instance has been replaced since.
        EventDispatcher? dispatcher = null;
        EventType heard = default;
        component.WhileLive(
            () =>
            {
                if (key() is { } now)
                {
                    heard = now;
                    dispatcher = EventDispatcher.Instance;
                    dispatcher.AddListener(heard, handler, 0);
                }
            },
            () =>
            {
                dispatcher?.RemoveListener(heard, handler);
                dispatcher = null;
            });
    }
}
