/*
 * Logs from a thread cut off from the test's execution context and checks that the entry goes to
 * the console while the test's own host stays empty.
 */
namespace Tessera.Engine.Tests;

/// <summary>The log on a thread no host started (a native callback); these tests take the process's console, so they run alone.</summary>
[Collection(ProcessEnvironment.NAME)]
public sealed class LogWithoutHostTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_entry_from_a_thread_of_no_host_reaches_the_console_and_no_hosts_log()
    {
        var console = new StringWriter();
        var before = Console.Out;
        Console.SetOut(console);
        try
        {
            Exception? failure = null;
            var callback = new Thread(() =>
            {
                try
                {
                    Log.Info("from a callback of no host");
                }
                catch (Exception exception)
                {
                    // An exception that escaped the thread would end the whole test process, so it
                    // is carried over and asserted after the join.
                    failure = exception;
                }
            });
            // A new thread normally inherits the starter's execution context, and the host with
            // it; suppressing the flow around Start leaves it with none.
            using (ExecutionContext.SuppressFlow())
            {
                callback.Start();
            }
            callback.Join();

            Assert.Null(failure);
            Assert.Contains("from a callback of no host", console.ToString(), StringComparison.Ordinal);
            Assert.Empty(host.Log);
        }
        finally
        {
            Console.SetOut(before);
        }
    }
}
