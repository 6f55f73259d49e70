using System.Text.Json;
using Tessera.Engine;

namespace vz;

/// <summary>
/// The desktop's stand-in for the messaging platform's analytics: every event is appended to a local log,
/// one JSON object per line ({"time", "event"} and, with a parameter, "parameter" and "value"). A last line
/// that a crash or a full disk cut short is ended before the next event, so it costs that line alone.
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
        using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        FinishTornLine(file);
        buffer.WriteTo(file);
    }

    // Leaves the file positioned at its end, behind a line break.
    private static void FinishTornLine(FileStream file)
    {
        if (file.Length == 0)
        {
            return;
        }
        file.Seek(-1, SeekOrigin.End);
        if (file.ReadByte() != '\n')
        {
            file.WriteByte((byte)'\n');
        }
    }
}
