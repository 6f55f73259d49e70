using System.Collections;
using System.Text;

/// <summary>
/// A list kept in non-decreasing <see cref="IComparable{T}.CompareTo"/> order by <see cref="Add"/>.
/// An item equal to the first goes in front of it; one equal to the last (and greater than the first) goes behind it.
/// </summary>
public sealed class PriorityList<T> : IEnumerable<T> where T : IComparable<T>
{
    private readonly List<T> data;

    public PriorityList() => data = [];

    public PriorityList(PriorityList<T> other) => data = [.. other.data];

    public int Count => data.Count;

    public T this[int index] => data[index];

    public void Add(T item)
    {
        data.Insert(InsertionIndex(item), item);
    }

    private int InsertionIndex(T item)
    {
        if (data.Count == 0 || item.CompareTo(data[0]) <= 0)
            return 0;
        if (item.CompareTo(data[^1]) >= 0)
            return data.Count;

        var lo = 0;
        var hi = data.Count - 1;
        while (lo < hi - 1)
        {
            var mid = (lo + hi) / 2;
            if (item.CompareTo(data[mid]) > 0)
                lo = mid;
            else
                hi = mid;
        }
        return lo + 1;
    }

    public void RemoveAt(int index) => data.RemoveAt(index);

    public bool Remove(T item) => data.Remove(item);

    public int RemoveAll(Predicate<T> match) => data.RemoveAll(match);

    public bool Contains(T item) => data.Contains(item);

    public bool Exists(Predicate<T> match) => data.Exists(match);

    public T? Find(Predicate<T> match) => data.Find(match);

    public T? FindLast(Predicate<T> match) => data.FindLast(match);

    public void Clear() => data.Clear();

    public PriorityList<T> Copy() => new(this);

    /// <summary>Copies the elements, in order, to the start of <paramref name="array"/>.</summary>
    public void CopyTo(T[] array) => data.CopyTo(array);

    public bool CheckConsistent()
    {
        for (var i = 1; i < data.Count; i++)
        {
            if (data[i - 1].CompareTo(data[i]) > 0)
                return false;
        }
        return true;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var item in data)
            text.Append(item).Append(' ');
        return text.ToString();
    }

    public List<T>.Enumerator GetEnumerator() => data.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
