/*
 * Exercises the event dispatcher: calling order, key filtering, duplicate and unknown handlers,
 * changes during a dispatch, nesting, exceptions, pausing and separation between instances. Most
 * tests subscribe named probes, dispatch a key, and compare the space-joined names in `calls` with
 * the expected order. The test framework builds a new instance of the class per test, so the host,
 * its dispatcher and `calls` start fresh; disposing the host ends that run.
 */
using Tessera.Engine;
using Vantor;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read afresh on each access instead of being stored, so the same expression reaches another
    /// dispatcher once another host state has been entered.
    /// </summary>
    private static EventDispatcher Dispatcher => EventDispatcher.Instance;

    /// <summary>A subscriber whose handler records its name; each probe is a distinct handler.</summary>
    private sealed class Probe(string name, List<string> calls, Action<EventType, object?>? then = null)
    {
        public void Handle(EventType key, object? data)
        {
            // The name is recorded before the follow-up runs, so a handler that throws still shows
            // up, and names from a nested dispatch come after it.
            calls.Add(name);
            then?.Invoke(key, data);
        }
    }

    /// <summary>
    /// With the default priority the listeners tie, and the newest of them runs first; tests that
    /// rely on this subscribe in the reverse of the order they expect. The probe is returned so
    /// that its handler can be named again for removal or a repeated subscription.
    /// </summary>
    private Probe Subscribe(string name, int priority = 0, EventType key = EventType.MANAGER_LOSE, Action<EventType, object?>? then = null)
    {
        var probe = new Probe(name, calls, then);
        Dispatcher.AddListener(key, probe.Handle, priority);
        return probe;
    }

    private string Called => string.Join(" ", calls);

    /// <summary>
    /// A new listener goes before those of equal priority, except when it ties only with the end of
    /// the list and not with its head: then it goes last. For "A:1 B:3 C:3 D:5 E:3", C ties with
    /// the tail B and follows it, giving A B C; D is appended; E now ties in the middle and lands
    /// before B, giving A E B C D. When the priorities are all 0, the head rule wins and the order
    /// is reversed.
    /// </summary>
    [Theory]
    [InlineData("A:0 B:0 C:0", "C B A")]
    [InlineData("A:5 B:1 C:3", "B C A")]
    [InlineData("A:5 B:1 C:3 D:5", "B C A D")]
    [InlineData("A:5 B:1 C:3 D:1", "D B C A")]
    [InlineData("A:5 B:1 C:3 D:3", "B D C A")]
    [InlineData("A:1 B:3 C:3 D:5 E:3", "A E B C D")]
    [InlineData("A:2 B:7 C:-4 D:7 E:0 F:-4", "F C E A B D")]
    public void Listeners_are_called_by_ascending_priority_with_the_insertion_tie_rules(string subscriptions, string expected)
    {
        foreach (var entry in subscriptions.Split(' '))
        {
            var parts = entry.Split(':');
            Subscribe(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);

        Assert.Equal(expected, Called);
    }

    [Fact]
    public void Handlers_receive_the_key_and_payload_and_only_listeners_of_that_key_run()
    {
        var seen = new List<(EventType, object?)>();
        Dispatcher.AddListener(EventType.COIN_CHANGED, (key, data) => seen.Add((key, data)), 0);
        Subscribe("other", key: EventType.COIN_ADD);

        Dispatcher.Dispatch(EventType.COIN_CHANGED, 250);
        // Nothing listens to this key here, so the dispatch must pass without effect or error.
        Dispatcher.Dispatch(EventType.BOARD_CHECK, null);

        Assert.Equal([(EventType.COIN_CHANGED, (object?)250)], seen);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_second_subscription_of_one_method_is_refused_with_a_warning_and_keeps_the_first_priority()
    {
        var twice = Subscribe("twice", priority: 1);
        Subscribe("other", priority: 3);

        // Both attempts name the same method on the same probe, so the new delegates equal the
        // first one. Accepting priority 0 would call "twice" two times, and adopting priority 9
        // would move it behind "other"; the expected "twice other" rules out both.
        Dispatcher.AddListener(EventType.MANAGER_LOSE, twice.Handle, 0);
        Dispatcher.AddListener(EventType.MANAGER_LOSE, new EventDispatcher.Handler(twice.Handle), 9);
        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);

        Assert.Equal("twice other", Called);
        var warnings = host.Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(
            [
                "PriorityEventDispatcher::AddListener : (MANAGER_LOSE, Probe.Handle) already added",
                "PriorityEventDispatcher::AddListener : (MANAGER_LOSE, Probe.Handle) already added",
            ],
            warnings);
    }

    [Fact]
    public void Removal_matches_a_separately_created_handler_and_ignores_unknown_ones()
    {
        var kept = Subscribe("kept");
        var removed = Subscribe("removed");

        Dispatcher.RemoveListener(EventType.MANAGER_LOSE, new EventDispatcher.Handler(removed.Handle));
        // A handler on a new probe has a different target and so matches nothing, even though the
        // method is the same. The next call names a real handler under a key it was not subscribed
        // to.
        Dispatcher.RemoveListener(EventType.MANAGER_LOSE, new Probe("never", calls).Handle);
        Dispatcher.RemoveListener(EventType.STAR_BONUS, kept.Handle);
        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);
        Assert.Equal("kept", Called);

        calls.Clear();
        Dispatcher.RemoveListener(EventType.MANAGER_LOSE, kept.Handle);
        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);
        Assert.Empty(calls);

        // The key lost its last listener above; subscribing again checks that an emptied key can
        // still be used.
        Subscribe("again");
        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);
        Assert.Equal("again", Called);
    }

    [Fact]
    public void Subscriptions_changed_during_a_dispatch_take_effect_from_the_next_one()
    {
        Probe? late = null;
        late = Subscribe("late");
        Subscribe("first", then: (_, _) =>
        {
            Dispatcher.RemoveListener(EventType.MANAGER_LOSE, late!.Handle);
            // `calls` holds what has run, not what is subscribed. In the first dispatch it
            // contains only "first", so "added" is subscribed; in the second, "added" is the
            // newest and has already run, so no further copy is made.
            if (!calls.Contains("added"))
                Subscribe("added");
        });

        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);
        Assert.Equal("first late", Called);

        calls.Clear();
        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);
        Assert.Equal("added first", Called);
    }

    [Fact]
    public void A_nested_dispatch_runs_to_completion_before_the_outer_one_goes_on()
    {
        var nested = false;
        Subscribe("outer-last");
        Subscribe("outer-first", then: (_, _) =>
        {
            Dispatcher.Dispatch(EventType.BOARD_CHECK, null);
            if (!nested)
            {
                // Set before the nested dispatch, because that dispatch enters this same handler
                // again and would otherwise recurse without end.
                nested = true;
                Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);
            }
        });
        Subscribe("other-last", key: EventType.BOARD_CHECK);
        Subscribe("other-first", key: EventType.BOARD_CHECK);

        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);

        Assert.Equal(
            "outer-first other-first other-last "
            + "outer-first other-first other-last outer-last "
            + "outer-last",
            Called);
    }

    [Fact]
    public void A_throwing_handler_ends_the_dispatch_and_the_caller_gets_the_exception()
    {
        Subscribe("after");
        Subscribe("thrower", then: (_, _) => throw new InvalidOperationException("boom"));
        Subscribe("before");

        // The second round shows that the exception leaves the dispatcher usable and the thrower
        // subscribed, with the same listeners called up to it.
        for (var round = 0; round < 2; round++)
        {
            calls.Clear();
            var error = Assert.Throws<InvalidOperationException>(() => Dispatcher.Dispatch(EventType.MANAGER_LOSE, null));
            Assert.Equal("boom", error.Message);
            Assert.Equal("before thrower", Called);
        }
    }

    [Fact]
    public void Dispatches_while_paused_are_dropped_and_not_replayed()
    {
        Subscribe("listener");

        Dispatcher.Paused = true;
        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);
        Dispatcher.Paused = false;
        Assert.Empty(calls);

        Dispatcher.Dispatch(EventType.MANAGER_LOSE, null);
        Assert.Equal("listener", Called);
    }

    [Theory]
    [InlineData("new")]
    [InlineData("host")]
    public void Each_dispatcher_keeps_its_own_subscriptions_whatever_another_does(string other)
    {
        var first = new PriorityEventDispatcher<EventType, object?, EventTypeComparer>();
        var seen = new List<object?>();
        first.AddListener(EventType.COIN_CHANGED, (_, value) => seen.Add(value), 0);
        Dispatcher.AddListener(EventType.COIN_CHANGED, (_, value) => seen.Add($"global {value}"), 0);

        void DispatchBoth()
        {
            first.Dispatch(EventType.COIN_CHANGED, 7);
            Dispatcher.Dispatch(EventType.COIN_CHANGED, 8);
        }

        if (other == "new")
        {
            _ = new PriorityEventDispatcher<EventType, object?, EventTypeComparer>();
            DispatchBoth();
        }
        else
        {
            // another host's dispatcher is another one, and this host's keeps its listener
            using var state = new HostState();
            // While the other state is entered, `Dispatcher` resolves to that state's dispatcher,
            // which has no listener, so 8 is heard by nobody. `first` is a plain object and still
            // delivers 7, and after the block 9 reaches this host's listener.
            using (state.Enter())
            {
                DispatchBoth();
            }
        }
        Dispatcher.Dispatch(EventType.COIN_CHANGED, 9);

        List<object?> expected = other == "new" ? [7, "global 8", "global 9"] : [7, "global 9"];
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Dispatchers_of_one_type_do_not_hear_each_other()
    {
        var first = new PriorityEventDispatcher<string, int, CaseInsensitive>();
        var second = new PriorityEventDispatcher<string, int, CaseInsensitive>();
        var seen = new List<int>();
        second.AddListener("score", (_, value) => seen.Add(value), 0);

        first.Dispatch("score", 7);
        // The different casing reaches the "score" listener only if the dispatcher looks keys up
        // through the comparer given as its type argument.
        second.Dispatch("SCORE", 8);

        Assert.Equal([8], seen);
    }

    /// <summary>
    /// Equality and hash code must ignore case together, since equal keys with different hashes
    /// would miss each other in a hashed lookup.
    /// </summary>
    private sealed class CaseInsensitive : IEqualityComparer<string>
    {
        public bool Equals(string? x, string? y) => StringComparer.OrdinalIgnoreCase.Equals(x, y);

        public int GetHashCode(string obj) => StringComparer.OrdinalIgnoreCase.GetHashCode(obj);
    }
}
