/*
 * Times one dispatch of a single event to 81 listeners, registered once in setup on the shared
 * dispatcher, which cleanup empties again.
 */
using BenchmarkDotNet.Attributes;
using Vantor;

namespace Tessera.Benchmarks;

/// <summary>The longest list of the game: one listener per cell view of a 9 x 9 board.</summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private sealed class CellListener
    {
        private int calls;

        public void OnLose(EventType key, object? data) => calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        // The dispatcher is reached through a static instance, so listeners already registered
        // would add to the 81.
        EventDispatcher.Instance.RemoveAllListeners();
        for (var i = 0; i < 81; i++)
            EventDispatcher.Instance.AddListener(EventType.MANAGER_LOSE, new CellListener().OnLose, 0);
    }

    [GlobalCleanup]
    public void Cleanup() => EventDispatcher.Instance.RemoveAllListeners();

    [Benchmark]
    public void DispatchTo81Listeners() => EventDispatcher.Instance.Dispatch(EventType.MANAGER_LOSE, null);
}
