/*
 * Checks that saves are written on a background thread, in a safe order, and that the moments
 * which must not lose data wait for them. Preferences are the load: a frame hands over a snapshot
 * and the writer stores it through Storage.Files. That is replaced by a disk the tests can hold,
 * slow down or step, so the timing is set by the test and not by chance.
 */
namespace Tessera.Engine.Tests;

public sealed class BackgroundWriterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HeldDisk disk = new(Environment.CurrentManagedThreadId);

    public BackgroundWriterTests()
    {
        Storage.Files = disk;
        // Frames would otherwise wait for the writer, and a held disk would stall them.
        host.WaitForSaves = false;
    }

    private string PrefsPath => Path.Combine(host.DataDirectory, PlayerPrefs.FILE_NAME);

    public void Dispose()
    {
        // A writer still held has to be let go before the host shuts down.
        disk.Release();
        host.Dispose();
    }

    [Fact]
    public void A_frame_only_hands_its_changes_over_and_the_newest_snapshot_wins()
    {
        disk.Hold();
        PlayerPrefs.SetInt("score", 1);
        host.RunFrame();
        // Without this wait the second snapshot could replace the first before its write began,
        // and the count of creates below would be off.
        Assert.True(SpinWait.SpinUntil(() => !disk.Calls.IsEmpty, TimeSpan.FromSeconds(10)));
        // the first write is under way, held at its temporary file; of the two that follow only the newer is written
        PlayerPrefs.SetInt("score", 2);
        host.RunFrame();
        PlayerPrefs.SetInt("score", 3);
        host.RunFrame();
        Assert.False(File.Exists(PrefsPath));

        disk.Release();
        Assert.True(Storage.WaitForWriters());

        Assert.Contains("\"score\": 3", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
        var calls = disk.Calls.ToArray();
        Assert.DoesNotContain(calls, call => call.OnTestThread);
        // Score 1, already under way, and score 3 each create a temporary file; score 2 was
        // replaced while waiting.
        Assert.Equal(2, calls.Count(call => call.Step == "create"));
    }

    [Fact]
    public void A_write_is_flushed_renamed_and_its_directory_flushed_in_that_order()
    {
        PlayerPrefs.SetInt("score", 1);
        host.RunFrame();
        Assert.True(Storage.WaitForWriters());

        // The temporary file's name varies, so those steps are compared under a fixed word.
        var steps = disk.Calls.Select(call => call.Step == "create" || call.Step == "flush" ? (call.Step, "temporary") : (call.Step, call.Name)).ToArray();
        Assert.Equal([("create", "temporary"), ("flush", "temporary"), ("rename", PlayerPrefs.FILE_NAME), ("flush directory", Path.GetFileName(host.DataDirectory))], steps);
    }

    public static TheoryData<string> Waits => ["focus loss", "quit", "scene change"];

    [Theory]
    [MemberData(nameof(Waits))]
    public void Losing_focus_quitting_and_leaving_a_scene_wait_for_the_writers(string moment)
    {
        host.RegisterScene(0, "first", () => new SceneObject("first"));
        host.RegisterScene(1, "second", () => new SceneObject("second"));
        host.LoadScene(0);
        Assert.True(Storage.WaitForWriters());
        // Slow enough that a moment which did not wait would return before the file exists.
        disk.Delay = TimeSpan.FromMilliseconds(300);

        // The test runs no frame after this, so the moment itself must hand the change over as
        // well as wait for it.
        PlayerPrefs.SetInt("score", 7);
        switch (moment)
        {
            case "focus loss":
                host.SetFocus(false);
                break;
            case "quit":
                host.Quit();
                break;
            default:
                host.LoadScene(1);
                break;
        }

        Assert.True(File.Exists(PrefsPath));
        Assert.Contains("\"score\": 7", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_scene_waits_for_no_writer_as_no_scene_left_anything_behind()
    {
        host.RegisterScene(0, "first", () => new SceneObject("first"));
        host.RegisterScene(1, "second", () => new SceneObject("second"));
        // With the disk held, a wait here could only run out and log the warning that is checked
        // for below.
        disk.Hold();
        PlayerPrefs.SetInt("score", 1);

        host.LoadScene(0);

        Assert.False(File.Exists(PrefsPath));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Warning), line => line.StartsWith("The saves did not finish", StringComparison.Ordinal));

        // a later scene still waits for what the one before it left
        disk.Release();
        PlayerPrefs.SetInt("score", 2);
        disk.Delay = TimeSpan.FromMilliseconds(300);
        host.LoadScene(1);
        Assert.Contains("\"score\": 2", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_on_a_disk_that_never_answers_waits_only_within_the_bound()
    {
        // Held until Dispose, so the write cannot finish during the quit; quitting must give up,
        // warn and return.
        disk.Hold();
        PlayerPrefs.SetInt("score", 1);

        host.Quit();

        Assert.False(File.Exists(PrefsPath));
        Assert.Contains(host.Log.Messages(LogLevel.Warning), line => line.StartsWith("The saves did not finish within 2 s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_after_the_first_few_allocates_nothing_on_the_writers_thread()
    {
        const int writes = 12;
        var stepped = new SteppedDisk(writes);
        Storage.Files = stepped;
        // each snapshot is handed over while the write before it waits at its last step, so one writer thread
        // takes them all in turn, and what it allocates from one last step to the next is one whole write
        for (var i = 0; i < writes; i++)
        {
            PlayerPrefs.SetInt("score", i);
            host.RunFrame();
            // The first write has none before it. Later, write i - 1 is let go only after snapshot
            // i is handed over, so the writer finds more work and does not end in between.
            if (i > 0)
            {
                stepped.Proceed();
            }
            Assert.True(stepped.WaitForArrival());
        }
        stepped.Proceed();
        Assert.True(Storage.WaitForWriters());

        Assert.Equal(writes, stepped.Count);
        for (var i = 1; i < writes; i++)
        {
            // The byte counts are per thread, so they can be compared only if one thread did all
            // the writes.
            Assert.Equal(stepped.ThreadAt(0), stepped.ThreadAt(i));
        }
        // the first writes make the file's names and warm the thread up
        for (var i = 4; i < writes; i++)
        {
            // The counter only grows, so equal readings at two last steps mean that the write
            // between them allocated nothing.
            Assert.True(stepped.BytesAt(i) == stepped.BytesAt(i - 1), $"write {i} allocated {stepped.BytesAt(i) - stepped.BytesAt(i - 1)} B");
        }
    }
}
