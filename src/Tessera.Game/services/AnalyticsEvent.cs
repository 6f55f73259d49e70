namespace vz;

/// <summary>One event as a sink received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object>? Data);
