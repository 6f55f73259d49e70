namespace vz;

/// <summary>The engine's analytics service: a custom event with an optional name-to-value map.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? eventData);
}
