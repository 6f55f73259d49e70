/// <summary>A single-dimension array of strings (nulls allowed) in a graph to write.</summary>
public sealed class NrbfStringArray(IReadOnlyList<string?> items)
{
    public IReadOnlyList<string?> Items { get; internal set; } = items;
}
