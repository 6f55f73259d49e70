/*
 * Checks the log along its whole path: formatting, the entries captured by the host, and the files
 * in the data directory. Most tests write through the static Log and then read host.Log or the
 * file. A host's entries reach it from threads started under it too, which the tests with threads
 * rely on.
 */
using System.Globalization;

namespace Tessera.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_entry_after_the_host_ended_leaves_the_run_s_log_file_where_it_is()
    {
        var directory = Directory.CreateTempSubdirectory("tessera-log-").FullName;
        try
        {
            // This host gets a directory of its own, which the test can still read after the host
            // is disposed and then deletes itself.
            var run = new HeadlessHost(directory);
            Log.Info("the run");
            using var release = new ManualResetEventSlim();
            // a worker of the host, which finishes after the host ended
            var late = new Thread(() =>
            {
                release.Wait();
                Log.Info("late");
            });
            // Started before the host is killed, so that the thread belongs to the run, and held
            // at the event until the run is over.
            late.Start();
            run.Kill();
            release.Set();
            late.Join();
            run.Dispose();

            // The late entry is neither appended nor does it open a new file, which would have
            // moved the run's log to the previous name.
            Assert.Equal("the run" + Environment.NewLine, File.ReadAllText(Path.Combine(directory, Log.FILE_NAME)));
            Assert.False(File.Exists(Path.Combine(directory, Log.PREVIOUS_FILE_NAME)));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void Composite_formats_are_filled_with_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5", so a format that followed the current culture would show.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Log.Info("Score {0} of {1}", 1.5, 1000);
            // With no arguments the text is not treated as a format, so its braces survive.
            Log.Warning("{0} without args stays as written {1}");
            Log.Warning("{0}", "warned");
            Log.Error("[{0}] failed", "Data");
            // The cast makes null a single argument, which formats as empty text and leaves
            // "absent: .".
            Log.Info("absent: {0}.", (object?)null);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "Score 1.5 of 1000"),
                new LogEntry(LogLevel.Warning, "{0} without args stays as written {1}"),
                new LogEntry(LogLevel.Warning, "warned"),
                new LogEntry(LogLevel.Error, "[Data] failed"),
                new LogEntry(LogLevel.Info, "absent: ."),
            ],
            host.Log);
        Assert.True(host.Log.Contains(LogLevel.Error, "[Data] failed"));
        Assert.False(host.Log.Contains(LogLevel.Info, "[Data] failed"));
    }

    [Fact]
    public void An_exception_is_an_error_with_type_message_and_stack_trace()
    {
        try
        {
            // Really thrown and caught, because an exception that is only constructed has no stack
            // trace to log.
            ThrowDeep();
        }
        catch (InvalidOperationException exception)
        {
            Log.Exception(exception);
        }

        var entry = Assert.Single(host.Log);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("System.InvalidOperationException: deep", entry.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(ThrowDeep), entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_go_to_player_log_in_the_data_directory_and_the_previous_run_is_kept()
    {
        var path = Path.Combine(host.DataDirectory, "Player.log");
        Log.Info("first run");
        Log.CloseFile();
        // The first entry after a close starts a new file and moves the old one to
        // Player-prev.log. An Info line is written bare, a warning with its level in front.
        Log.Warning("second {0}", "run");
        Log.CloseFile();

        Assert.Equal(["Warning: second run"], File.ReadAllLines(path));
        Assert.Equal(["first run"], File.ReadAllLines(Path.Combine(host.DataDirectory, "Player-prev.log")));
    }

    [Fact]
    public void The_capture_takes_entries_from_any_thread()
    {
        var threads = new Thread[4];
        for (var t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                for (var i = 0; i < 250; i++)
                {
                    Log.Info("entry");
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }

        // Four threads of 250 entries make 1000; a lost entry would show in either count, and a
        // torn or merged line in the file's.
        Assert.Equal(1000, host.Log.Count);
        Assert.Equal(1000, File.ReadAllLines(Path.Combine(host.DataDirectory, "Player.log")).Length);
    }

    private static void ThrowDeep() => throw new InvalidOperationException("deep");
}
