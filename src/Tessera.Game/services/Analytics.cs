using Tessera.Engine;

namespace vz;

/// <summary>
/// The game's one entry point for usage events: each goes, under the same name, to the messaging
/// platform's analytics and then to the engine's. Fire and forget: a failing service is logged and
/// never reaches the game.
/// </summary>
public static class Analytics
{
    private static readonly HostLocal<Services> services = new(static () => new Services());

    public static IMessagingAnalytics Messaging
    {
        get => services.Value.messaging;
        set => services.Value.messaging = value;
    }

    public static IEngineAnalytics Engine
    {
        get => services.Value.engine;
        set => services.Value.engine = value;
    }

    public static void LogEvent(string name)
    {
        try
        {
            Messaging.LogEvent(name);
            Engine.CustomEvent(name, null);
        }
        catch (Exception exception)
        {
            Dropped(name, exception);
        }
    }

    public static void LogEventString(string name, string parameterName, string data)
    {
        try
        {
            Messaging.LogEvent(name, parameterName, data);
            Engine.CustomEvent(name, new Dictionary<string, object> { [parameterName] = data });
        }
        catch (Exception exception)
        {
            Dropped(name, exception);
        }
    }

    private static void Dropped(string name, Exception exception) =>
        Log.Warning("Analytics event {0} dropped: {1}", name, exception.Message);

    private sealed class Services
    {
        public IMessagingAnalytics messaging = new EventLogAnalytics();
        public IEngineAnalytics engine = new MemoryAnalytics();
    }
}
