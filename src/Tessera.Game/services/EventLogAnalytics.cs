using System.Text.Json;
using Tessera.Engine;

namespace vz;

/// <summary>
/// The desktop's stand-in for the messaging platform's analytics: every event is appended to a local log,
/// one JSON object per line ({"time", "event"} and, with a parameter, "parameter" and "value").
/// </summary>
public sealed class EventLogAnalytics : IMessagingAnalytics
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>The log file, in the data directory as it is when the event is written.</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, FILE_NAME);

    public void LogEvent(string name) => Append(name, null, null);

    public void LogEvent(string name, string parameterName, string parameterValue) => Append(name, parameterName, parameterValue);

    private static void Append(string name, string? parameterName, string? parameterValue)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow);
            json.WriteString("event", name);
            if (parameterName is not null)
            {
                json.WriteString("parameter", parameterName);
                json.WriteString("value", parameterValue);
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        buffer.WriteTo(file);
    }
}
