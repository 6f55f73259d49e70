/// <summary>
/// The metadata of one class as the stream records it: its name, its assembly (absent for system
/// classes, which the format places in the core library) and its members in order. Value types are
/// written inline where a typed member or array element holds them; boxed in an object member they
/// are referenced like any other object.
/// </summary>
public sealed class NrbfClassType
{
    public NrbfClassType(string name, string? library, bool isValueType, params (string Name, NrbfMemberType Type)[] members)
    {
        Name = name;
        Library = library;
        IsValueType = isValueType;
        MemberNames = [.. members.Select(member => member.Name)];
        MemberTypes = [.. members.Select(member => member.Type)];
    }

    public string Name { get; }

    public string? Library { get; }

    public bool IsValueType { get; }

    public IReadOnlyList<string> MemberNames { get; }

    public IReadOnlyList<NrbfMemberType> MemberTypes { get; }
}
