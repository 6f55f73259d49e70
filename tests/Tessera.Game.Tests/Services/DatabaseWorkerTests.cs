/*
 * Runs a real DatabaseWorker on an in-memory SQLite connection and disposes it while a slow write
 * is queued or running, to show that Dispose returns after that write has ended.
 */
using Microsoft.Data.Sqlite;

public sealed class DatabaseWorkerTests
{
    [Fact]
    public void Disposing_waits_for_the_try_under_way_so_nothing_writes_once_the_host_ended()
    {
        var finished = false;
        var worker = new DatabaseWorker("memory", Open, _ => { });
        worker.Enqueue(
            write: true,
            connection =>
            {
                // longer than closing waits for the queue
                Thread.Sleep(TimeSpan.FromSeconds(DatabaseWorker.CLOSE_WAIT_SECONDS * 1.5));
                // Set after the sleep, so a Dispose that gave up at CLOSE_WAIT_SECONDS would
                // return while this is still false.
                finished = true;
                return null;
            });

        worker.Dispose();

        Assert.True(finished);
    }

    private static SqliteConnection Open()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return connection;
    }
}
