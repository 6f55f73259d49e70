/// <summary>
/// The actions of one effect on the collector: one per item of it that arrives, and one once none of its
/// items is left in flight. Items of other effects never run them.
/// </summary>
public sealed class CollectBurst(Action? onStep, Action? onComplete)
{
    /// <summary>Items of this effect made or still to be made that have not arrived.</summary>
    public int InFlight { get; private set; }

    internal void Expect(int count) => InFlight += count;

    internal void Arrived()
    {
        InFlight--;
        onStep?.Invoke();
        if (InFlight == 0)
        {
            onComplete?.Invoke();
        }
    }
}
