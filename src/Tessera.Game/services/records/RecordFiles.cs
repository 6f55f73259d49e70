using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;

/// <summary>
/// A record as a file of its own, one game a file: written into the data directory's exports folder or a
/// path the player gives, and read back only when it re-plays. A file that is no regular file, larger than
/// any record or not a record at all is refused before it is read whole.
/// </summary>
public static class RecordFiles
{
    public const string FOLDER = "exports";
    public const string EXTENSION = ".record";

    /// <summary>Far above any game's record (an endless game of 1,000 moves takes about 1.5 KB).</summary>
    public const int MAX_BYTES = 32 * 1024;

    private const string DAILY_PREFIX = "daily-";
    private const string DAY_FORMAT = "yyyy-MM-dd";

    // The magic and the format: enough to tell a record from any other file.
    private const int HEAD_BYTES = 3;

    public static string ExportsDirectory => Path.Combine(Application.PersistentDataPath, FOLDER);

    /// <summary>The file a record gets in the exports folder: what the game was (a name safe in a file name) and when.</summary>
    public static string DefaultPath(string game, DateTimeOffset time) =>
        Path.Combine(ExportsDirectory, "tessera-" + game + "-" + time.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + EXTENSION);

    /// <summary>What a daily game's file is named by.</summary>
    public static string DailyName(DateOnly day) => DAILY_PREFIX + day.ToString(DAY_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The day a daily game's file is named by, so its level is found however long ago it was played; else null.</summary>
    public static DateOnly? DayNamed(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        var start = name.IndexOf(DAILY_PREFIX, StringComparison.Ordinal) + DAILY_PREFIX.Length;
        return start >= DAILY_PREFIX.Length && start + DAY_FORMAT.Length <= name.Length
            && DateOnly.TryParseExact(name.AsSpan(start, DAY_FORMAT.Length), DAY_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day
            : null;
    }

    /// <summary>Writes the record to a temporary file beside the path, then puts it in its place; a disk failure throws.</summary>
    public static void Export(byte[] record, string path)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(path);
        var files = Storage.Files;
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        files.CreateDirectory(directory);
        var temporary = path + ".tmp";
        using (var file = files.Create(temporary))
        {
            file.Write(record);
            files.Flush(file);
        }
        files.Move(temporary, path, overwrite: true);
        files.FlushDirectory(directory);
    }

    /// <summary>The record in the file when it re-plays on the level it names; else why not, in a sentence.</summary>
    public static ImportedRecord Import(string path, Func<RecordHeader, LevelContent?> levels)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(levels);
        byte[] bytes;
        try
        {
            if (Read(path, out var read) is { } refusal)
            {
                return ImportedRecord.Refuse(refusal);
            }
            bytes = read!;
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
            return ImportedRecord.Refuse("the file cannot be read (" + exception.Message + ")");
        }
        var decoded = RecordCodec.Read(bytes, out var record);
        if (decoded != RefusalReason.None)
        {
            return ImportedRecord.Refuse(Replayer.Describe(decoded));
        }
        var header = record!.Header;
        if (levels(header) is not { } level)
        {
            return ImportedRecord.Refuse(string.Format(CultureInfo.InvariantCulture, "the game has no level {0}", header.LevelIndex + 1));
        }
        var result = Replayer.Replay(record, level);
        return result.Refused ? ImportedRecord.Refuse(result.Message) : new ImportedRecord(null, bytes, record, level, result);
    }

    // The refusal, or null with the bytes.
    private static string? Read(string path, out byte[]? bytes)
    {
        bytes = null;
        if (!File.Exists(path))
        {
            return "there is no such file";
        }
        if (!Storage.IsRegularFile(path))
        {
            return "it is not a regular file";
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (stream.Length > MAX_BYTES)
        {
            return "the file is larger than any game record";
        }
        var content = new byte[MAX_BYTES + 1];
        var length = Fill(stream, content.AsSpan(0, HEAD_BYTES));
        var head = RecordCodec.Read(content.AsSpan(0, length), out _);
        if (head is RefusalReason.NotARecord or RefusalReason.FutureVersion)
        {
            return Replayer.Describe(head);
        }
        // A file that grows while it is read still stops past the bound.
        length += Fill(stream, content.AsSpan(length));
        if (length > MAX_BYTES)
        {
            return "the file is larger than any game record";
        }
        bytes = content[..length];
        return null;
    }

    private static int Fill(Stream stream, Span<byte> into)
    {
        var total = 0;
        int read;
        while (total < into.Length && (read = stream.Read(into[total..])) > 0)
        {
            total += read;
        }
        return total;
    }
}
