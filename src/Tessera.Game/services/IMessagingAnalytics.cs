namespace vz;

/// <summary>The analytics service that comes with the messaging platform: an event with at most one text parameter.</summary>
public interface IMessagingAnalytics
{
    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);
}
