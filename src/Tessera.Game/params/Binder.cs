/// <summary>A dotted member path from a start type ("a.b": member b of the value held in member a).</summary>
public sealed class Binder<T>
{
    private readonly List<DataNode> nodes = [];

    public Binder(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(path);
        Type = type;
        Path = path;
        var current = type;
        foreach (var segment in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var node = new DataNode(current, segment);
            nodes.Add(node);
            current = node.NodeType();
        }
        if (nodes.Count == 0)
        {
            throw new ArgumentException("Path is invalid");
        }
    }

    /// <summary>The type the path starts from.</summary>
    public Type Type { get; }

    public string Path { get; }

    /// <summary>Writes <paramref name="value"/> into the last member of the path on <paramref name="target"/>.</summary>
    public void Bind(object target, T value, bool asString) => nodes[^1].SetValue(Owner(target), value, asString);

    /// <summary>The last member's value on <paramref name="target"/>.</summary>
    public T GetValue(object target) => (T)nodes[^1].GetValue(Owner(target))!;

    private object Owner(object target)
    {
        var current = target;
        for (var i = 0; i < nodes.Count - 1; i++)
        {
            current = nodes[i].GetValue(current)
                ?? throw new InvalidOperationException($"The path \"{Path}\" holds nothing at its member {i + 1}.");
        }
        return current;
    }
}
