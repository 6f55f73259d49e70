using Tessera.Engine;

namespace qmu;

/// <summary>Draws 0 … count − 1 in random order, each once, until refilled.</summary>
public sealed class SequenceRandom
{
    private readonly List<int> indexes = [];
    private int count;

    public SequenceRandom(int count)
    {
        this.count = count;
        CreateArray();
    }

    /// <summary>True while at least one number is left.</summary>
    public bool IsReady => indexes.Count > 0;

    /// <summary>Refills the sequence; a positive <paramref name="newCount"/> changes its size first.</summary>
    public void Reset(int newCount = 0)
    {
        if (newCount > 0)
        {
            count = newCount;
        }
        indexes.Clear();
        CreateArray();
    }

    /// <summary>One of the numbers left; with none left it logs and refuses (test <see cref="IsReady"/> first).</summary>
    public int RandomPop()
    {
        if (indexes.Count == 0)
        {
            CLog.Err(this, "Popped all items");
            throw new InvalidOperationException("Every number of the sequence has been drawn; Reset it before drawing again.");
        }
        var p = Rng.Range(0, indexes.Count);
        var value = indexes[p];
        indexes.RemoveAt(p);
        return value;
    }

    private void CreateArray()
    {
        for (var i = 0; i < count; i++)
        {
            indexes.Add(i);
        }
    }
}
