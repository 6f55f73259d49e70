/// <summary>
/// One class instance of a graph to write. Each value matches its member's declared type: a boxed
/// primitive of that type for a primitive member, a string or null for a string member, and for any
/// other member null, a string, a boxed bool, int, long, float or double, or another graph node
/// (<see cref="NrbfObject"/>, <see cref="NrbfStringArray"/>, <see cref="NrbfClassArray"/>).
/// </summary>
public sealed class NrbfObject
{
    public NrbfObject(NrbfClassType type, params object?[] values)
    {
        if (values.Length != type.MemberNames.Count)
        {
            throw new ArgumentException($"{type.Name} has {type.MemberNames.Count} members, not {values.Length}.", nameof(values));
        }

        Type = type;
        Values = values;
    }

    public NrbfClassType Type { get; }

    public IReadOnlyList<object?> Values { get; }
}
