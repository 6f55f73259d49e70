using System.Globalization;
using System.Text;

namespace Tessera.Engine;

/// <summary>
/// The host's log. Texts are composite formats ("{0}") filled with the invariant culture.
/// Every entry goes to the console (unless switched off), to "Player.log" in the data directory
/// and, while <see cref="Capturing"/> is on (the headless host turns it on), to <see cref="Captured"/>;
/// the switches, the capture and the file are the host's. An entry from a thread of no host (a native
/// callback) goes to the console only.
/// A log file that cannot be written (full disk, read-only directory) is given up with one line on
/// the console; the log goes on everywhere else. Callable from any thread.
/// </summary>
public static class Log
{
    public const string FILE_NAME = "Player.log";
    public const string PREVIOUS_FILE_NAME = "Player-prev.log";

    private static readonly HostLocal<Sinks> sinks = new(static () => new Sinks());

    public static LogCapture Captured => sinks.Value.captured;

    public static bool WriteToConsole
    {
        get => sinks.Value.writeToConsole;
        set => sinks.Value.writeToConsole = value;
    }

    // Off in the game itself, so a long session does not keep every line in memory.
    public static bool Capturing
    {
        get => sinks.Value.capturing;
        set => sinks.Value.capturing = value;
    }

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
        var log = sinks.Value;
        lock (log.fileGate)
        {
            try
            {
                (log.file as FileStream)?.Flush(flushToDisk: true);
            }
            catch (Exception exception) when (Storage.IsDiskFailure(exception))
            {
                Fail(log, exception);
            }
        }
    }

    /// <summary>Closes the log file; the next entry opens it again (in the then current data directory).</summary>
    public static void CloseFile()
    {
        var log = sinks.Value;
        lock (log.fileGate)
        {
            log.file?.Dispose();
            log.file = null;
            log.fileDirectory = null;
            log.fileFailed = false;
        }
    }

    private static string Format(string format, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(format);
        return args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
    }

    private static void Write(LogLevel level, string message)
    {
        var log = sinks.ValueOrNull;
        if (log is not null && log.capturing)
        {
            log.captured.Add(new LogEntry(level, message));
        }
        var line = level switch
        {
            LogLevel.Warning => "Warning: " + message,
            LogLevel.Error => "Error: " + message,
            _ => message,
        };
        if (log is null || log.writeToConsole)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }
        if (log is not null)
        {
            WriteToFile(log, line);
        }
    }

    private static void WriteToFile(Sinks log, string line)
    {
        lock (log.fileGate)
        {
            var directory = Application.PersistentDataPath;
            if (log.file is not null && log.fileDirectory != directory)
            {
                log.file.Dispose();
                log.file = null;
                log.fileFailed = false;
            }
            if (log.fileFailed || log.ended)
            {
                return;
            }
            try
            {
                log.file ??= Open(log, directory);
                log.file.Write(Encoding.UTF8.GetBytes(line + Environment.NewLine));
            }
            catch (Exception exception) when (Storage.IsDiskFailure(exception))
            {
                Fail(log, exception);
            }
        }
    }

    // The previous run's log is kept beside the new one, so a crash report survives one restart.
    // Each line is one unbuffered write, so nothing waits in memory for a close that could fail again.
    private static Stream Open(Sinks log, string directory)
    {
        var files = Storage.Files;
        var path = Path.Combine(directory, FILE_NAME);
        if (files.Exists(path))
        {
            files.Move(path, Path.Combine(directory, PREVIOUS_FILE_NAME), overwrite: true);
        }
        log.fileDirectory = directory;
        return files.Create(path);
    }

    private static void Fail(Sinks log, Exception exception)
    {
        log.fileFailed = true;
        try
        {
            log.file?.Dispose();
        }
        catch (Exception closing) when (Storage.IsDiskFailure(closing))
        {
        }
        log.file = null;
        Console.Error.WriteLine("Error: the log file cannot be written: " + exception.Message);
    }

    // The host closes its log file when it ends; a late entry (a worker finishing) must not open it again,
    // which would move the run's log aside as the previous one.
    private sealed class Sinks : IDisposable
    {
        public readonly Lock fileGate = new();
        public readonly LogCapture captured = new();
        public Stream? file;
        public string? fileDirectory;
        public bool fileFailed;
        public bool writeToConsole = true;
        public bool capturing;
        public bool ended;

        public void Dispose()
        {
            lock (fileGate)
            {
                file?.Dispose();
                file = null;
                ended = true;
            }
        }
    }
}
