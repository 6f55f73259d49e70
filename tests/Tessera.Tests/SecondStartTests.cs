/*
 * Checks the lock on the data directory from both sides. In the first test the test process holds
 * the lock itself and starts the game against it; in the second a running game holds it while
 * another start and a direct TryAcquire are tried. The tests compare file contents around the
 * refused start, and the second also kills the holder to see the lock come free.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>One game per data directory: a second start is turned away before it touches the first one's files.</summary>
[Collection(OneWindow.NAME)]
public sealed class SecondStartTests : IDisposable
{
    /// <summary>
    /// The exit code expected of a start that finds the directory held.
    /// </summary>
    private const int ALREADY_RUNNING = 4;

    private readonly string dataHome = Directory.CreateTempSubdirectory("tessera-second-").FullName;

    private string Data => Path.Combine(dataHome, "Tessera");

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    /// <summary>
    /// A plain Fact, since the refusal is expected before a window is needed; with no display
    /// WindowRun simply starts dotnet directly.
    /// </summary>
    [Fact]
    public void A_start_on_a_directory_another_process_holds_says_so_and_writes_nothing()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, Log.FILE_NAME), "the first run's log\n");
        File.WriteAllBytes(Path.Combine(Data, "DataGame"), [1, 2, 3]);
        // Taken before the lock is acquired, so a lock file that appears later must be left out of
        // the comparison, as Snapshot does.
        var before = Snapshot();
        Assert.True(InstanceLock.TryAcquire(Data, out var first));
        using (first)
        {
            var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), "--frames", "30");

            Assert.True(exitCode == ALREADY_RUNNING, $"Tessera exited with {exitCode}:\n{output}");
            Assert.Contains("Tessera is already running with the data directory " + Data, output, StringComparison.Ordinal);
        }
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Needs an existing display so that the process handed to the callback is the game itself;
    /// inside xvfb-run the kill would hit the wrapper.
    /// </summary>
    [ExistingDisplayFact]
    public void A_running_game_keeps_a_second_start_out_and_a_kill_frees_its_directory()
    {
        var log = Path.Combine(Data, Log.FILE_NAME);
        var shown = false;
        var second = (ExitCode: 0, Output: "");
        var heldWhileRunning = true;
        var logKept = false;
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), process =>
        {
            shown = WindowRun.WaitForLog(log, "First frame shown", TimeSpan.FromMinutes(1));
            // Read before the second start. The first game may go on appending, so the later check
            // asks only that the log still begins with this text.
            var logOfTheFirst = File.ReadAllText(log);
            second = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(1), "--frames", "30");
            heldWhileRunning = !InstanceLock.TryAcquire(Data, out var probe);
            probe.Dispose();
            // the second start rotated nothing away
            logKept = File.ReadAllText(log).StartsWith(logOfTheFirst, StringComparison.Ordinal);
            // A kill gives the game no chance to clean up, hence the nonzero exit code below and
            // the check that the directory can still be acquired.
            process.Kill();
        }, workingDirectory: null);

        Assert.True(shown, $"no frame was shown within a minute:\n{output}");
        Assert.True(second.ExitCode == ALREADY_RUNNING, $"the second start exited with {second.ExitCode}:\n{second.Output}");
        Assert.True(heldWhileRunning);
        Assert.True(logKept);
        Assert.NotEqual(0, exitCode);
        Assert.False(File.Exists(Path.Combine(Data, Log.PREVIOUS_FILE_NAME)));
        Assert.True(InstanceLock.TryAcquire(Data, out var after));
        after.Dispose();
    }

    /// <summary>
    /// Maps file name to content for the top level only; the lock file is skipped because holding
    /// the lock may create it.
    /// </summary>
    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Data).Where(f => Path.GetFileName(f) != InstanceLock.FILE_NAME).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
}
