/*
 * Checks HostState and HostLocal, which give static fields a separate value per host. Entering a
 * state makes it current until the returned scope is disposed, and a HostLocal then reads or
 * creates the value belonging to that state. The tests cover nesting, the flow into threads and
 * tasks, access with no state entered, and disposal.
 */
using Tessera.Engine;

public class HostStateTests
{
    /// <summary>
    /// One static field, but the factory makes a new list for each state that reads it.
    /// </summary>
    private static readonly HostLocal<List<string>> notes = new(static () => []);

    [Fact]
    public void Each_state_keeps_its_own_values()
    {
        using var first = new HostState();
        using var second = new HostState();
        using (first.Enter())
        {
            notes.Value.Add("first");
        }
        using (second.Enter())
        {
            Assert.Empty(notes.Value);
            notes.Value.Add("second");
        }
        // Entering again finds the list from the first visit; leaving a state does not drop its
        // values.
        using (first.Enter())
        {
            Assert.Equal(["first"], notes.Value);
        }
    }

    [Fact]
    public void Leaving_brings_back_the_state_before()
    {
        using var outer = new HostState();
        using var inner = new HostState();
        using (outer.Enter())
        {
            using (inner.Enter())
            {
                Assert.Same(inner, HostState.Current);
            }
            Assert.Same(outer, HostState.Current);
        }
        Assert.Null(HostState.CurrentOrNull);
    }

    [Fact]
    public async Task A_state_reaches_the_threads_and_tasks_its_code_starts()
    {
        using var state = new HostState();
        // Declared after the state, so it is disposed first and the state is left before it goes.
        using var entered = state.Enter();
        HostState? onThread = null;
        var thread = new Thread(() => onThread = HostState.CurrentOrNull);
        thread.Start();
        // The join makes sure the thread's write to the local is done and visible before it is
        // read.
        thread.Join();
        var inTask = await Task.Run(() => HostState.CurrentOrNull);
        Assert.Same(state, onThread);
        Assert.Same(state, inTask);
    }

    [Fact]
    public void Outside_every_host_a_value_is_refused_with_a_reason()
    {
        var error = Assert.Throws<InvalidOperationException>(() => notes.Value);
        Assert.Contains("HeadlessHost", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Disposing_a_state_disposes_its_values_the_last_made_first()
    {
        var order = new List<string>();
        var a = new HostLocal<Probe>(() => new Probe("a", order));
        var b = new HostLocal<Probe>(() => new Probe("b", order));
        var state = new HostState();
        using (state.Enter())
        {
            // Values are made on first read, so these two reads set the order a, b that disposal
            // then reverses.
            _ = a.Value;
            _ = b.Value;
        }
        state.Dispose();
        // A second dispose must do nothing, or the names would appear twice.
        state.Dispose();
        Assert.Equal(["b", "a"], order);
        Assert.Throws<ObjectDisposedException>(() => state.Enter());
    }

    [Fact]
    public void Two_headless_hosts_run_side_by_side_without_sharing_the_clock()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        // Works although the second host was made later: running frames uses the host's own state,
        // whichever is current.
        first.RunFrames(3);
        second.RunFrames(5);
        using (first.State.Enter())
        {
            Assert.Equal(3, Time.FrameCount);
        }
        using (second.State.Enter())
        {
            Assert.Equal(5, Time.FrameCount);
        }
    }

    private sealed class Probe(string name, List<string> order) : IDisposable
    {
        public void Dispose() => order.Add(name);
    }
}
