/*
 * Runs a probe in a process of its own, pointed at this host's data directory, and reads the log
 * it left there. An unhandled exception on a thread ends that process, while one lost in a task
 * lets it run on to its last line.
 */
namespace Tessera.Engine.Tests;

public sealed class CrashLogTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("thread", "the probe's thread failed", "FailOnAThread", false)]
    [InlineData("task", "the probe's task failed", "FailInATask", true)]
    public void An_exception_nothing_caught_is_in_the_log_with_its_stack_trace(string verb, string message, string method, bool survives)
    {
        var (exitCode, output) = ProcessProbe.Run(host.DataDirectory, verb);

        var log = File.ReadAllText(Path.Combine(host.DataDirectory, Log.FILE_NAME));
        Assert.Contains(message, log, StringComparison.Ordinal);
        Assert.Contains("Probe." + method, log, StringComparison.Ordinal);
        Assert.Equal(survives, exitCode == 0);
        Assert.Equal(survives, log.Contains("probe ended", StringComparison.Ordinal));
        // Only the fatal case must show the message in the output too.
        Assert.True(survives || output.Contains(message, StringComparison.Ordinal), output);
    }
}
