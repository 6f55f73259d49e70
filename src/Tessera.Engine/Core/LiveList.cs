namespace Tessera.Engine;

/// <summary>
/// The live things of one kind in the order they went live, added and removed in constant time: a removal
/// leaves a hole, and the next read closes every hole in one pass that keeps the order. It reads as a
/// <see cref="List{T}"/> with Add and Remove would, including a removal in the middle of an indexed walk.
/// </summary>
internal sealed class LiveList<T>
    where T : class
{
    private readonly List<T?> slots = [];
    private readonly Dictionary<T, int> positions = new(ReferenceEqualityComparer.Instance);
    private int holes;

    public int Count
    {
        get
        {
            CloseHoles();
            return slots.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            CloseHoles();
            return slots[index]!;
        }
    }

    /// <summary>Appends the item; one already here is not added twice.</summary>
    public void Add(T item)
    {
        if (positions.TryAdd(item, slots.Count))
        {
            slots.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (positions.Remove(item, out var at))
        {
            slots[at] = null;
            holes++;
        }
    }

    public void Clear()
    {
        slots.Clear();
        positions.Clear();
        holes = 0;
    }

    private void CloseHoles()
    {
        if (holes == 0)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var item = slots[i];
            if (item is null)
            {
                continue;
            }
            if (kept != i)
            {
                slots[kept] = item;
                positions[item] = kept;
            }
            kept++;
        }
        slots.RemoveRange(kept, slots.Count - kept);
        holes = 0;
    }
}
