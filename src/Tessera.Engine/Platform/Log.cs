using System.Globalization;
using System.Text;

namespace Tessera.Engine;

/// <summary>
/// The engine log. Texts are composite formats ("{0}") filled with the invariant culture.
/// Every entry goes to the console (unless switched off), to "Player.log" in the data directory
/// and, while <see cref="Capturing"/> is on (the headless host turns it on), to <see cref="Captured"/>.
/// A log file that cannot be written (full disk, read-only directory) is given up with one line on
/// the console; the log goes on everywhere else. Callable from any thread.
/// </summary>
public static class Log
{
    public const string FILE_NAME = "Player.log";
    public const string PREVIOUS_FILE_NAME = "Player-prev.log";

    private static readonly Lock fileGate = new();
    private static Stream? file;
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

    /// <summary>Pushes what the log file holds to the disk, for a process about to end.</summary>
    public static void Flush()
    {
        lock (fileGate)
        {
            try
            {
                (file as FileStream)?.Flush(flushToDisk: true);
            }
            catch (Exception exception) when (Storage.IsDiskFailure(exception))
            {
                Fail(exception);
            }
        }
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
                file.Write(Encoding.UTF8.GetBytes(line + Environment.NewLine));
            }
            catch (Exception exception) when (Storage.IsDiskFailure(exception))
            {
                Fail(exception);
            }
        }
    }

    // The previous run's log is kept beside the new one, so a crash report survives one restart.
    // Each line is one unbuffered write, so nothing waits in memory for a close that could fail again.
    private static Stream Open(string directory)
    {
        var files = Storage.Files;
        var path = Path.Combine(directory, FILE_NAME);
        if (files.Exists(path))
        {
            files.Move(path, Path.Combine(directory, PREVIOUS_FILE_NAME), overwrite: true);
        }
        fileDirectory = directory;
        return files.Create(path);
    }

    private static void Fail(Exception exception)
    {
        fileFailed = true;
        try
        {
            file?.Dispose();
        }
        catch (Exception closing) when (Storage.IsDiskFailure(closing))
        {
        }
        file = null;
        Console.Error.WriteLine("Error: the log file cannot be written: " + exception.Message);
    }
}
