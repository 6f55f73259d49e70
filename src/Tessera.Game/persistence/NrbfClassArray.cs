/// <summary>
/// A single-dimension array whose elements are declared as one class (<see cref="NrbfBinaryType.Class"/>
/// or <see cref="NrbfBinaryType.SystemClass"/>); the elements are <see cref="NrbfObject"/>s or nulls.
/// </summary>
public sealed class NrbfClassArray
{
    public NrbfClassArray(NrbfMemberType elementType, IReadOnlyList<NrbfObject?> items)
    {
        if (elementType.Kind is not (NrbfBinaryType.Class or NrbfBinaryType.SystemClass))
        {
            throw new ArgumentException("Class arrays hold classes.", nameof(elementType));
        }

        ElementType = elementType;
        Items = items;
    }

    public NrbfMemberType ElementType { get; }

    public IReadOnlyList<NrbfObject?> Items { get; }
}
