/// <summary>
/// One class instance of a graph to write. Each value matches its member's declared type: a boxed
/// primitive of that type for a primitive member, a string or null for a string member, and for any
/// other member null, a string, a boxed bool, int, long, float or double, or another graph node
/// (<see cref="NrbfObject"/>, <see cref="NrbfStringArray"/>, <see cref="NrbfClassArray"/>).
/// </summary>
public sealed class NrbfObject
{
    private readonly object?[] values;

    public NrbfObject(NrbfClassType type, params object?[] values)
    {
        if (values.Length != type.MemberNames.Count)
        {
            throw new ArgumentException($"{type.Name} has {type.MemberNames.Count} members, not {values.Length}.", nameof(values));
        }

        Type = type;
        this.values = values;
    }

    // An instance a writer keeps and fills again for every graph it builds.
    internal NrbfObject(NrbfClassType type)
    {
        Type = type;
        values = new object?[type.MemberNames.Count];
    }

    public NrbfClassType Type { get; }

    public IReadOnlyList<object?> Values => values;

    internal void Set(int member, object? value) => values[member] = value;

    internal void Clear() => Array.Clear(values);
}
