/*
 * Tests the sorted list behind the dispatcher and the listener entries it holds: text form,
 * comparison, ordering, copying and equality. Most tests build entries without a handler, as only
 * the priority matters to them. The last one runs the dispatcher's own diagnostic and reads its
 * result back from the host's log.
 */
using Tessera.Engine;

public sealed class PriorityListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static EventDispatcher.Listener At(int priority) => new(null, priority);

    [Fact]
    public void Text_form_lists_each_listener_followed_by_a_blank()
    {
        var list = new PriorityList<EventDispatcher.Listener>();
        list.Add(At(5));
        list.Add(At(0));

        Assert.Equal("[Listener: Priority=0] [Listener: Priority=5] ", list.ToString());
        Assert.Equal("", new PriorityList<EventDispatcher.Listener>().ToString());
    }

    /// <summary>
    /// A plain subtraction would overflow in the last two rows: int.MaxValue minus -1 wraps to a
    /// negative number and would reverse the order. The result stops at the int limits instead.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 4)]
    [InlineData(1, 5, -4)]
    [InlineData(3, 3, 0)]
    [InlineData(int.MaxValue, -1, int.MaxValue)]
    [InlineData(int.MinValue, 1, int.MinValue)]
    public void Compare_gives_the_priority_difference_without_wrapping_around(int priority, int other, int expected)
    {
        Assert.Equal(expected, At(priority).CompareTo(At(other)));
    }

    [Fact]
    public void Extreme_priorities_still_sort_ascending()
    {
        var list = new PriorityList<EventDispatcher.Listener>();
        foreach (var priority in new[] { 0, int.MinValue, int.MaxValue, -1, 1 })
            list.Add(At(priority));

        Assert.Equal([int.MinValue, -1, 0, 1, int.MaxValue], list.Select(l => l.Priority));
    }

    [Fact]
    public void Copy_is_independent_storage_in_the_same_order()
    {
        var list = new PriorityList<EventDispatcher.Listener>();
        foreach (var priority in new[] { 4, 2, 9 })
            list.Add(At(priority));

        var copy = list.Copy();
        // Removes the lowest entry, 2, from the source only; the copy must keep all three.
        list.RemoveAt(0);

        Assert.Equal([2, 4, 9], copy.Select(l => l.Priority));
        Assert.Equal([4, 9], list.Select(l => l.Priority));
    }

    [Fact]
    public void Listener_equality_is_by_handler_only()
    {
        var owner = new List<int>();
        EventDispatcher.Handler a = (_, _) => owner.Add(1);
        // This delegate targets `a` itself and calls its `Invoke`, so it differs from `a` although
        // both run the same code.
        var wrapper = new EventDispatcher.Handler(a.Invoke);

        Assert.Equal(new EventDispatcher.Listener(a, 0), new EventDispatcher.Listener(a, 7));
        Assert.Equal(At(1), At(2));
        Assert.NotEqual(new EventDispatcher.Listener(a, 0), new EventDispatcher.Listener(wrapper, 0));
        Assert.False(At(0).Equals("not a listener"));
    }

    [Fact]
    public void Diagnostic_insertion_check_logs_every_step_consistent()
    {
        // A fixed seed makes the random priorities repeatable.
        Rng.Seed(1234);

        EventDispatcher.Test();

        var messages = host.Log.Select(e => e.Message).ToList();
        Assert.Equal(101, messages.Count);
        Assert.All(messages.Take(100), m => Assert.Equal("Consistent ? True", m));
        Assert.StartsWith("True - [Listener: Priority=", messages[100]);
        // Skips the 7 characters of "True - ", then splits at the listener prefix, leaving pieces
        // such as "12] " whose bracket and blank are trimmed before parsing.
        var priorities = messages[100][7..].Split("[Listener: Priority=", StringSplitOptions.RemoveEmptyEntries)
            .Select(p => int.Parse(p.TrimEnd(' ', ']'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(100, priorities.Count);
        Assert.Equal(priorities.Order(), priorities);
        Assert.All(priorities, p => Assert.InRange(p, 0, 199));
    }
}
