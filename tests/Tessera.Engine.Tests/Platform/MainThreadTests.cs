/*
 * Checks the queue that brings actions to the frame loop: Enqueue stores them and host.RunFrame
 * runs those already waiting. Both tests let the queued actions write into a list, then compare
 * the list after chosen frames.
 */
namespace Tessera.Engine.Tests;

public sealed class MainThreadTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Actions_from_many_threads_run_on_the_next_frame_in_their_order()
    {
        var ran = new List<(int Thread, int Index, int Frame)>();
        var threads = new Thread[4];
        for (var t = 0; t < threads.Length; t++)
        {
            var id = t;
            threads[t] = new Thread(() =>
            {
                for (var i = 0; i < 200; i++)
                {
                    // The loop's closures share one i, so an action run later would record 200
                    // without this copy.
                    var index = i;
                    // The list needs no lock, because the actions add to it during RunFrame, after
                    // the writers have been joined.
                    MainThread.Enqueue(() => ran.Add((id, index, Time.FrameCount)));
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        Assert.Empty(ran);

        host.RunFrame();

        Assert.Equal(800, ran.Count);
        Assert.All(ran, r => Assert.Equal(1, r.Frame));
        for (var t = 0; t < threads.Length; t++)
        {
            // Order is checked within one thread's 200 actions, since the interleaving of the four
            // threads can differ from run to run.
            Assert.Equal(Enumerable.Range(0, 200), ran.Where(r => r.Thread == t).Select(r => r.Index));
        }
    }

    [Fact]
    public void An_action_queued_by_an_action_waits_for_the_next_frame_and_a_failure_stops_nothing()
    {
        var ran = new List<string>();
        MainThread.Enqueue(() =>
        {
            ran.Add("first");
            MainThread.Enqueue(() => ran.Add("queued by first"));
        });
        MainThread.Enqueue(() => throw new InvalidOperationException("queued failure"));
        MainThread.Enqueue(() => ran.Add("third"));

        host.RunFrame();
        Assert.Equal(["first", "third"], ran);
        host.RunFrame();
        Assert.Equal(["first", "third", "queued by first"], ran);
        Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("queued failure", StringComparison.Ordinal));
    }
}
