using Tessera.Engine;

namespace vz;

/// <summary>The desktop's stand-in for the engine's analytics: events are kept in memory and written to the log.</summary>
public sealed class MemoryAnalytics : IEngineAnalytics
{
    private readonly List<AnalyticsEvent> events = [];

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? eventData)
    {
        events.Add(new AnalyticsEvent(name, eventData));
        Log.Info("Analytics event {0}", name);
    }

    public void Clear() => events.Clear();
}
