/// <summary>
/// Instances handed out in turn and handed out again, cleared, after <see cref="Reset"/>: a graph built
/// over and over from it settles at the instances its largest build needed.
/// </summary>
internal sealed class Shelf<T>(Func<T> create, Action<T> clear)
{
    private readonly List<T> items = [];
    private int used;

    public T Next()
    {
        if (used == items.Count)
        {
            items.Add(create());
        }

        return items[used++];
    }

    public void Reset()
    {
        for (var i = 0; i < used; i++)
        {
            clear(items[i]);
        }

        used = 0;
    }
}
