/*
 * Checks that a data directory has one owner at a time, both within one process and between two,
 * and that a directory unable to take the lock file does not stop the run. A fresh host supplies
 * the directory, and a probe process plays the second owner where one has to die. TryAcquire
 * answers with a bool and hands out a lock, which the tests dispose to free the directory.
 */
namespace Tessera.Engine.Tests;

public sealed class InstanceLockTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_directory_takes_one_lock_at_a_time_and_takes_another_once_it_is_freed()
    {
        Assert.True(InstanceLock.TryAcquire(host.DataDirectory, out var first));
        using (first)
        {
            Assert.False(InstanceLock.TryAcquire(host.DataDirectory, out _));
            Assert.True(InstanceLock.TryAcquire(Directory.CreateDirectory(Path.Combine(host.DataDirectory, "other")).FullName, out var elsewhere));
            elsewhere.Dispose();
        }

        Assert.True(InstanceLock.TryAcquire(host.DataDirectory, out var again));
        again.Dispose();
    }

    [Fact]
    public void A_lock_held_by_another_process_keeps_this_one_out_until_that_process_is_killed()
    {
        using var holder = ProcessProbe.Start(host.DataDirectory, "hold");
        // Waiting for this line makes sure the probe owns the lock before the test asks for it;
        // otherwise the test could get there first.
        Assert.Equal("held", holder.StandardOutput.ReadLine());

        Assert.False(InstanceLock.TryAcquire(host.DataDirectory, out _));

        holder.Kill();
        holder.WaitForExit();
        // the lock file stays behind; the lock itself died with its process
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, InstanceLock.FILE_NAME)));
        Assert.True(InstanceLock.TryAcquire(host.DataDirectory, out var after));
        Assert.Null(after.Problem);
        after.Dispose();
    }

    [Fact]
    public void A_directory_that_cannot_hold_the_lock_file_lets_the_run_go_on_and_says_why()
    {
        var notADirectory = Path.Combine(host.DataDirectory, "a-file");
        File.WriteAllText(notADirectory, "");

        // The parent path is a plain file, so no lock file can be created under it. The answer is
        // still true, and Problem tells this case from a lock really held.
        Assert.True(InstanceLock.TryAcquire(notADirectory, out var unheld));

        Assert.Contains(Path.Combine(notADirectory, InstanceLock.FILE_NAME), unheld.Problem, StringComparison.Ordinal);
        unheld.Dispose();
    }
}
