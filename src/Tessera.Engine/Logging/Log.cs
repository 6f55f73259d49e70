using System.Globalization;

namespace Tessera.Engine;

/// <summary>
/// The engine log. Texts are composite formats ("{0}") filled with the invariant culture.
/// Every entry goes to the console (unless switched off), to "Player.log" in the data directory
/// and, while <see cref="Capturing"/> is on (the headless host turns it on), to <see cref="Captured"/>.
/// Callable from any thread.
/// </summary>
public static class Log
{
    public const string FILE_NAME = "Player.log";
    public const string PREVIOUS_FILE_NAME = "Player-prev.log";

    private static readonly Lock fileGate = new();
    private static StreamWriter? file;
    private static string? fileDirectory;
    private static bool fileFailed;

    public static LogCapture Captured { get; } = new();

    public static bool WriteToConsole { get; set; } = true;

    // Off in the game itself, so a long session does not keep every line in memory.
    public static bool Capturing { get; set; }

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    /// <summary>Logs an error with the exception's type, message and stack trace.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, exception.ToString());
    }

    /// <summary>Closes the log file; the next entry opens it again (in the then current data directory).</summary>
    public static void CloseFile()
    {
        lock (fileGate)
        {
            file?.Dispose();
            file = null;
            fileDirectory = null;
            fileFailed = false;
        }
    }

    internal static void Reset()
    {
        CloseFile();
        Captured.Clear();
        WriteToConsole = true;
        Capturing = false;
    }

    private static string Format(string format, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(format);
        return args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
    }

    private static void Write(LogLevel level, string message)
    {
        if (Capturing)
        {
            Captured.Add(new LogEntry(level, message));
        }
        var line = level switch
        {
            LogLevel.Warning => "Warning: " + message,
            LogLevel.Error => "Error: " + message,
            _ => message,
        };
        if (WriteToConsole)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }
        WriteToFile(line);
    }

    private static void WriteToFile(string line)
    {
        lock (fileGate)
        {
            var directory = Application.PersistentDataPath;
            if (file is not null && fileDirectory != directory)
            {
                file.Dispose();
                file = null;
                fileFailed = false;
            }
            if (fileFailed)
            {
                return;
            }
            try
            {
                file ??= Open(directory);
                file.WriteLine(line);
            }
            catch (IOException exception)
            {
                Fail(exception);
            }
            catch (UnauthorizedAccessException exception)
            {
                Fail(exception);
            }
        }
    }

    // The previous run's log is kept beside the new one, so a crash report survives one restart.
    private static StreamWriter Open(string directory)
    {
        var path = Path.Combine(directory, FILE_NAME);
        if (File.Exists(path))
        {
            File.Move(path, Path.Combine(directory, PREVIOUS_FILE_NAME), overwrite: true);
        }
        fileDirectory = directory;
        return new StreamWriter(path, append: false) { AutoFlush = true };
    }

    private static void Fail(Exception exception)
    {
        fileFailed = true;
        file?.Dispose();
        file = null;
        Console.Error.WriteLine("Error: the log file cannot be written: " + exception.Message);
    }
}
